using System.Globalization;
using Tamblo.Engine;
using Tamblo.Engine.Logging;

namespace Tamblo.Desktop.Recording;

/// <summary>
/// Follows a replay frame by frame and holds it against the recording: at every frame the recording checked, the
/// scene's digest and the log's; at the end, the log, the dump, and object by object, so that a replay that parts from
/// the run says when (the first check that differs) and where (the first object of the final dump that differs).
/// </summary>
public sealed class ReplayComparer
{
    private readonly RunRecording _recorded;
    private readonly LogDigest _log = new();
    private int _nextCheck;
    private long? _lastState;
    private long? _lastLog;
    private string? _stateParts;
    private string? _logParts;

    /// <summary>A comparer of a replay of <paramref name="recorded"/>.</summary>
    public ReplayComparer(RunRecording recorded) => _recorded = recorded;

    /// <summary>Ends a frame of the replay, <paramref name="frames"/> frames into it, with the scene running now and the game's log so far.</summary>
    public void EndFrame(long frames, Scene scene, IReadOnlyList<(LogLevel Level, string Text)> log)
    {
        _log.CatchUp(log);
        var checks = _recorded.Checks;
        if (_nextCheck >= checks.Count || checks[_nextCheck].Frame != frames) return;
        var check = checks[_nextCheck++];
        // Once a part has come apart it stays apart; the first frame is the one worth telling.
        if (_stateParts is null)
        {
            if (RunDigests.State(scene) == check.State) _lastState = check.Frame;
            else _stateParts = $"the scene first differs at frame {check.Frame} ({Since(_lastState)})";
        }
        if (_logParts is null)
        {
            if (_log.Lines == check.LogLines && _log.ForCheck() == check.Log) _lastLog = check.Frame;
            else _logParts = $"the log first differs by frame {check.Frame} ({Since(_lastLog)}; {_log.Lines} lines where the recording had {check.LogLines})";
        }
    }

    /// <summary>The verdict once every frame has run, with the scene running at the end and the game's whole log.</summary>
    public ReplayResult Finish(Scene scene, IReadOnlyList<(LogLevel Level, string Text)> log)
    {
        _log.CatchUp(log);
        string dumpJson = RunDigests.DumpJson(scene);
        var end = _recorded.End;
        var replayed = RunDigests.End(end.Frames, _log, dumpJson);
        var parts = new List<string>();
        if (_stateParts is not null) parts.Add(_stateParts);
        if (_logParts is not null) parts.Add(_logParts);
        if (replayed.LogDigest != end.LogDigest)
            parts.Add($"at the end the log differs ({replayed.LogLines} lines where the recording had {end.LogLines})");
        if (replayed.DumpDigest != end.DumpDigest) parts.Add("at the end " + FirstDifference(replayed, dumpJson));
        if (parts.Count == 0) return new ReplayResult(true, "replay matches", dumpJson);
        return new ReplayResult(false, "replay differs: " + string.Join("; ", parts), dumpJson);
    }

    private static string Since(long? lastMatch) => lastMatch is null ? "at the first check" : $"it matched at frame {lastMatch}";

    private string FirstDifference(RunEnd replayed, string dumpJson)
    {
        var recorded = _recorded.End.ObjectDigests;
        var mine = replayed.ObjectDigests;
        for (int i = 0; i < Math.Min(recorded.Count, mine.Count); i++)
        {
            if (recorded[i] == mine[i]) continue;
            string path = RunDigests.ObjectPaths(dumpJson)[i];
            return string.Create(CultureInfo.InvariantCulture, $"the first object that differs is {path} (object {i + 1} of {recorded.Count} in the recording's dump)");
        }
        if (recorded.Count != mine.Count)
            return string.Create(CultureInfo.InvariantCulture, $"the scene has {mine.Count} objects where the recording had {recorded.Count}");
        return "every object is as recorded, but the frame, time, pointer targets or store differ";
    }
}
