using System.Numerics;
using Tamblo.Content;
using Tamblo.Desktop.Cli;
using Tamblo.Desktop.Recording;

namespace Tamblo.Desktop.Tests.Recording;

/// <summary>--record and --replay as the command line runs them: where the recording goes, and what the exit code says of a replay.</summary>
public sealed class RecordCommandTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    private int Record(string file, string input = "") => LaunchCommand.Run(
        ["--headless", "--seconds", "2", "--seed", "5", "--data-dir", _data.Path, "--input", _data.Write("input.txt", input), "--record", file],
        TextWriter.Null, TextWriter.Null);

    [Theory]
    [InlineData("an old recording")]
    [InlineData("a file that is no recording")]
    public void A_recording_replaces_the_file_that_was_there(string there)
    {
        string file = _data.File("run.txt");
        if (there == "an old recording") Assert.Equal(0, Record(file, "0.5 press 540 1000\n1 release\n"));
        else File.WriteAllText(file, "notes of mine\n");

        Assert.Equal(0, Record(file));

        // The run that was just played, not the old one: it has no press of a pointer in it.
        var run = RecordingFile.Load(file, GameVersion.Current);
        Assert.DoesNotContain(run.Events, e => e.Kind == RecordedEventKind.Press);
        Assert.Equal(120, run.End.Frames);
        Assert.Equal([file], Directory.GetFiles(_data.Path, "run.txt*"));
    }

    [Fact]
    public void A_recording_saved_into_a_folder_not_made_yet_makes_it()
    {
        // As F9 saves into the data folder's recordings/, which a fresh data folder does not have.
        string file = Path.Combine(_data.Path, "recordings", "run-1.txt");
        Assert.Equal(0, Record(_data.File("run.txt")));

        RecordingFile.Save(file, RecordingFile.Load(_data.File("run.txt"), GameVersion.Current));

        Assert.Equal(120, RecordingFile.Load(file, GameVersion.Current).End.Frames);
    }

    [Fact]
    public void A_save_replaces_a_link_planted_at_its_temporary_name_and_a_failed_save_leaves_no_temporary_file()
    {
        Assert.Equal(0, Record(_data.File("run.txt")));
        var run = RecordingFile.Load(_data.File("run.txt"), GameVersion.Current);
        string other = _data.Write("other.txt", "not to be touched\n");
        string file = _data.File("saved.txt");
        File.CreateSymbolicLink(file + ".tmp", other);

        RecordingFile.Save(file, run);

        Assert.Equal("not to be touched\n", File.ReadAllText(other));
        Assert.Equal(120, RecordingFile.Load(file, GameVersion.Current).End.Frames);

        // A folder where the recording should go: the save fails and takes its temporary file with it.
        string blocked = _data.File("blocked.txt");
        Directory.CreateDirectory(Path.Combine(blocked, "inside"));
        Assert.ThrowsAny<IOException>(() => RecordingFile.Save(blocked, run));
        Assert.False(File.Exists(blocked + ".tmp"));
    }

    [Fact]
    public void A_replay_that_differs_from_its_recording_exits_with_1_and_says_so()
    {
        string file = _data.File("run.txt");
        Assert.Equal(0, Record(file, "0.5 press 540 1000\n1 move 800 1000\n1.5 release\n"));
        var run = RecordingFile.Load(file, GameVersion.Current);
        var events = run.Events.Select(e => e.Kind == RecordedEventKind.Move ? e with { At = new Vector2(200, 1000) } : e).ToList();
        File.WriteAllText(file, RecordingFile.Write(run with { Events = events }));
        var output = new StringWriter();

        int code = LaunchCommand.Run(["--headless", "--replay", file], output, TextWriter.Null);

        Assert.Equal(1, code);
        Assert.Contains("the scene first differs at frame", output.ToString());
    }
}
