using System.Globalization;
using Raylib_cs;
using Tamblo.Desktop.Input;
using Tamblo.Engine;
using Tamblo.Engine.Input;
using Tamblo.Engine.Logging;

namespace Tamblo.Desktop.Recording;

/// <summary>
/// Recording in the window. The run is always recorded from its first frame, in memory (a few bytes a frame); F9
/// starts writing it down to a file in the data folder's recordings/ and F9 again saves it, the log saying where, and
/// with <c>--record FILE</c> the whole session is saved to FILE when the window closes. Either file holds the run
/// from its launch, so it replays from the very start to the moment it was saved.
/// </summary>
internal sealed class WindowRecording
{
    private readonly RunRecorder _recorder;
    private readonly string _dataFolder;
    private readonly string? _recordFile;
    private readonly ILogSink _hostLog;
    private string? _f9File;

    /// <summary>Records with <paramref name="recorder"/>; F9 files go under <paramref name="dataFolder"/>, and the whole session to <paramref name="recordFile"/> when given; the host's lines about them go to <paramref name="hostLog"/>, outside the game's log.</summary>
    public WindowRecording(RunRecorder recorder, string dataFolder, string? recordFile, ILogSink hostLog)
    {
        _recorder = recorder;
        _dataFolder = dataFolder;
        _recordFile = recordFile;
        _hostLog = hostLog;
        // Checks cost a dump of the scene twice a second; they are only taken while a recording is to be saved.
        _recorder.Checking = recordFile is not null;
        if (recordFile is not null) _hostLog.Write(LogLevel.Info, $"recording the run to {Path.GetFullPath(recordFile)}");
    }

    /// <summary>The input source for the scenes: <paramref name="input"/>, recorded.</summary>
    public IInputSource Wrap(IInputSource input) => _recorder.Wrap(input);

    /// <summary>Begins a frame of <paramref name="dt"/> seconds; F9 was read for it already.</summary>
    public void BeginFrame(float dt, bool minimized) => _recorder.BeginFrame(dt, minimized);

    /// <summary>Ends the frame, and starts or saves an F9 recording when F9 went down in it.</summary>
    public void EndFrame(Scene running, IReadOnlyList<(LogLevel Level, string Text)> log)
    {
        _recorder.EndFrame(running, log);
        // A tap inside one long frame (the one that builds the game scene) counts too.
        if (!KeyTaps.Window.WentDown(KeyboardKey.F9)) return;
        if (_f9File is null)
        {
            _f9File = Path.Combine(_dataFolder, "recordings",
                "run-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + ".txt");
            _recorder.Checking = true;
            _hostLog.Write(LogLevel.Info, $"recording the run to {_f9File} (F9 again saves it)");
        }
        else
        {
            Save(_f9File, running, log);
            _f9File = null;
            _recorder.Checking = _recordFile is not null;
        }
    }

    /// <summary>Saves what is to be saved as the window closes: the whole session for --record, an F9 recording still open.</summary>
    public void Close(Scene running, IReadOnlyList<(LogLevel Level, string Text)> log)
    {
        if (_f9File is not null) Save(_f9File, running, log);
        if (_recordFile is not null) Save(_recordFile, running, log);
    }


    private void Save(string file, Scene running, IReadOnlyList<(LogLevel Level, string Text)> log)
    {
        var run = _recorder.Finish(running, log);
        try
        {
            RecordingFile.Save(file, run);
            _hostLog.Write(LogLevel.Info, $"recorded run saved to {Path.GetFullPath(file)} ({run.End.Frames} frames); replay it with: Tamblo --replay {file}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _hostLog.Write(LogLevel.Warning, $"the recorded run could not be saved to {file}: {e.Message}");
        }
    }
}
