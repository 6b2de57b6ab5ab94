using Tamblo.Desktop.Diagnostics;
using Tamblo.Engine.Diagnostics;
using Tamblo.Engine.Logging;

namespace Tamblo.Desktop.Recording;

/// <summary>Plays a recorded run again with no window (see <see cref="ReplayRun"/>) and says whether it ended as recorded.</summary>
public static class HeadlessReplay
{
    /// <summary>Replays <paramref name="run"/>, the game's log going to <paramref name="log"/> as it comes, and returns how it went; frame figures go to <paramref name="stats"/> when given, the temporary folder under <paramref name="temporaryRoot"/> (see <see cref="ReplayRun"/>).</summary>
    public static ReplayResult Play(RunRecording run, ILogSink log, FrameStats? stats = null, string? temporaryRoot = null)
    {
        using var replay = new ReplayRun(run, log, stats: stats, temporaryRoot: temporaryRoot);
        return replay.PlayToEnd();
    }

    /// <summary>The replay of the file <paramref name="path"/> as the command line runs it: the log on <paramref name="output"/>, then the verdict; the final dump to <paramref name="dumpFile"/> and the frame figures to <paramref name="statsFile"/> when given (both checked writable by the caller). Returns 0 when the replay matches, 1 when it differs, 2 when the file is refused (the reason on <paramref name="error"/>).</summary>
    public static int Run(string path, string? dumpFile, string? statsFile, TextWriter output, TextWriter error)
    {
        if (RecordingFile.TryLoad(path, error) is not { } run) return 2;
        var stats = statsFile is null ? null : new FrameStats((int)run.End.Frames);
        var result = Play(run, new ConsoleLogSink(output), stats);
        if (dumpFile is not null) File.WriteAllText(dumpFile, result.DumpJson);
        if (stats is not null) StatsFile.Write(statsFile!, stats);
        output.WriteLine(result.Verdict);
        return result.Matches ? 0 : 1;
    }
}
