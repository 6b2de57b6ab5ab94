/*
 * Gives launches output paths that cannot be written and checks that they end with exit code 2 and
 * one line naming the option, before playing or storing anything. Launches supplies the
 * combinations, Unwritable builds the obstacle on disk, and the test assembles the command line
 * for that kind of launch. The sound export has a test of its own. The replay tests cover the
 * opposite case: RecordShortRun makes a recording, a replay writes its figures, and StatsFrames
 * reads the count back.
 */
using System.Text.Json;
using Tamblo.Desktop.Cli;
using Tamblo.Desktop.Headless;
using Tamblo.Desktop.Tests.Window;

namespace Tamblo.Desktop.Tests.Cli;

/// <summary>Every file and folder a launch writes is checked before anything is played or stored: one that cannot be written ends the launch with exit 2 and one line naming the option.</summary>
public sealed class OutputPathTests : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly StringWriter _out = new();
    private readonly StringWriter _err = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Found beside the test assembly, so the working directory of the test run does not matter.
    /// </summary>
    private static string Recorded => Path.Combine(AppContext.BaseDirectory, "Recording", "Fixtures", "level-1.txt");

    /// <summary>A path that cannot be written, of a kind that stops root too: under a regular file, a folder in its place, or in a folder that is not there.</summary>
    private string Unwritable(string kind) => kind switch
    {
        "under a file" => Path.Combine(_data.Write("plain", "x"), "out.json"),
        "a folder in its place" => Directory.CreateDirectory(_data.File("taken")).FullName,
        "in a missing folder" => _data.File(Path.Combine("no", "such", "out.json")),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    /// <summary>
    /// Ten pairs of launch and option, each with three kinds of bad path, give 30 cases. A new kind
    /// needs an arm in Unwritable as well, which throws on a name it does not know.
    /// </summary>
    public static TheoryData<string, string, string> Launches()
    {
        var data = new TheoryData<string, string, string>();
        string[] kinds = ["under a file", "a folder in its place", "in a missing folder"];
        (string Launch, string Option)[] launches =
        [
            ("headless", "--stats"), ("headless", "--dump"), ("headless", "--record"),
            ("window", "--stats"), ("window", "--record"), ("window", "--screenshot"),
            ("headless replay", "--stats"), ("headless replay", "--dump"),
            ("window replay", "--stats"), ("window replay", "--screenshot"),
        ];
        foreach (var (launch, option) in launches)
            foreach (var kind in kinds) data.Add(launch, option, kind);
        return data;
    }

    [Theory]
    [MemberData(nameof(Launches))]
    public void A_file_that_cannot_be_written_ends_the_launch_before_anything_is_played_or_stored(string launch, string option, string kind)
    {
        string path = Unwritable(kind);
        // A screenshot launch also gets a frame count, so that the path is its only fault.
        string[] shot = option == "--screenshot" ? ["--frames", "3"] : [];
        // Only the two plain launches get the data folder and a value to store, so the prefs.db
        // check below tells most for them. The last arm serves "window replay".
        string[] args = launch switch
        {
            "headless" => ["--headless", "--frames", "2", "--data-dir", _data.Path, "--set", "diamond=40", option, path],
            "window" => ["--data-dir", _data.Path, "--set", "diamond=40", .. shot, option, path],
            "headless replay" => ["--replay", Recorded, "--headless", option, path],
            _ => ["--replay", Recorded, .. shot, option, path],
        };

        Assert.Equal(2, LaunchCommand.Run(args, _out, _err));

        var lines = _err.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains(option, lines[0]);
        Assert.DoesNotContain("Exception", lines[0]);
        // Nothing played (no log line), nothing stored, nothing made where the file was to go.
        Assert.Equal("", _out.ToString());
        Assert.False(File.Exists(_data.File("prefs.db")));
        // File.Exists is false for a folder, so this also holds where a folder was put in the
        // file's place on purpose.
        Assert.False(File.Exists(path));
        // The check must not create missing parent folders either: no/such/out.json leaves not
        // even "no" behind.
        Assert.False(Directory.Exists(_data.File("no")));
    }

    [Theory]
    [InlineData("under a file")]
    [InlineData("a file in its place")]
    public void Sounds_that_cannot_be_exported_end_the_launch_before_any_is_rendered(string kind)
    {
        string file = _data.Write("plain", "x");
        // The target is either a folder below a regular file or that file itself.
        string folder = kind == "under a file" ? Path.Combine(file, "sounds") : file;

        Assert.Equal(2, LaunchCommand.Run(["--export-sounds", folder], _out, _err));

        var lines = _err.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains("--export-sounds", Assert.Single(lines));
        Assert.Equal("", _out.ToString());
        // The file still holds its one letter, so the refused export neither emptied nor replaced
        // it.
        Assert.Equal("x", File.ReadAllText(file));
    }

    /// <summary>A short headless run recorded into a file of the data folder.</summary>
    private string RecordShortRun(int frames)
    {
        string run = _data.File("run.txt");
        // Autoplay stands in for an input script. The recording is handed back only after the run
        // has ended with 0.
        var host = new HeadlessHost(new HeadlessOptions { DataDir = _data.Path, Frames = frames, Autoplay = true, RecordFile = run }, TextWriter.Null, TextWriter.Null);
        Assert.Equal(0, host.Run());
        return run;
    }

    private static int StatsFrames(string file)
    {
        // The document is disposed on return, so only the number leaves this method.
        using var stats = JsonDocument.Parse(File.ReadAllText(file));
        return stats.RootElement.GetProperty("frames").GetInt32();
    }

    [Fact]
    public void A_headless_replay_writes_the_frame_figures_of_every_frame_it_played()
    {
        string run = RecordShortRun(frames: 40);
        string stats = _data.File("stats.json");

        Assert.Equal(0, LaunchCommand.Run(["--replay", run, "--headless", "--stats", stats], _out, _err));

        Assert.EndsWith("replay matches", _out.ToString().TrimEnd());
        // The replay is given no frame count, so the 40 must come from the recording.
        Assert.Equal(40, StatsFrames(stats));
    }

    [DisplayFact]
    public void A_window_replay_writes_the_frame_figures_of_every_frame_it_played()
    {
        // Recorded headless and replayed in a window, so the match below holds one kind of host
        // against the other.
        string run = RecordShortRun(frames: 40);
        string stats = _data.File("stats.json");

        Assert.Equal(0, LaunchCommand.Run(["--replay", run, "--stats", stats, "--size", "388x691"], _out, _err));

        Assert.EndsWith("replay matches", _out.ToString().TrimEnd());
        Assert.Equal(40, StatsFrames(stats));
        using var figures = JsonDocument.Parse(File.ReadAllText(stats));
        Assert.True(figures.RootElement.GetProperty("drawMs").GetDouble() > 0, "a window replay counts its drawing");
    }
}
