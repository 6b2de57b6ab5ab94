using Tamblo.Content;
using Tamblo.Desktop.Cli;
using Tamblo.Desktop.Diagnostics;
using Tamblo.Engine.Diagnostics;
using Tamblo.Engine.Logging;

namespace Tamblo.Desktop.Recording;

/// <summary>Plays a recorded run again with no window (see <see cref="ReplayRun"/>) and says whether it ended as recorded.</summary>
public static class HeadlessReplay
{
    /// <summary>Replays <paramref name="run"/> on <paramref name="content"/> (the game's own when null), the game's log going to <paramref name="log"/> as it comes, and returns how it went; frame figures go to <paramref name="stats"/> when given, the temporary folder under <paramref name="temporaryRoot"/> (see <see cref="ReplayRun"/>).</summary>
    public static ReplayResult Play(RunRecording run, ILogSink log, FrameStats? stats = null, string? temporaryRoot = null, GameContent? content = null)
    {
        using var replay = new ReplayRun(run, log, stats: stats, temporaryRoot: temporaryRoot, content: content);
        return replay.PlayToEnd();
    }

    /// <summary>The replay of the file <paramref name="path"/> on the content of <paramref name="source"/>, as the command line runs it: the log on <paramref name="output"/>, then the verdict; the final dump to <paramref name="dumpFile"/> and the frame figures to <paramref name="statsFile"/> when given (both checked writable by the caller). Returns 0 when the replay matches, 1 when it differs; throws <see cref="RecordingException"/> for a file refused, or recorded with other content, and <see cref="ContentDataException"/> for content that cannot be read.</summary>
    public static int Run(string path, ContentSource source, string? dumpFile, string? statsFile, TextWriter output)
    {
        var run = RecordingFile.Load(path, GameVersion.Current);
        var content = source.Load();
        RecordedContent.Check(path, run, source, content);
        var stats = statsFile is null ? null : new FrameStats((int)run.End.Frames);
        var result = Play(run, new ConsoleLogSink(output), stats, content: content);
        if (dumpFile is not null) File.WriteAllText(dumpFile, result.DumpJson);
        if (stats is not null) StatsFile.Write(statsFile!, stats);
        output.WriteLine(result.Verdict);
        return result.Matches ? 0 : 1;
    }
}
