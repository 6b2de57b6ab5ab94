/*
 * Records a short headless run through the command line, then replays it through the same entry
 * point with the same or different game content. The helpers build the two ingredients: a copy of
 * the game's data folder, with one file altered if asked, and a recording made on a given folder
 * or on the game's own data. The tests then compare the exit code and the text on the two writers.
 * All files live in one temporary folder, which is disposed with the test instance.
 */
using System.Security.Cryptography;
using System.Text;
using Tamblo.Content;
using Tamblo.Desktop.Cli;

namespace Tamblo.Desktop.Tests.Recording;

/// <summary>A recorded run names the content it was played with, and is replayed on that content only; a recording made before it named any replays on whatever content it is given.</summary>
public sealed class RecordedContentTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly StringWriter _out = new();
    /// <summary>
    /// Recorded writes its errors here too, so the later checks on this text cover the recording
    /// launch as well as the replay.
    /// </summary>
    private readonly StringWriter _err = new();

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// Two copies in one test need different names, because File.Copy throws when the target
    /// already exists.
    /// </summary>
    private string CopiedContent(string name, string? edited = null)
    {
        string folder = Directory.CreateDirectory(_temp.File(name)).FullName;
        foreach (var file in Directory.GetFiles(GameSceneAssembly.DataFolder)) File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        // A designer's edit that leaves the file as good as it was: a space at its end.
        if (edited is not null) File.AppendAllText(Path.Combine(folder, edited), " ");
        return folder;
    }

    /// <summary>
    /// Plays 20 headless frames and returns the recording's path. The extra arguments go at the end
    /// of the launch, so an empty list records on the game's own data.
    /// </summary>
    private string Recorded(params string[] content)
    {
        string file = _temp.File("run.txt");
        Assert.Equal(0, LaunchCommand.Run(["--headless", "--frames", "20", "--data-dir", _temp.File("data"), "--record", file, .. content], TextWriter.Null, _err));
        return file;
    }

    private string[] ErrorLines() => _err.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);

    [Theory]
    [InlineData("levels.json", "--headless")]
    [InlineData("themes.json", "--headless")]
    [InlineData("levels.json", "--log-level=info")]
    public void A_replay_on_other_content_is_refused_with_2_naming_the_file_that_differs(string edited, string launch)
    {
        string file = Recorded();
        string other = CopiedContent("other", edited);

        Assert.Equal(ExitCodes.BadInput, LaunchCommand.Run(["--replay", file, launch, "--content", other], _out, _err));

        Assert.Equal($"{file}: was recorded with another {edited} than the one in {other}: replay it with the content it was recorded with (--content DIR)",
            Assert.Single(ErrorLines()));
        Assert.Equal("", _out.ToString());
    }

    [Fact]
    public void A_run_recorded_on_a_designer_s_folder_replays_on_it_and_is_refused_on_the_game_s_own()
    {
        string folder = CopiedContent("designer", LevelListLoader.FileName);
        string file = Recorded("--content", folder);

        Assert.Equal(ExitCodes.BadInput, LaunchCommand.Run(["--replay", file, "--headless"], _out, _err));
        Assert.Equal($"{file}: was recorded with another levels.json than the game's own: replay it with the content it was recorded with (--content DIR)",
            Assert.Single(ErrorLines()));

        // The writer still holds the refusal from the first replay, which would fail the check for
        // empty errors below.
        _err.GetStringBuilder().Clear();
        Assert.Equal(ExitCodes.Normal, LaunchCommand.Run(["--replay", file, "--headless", "--content", folder], _out, _err));
        Assert.Equal("replay matches", _out.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries)[^1]);
        Assert.Equal("", _err.ToString());
    }

    [Fact]
    public void A_recording_made_before_recordings_named_their_content_replays_on_any_content()
    {
        string file = Recorded();
        // The recording as an older game wrote it: no content lines, its checksum made afresh.
        var body = File.ReadAllLines(file)[..^1].Where(l => !l.StartsWith("content ", StringComparison.Ordinal));
        // The checksum covers these exact bytes, including the newline after the last line, so the
        // text is joined once and used both for hashing and for writing. The old sum line was
        // dropped above by [..^1].
        string text = string.Concat(body.Select(l => l + "\n"));
        File.WriteAllText(file, text + "sum " + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text))) + "\n");

        // The content given here has an edited levels file, so a content line left in the
        // recording would get this replay refused.
        Assert.Equal(ExitCodes.Normal, LaunchCommand.Run(["--replay", file, "--headless", "--content", CopiedContent("other", LevelListLoader.FileName)], _out, _err));

        Assert.Equal("", _err.ToString());
    }
}
