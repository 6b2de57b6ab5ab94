/*
 * Runs the map command through LaunchCommand.Run, as the command line would, and judges it by its
 * exit code, its text and the file it leaves. One test plays a small level and opens the picture
 * written; the others give a bad option or broken content and expect a message on the error writer
 * and no picture.
 */
using Raylib_cs;
using Tamblo.Content;
using Tamblo.Desktop.Cli;

namespace Tamblo.Desktop.Tests.Maps;

/// <summary>The map command from the command line: it plays and draws without a window, and refuses what it cannot do.</summary>
public sealed class MapCommandTests
{
    [Fact]
    public void The_command_plays_the_level_of_the_content_given_and_writes_a_map_of_it()
    {
        using var data = LevelDataCopy.FirstLevelOf("""[{"type": "Enemy", "x": 2, "z": 60, "level": 1}]""");
        string file = data.File("out.png");
        var output = new StringWriter();

        Assert.Equal(0, LaunchCommand.Run(["map", "1", "--content", data.Path, "--out", file], output, TextWriter.Null));

        // An enemy of level 1 is weak enough for the run to be won, and the level's name in the
        // line comes from the copied data.
        Assert.Contains("level 1 (Level_1), seed 1: won", output.ToString(), StringComparison.Ordinal);
        var image = Raylib.LoadImage(file);
        try
        {
            Assert.True(Raylib.IsImageValid(image));
            Assert.True(image.Width > image.Height);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// Each case has one thing wrong: the first leaves out --content, so only the level can be
    /// refused, and the second asks for a valid level from a folder that is never made.
    /// </summary>
    [Theory]
    [InlineData("0", null, "LEVEL must be at least 1")]
    [InlineData("1", "no-such-folder", "the folder does not exist")]
    public void Bad_options_are_refused_before_anything_runs(string level, string? content, string problem)
    {
        using var folder = new TempFolder();
        var error = new StringWriter();
        // A null content adds no arguments at all, so the option is absent and not empty.
        string[] args = ["map", level, "--out", folder.File("map.png"), .. content is null ? [] : new[] { "--content", folder.File(content) }];

        Assert.Equal(2, LaunchCommand.Run(args, TextWriter.Null, error));

        Assert.Contains(problem, error.ToString(), StringComparison.Ordinal);
        Assert.False(File.Exists(folder.File("map.png")));
    }

    [Fact]
    public void Content_that_does_not_load_is_named_in_one_line_and_refused_as_bad_input()
    {
        using var data = new TempFolder();
        // The themes are the game's own, so levels.json is the only file at fault and the one the
        // message must name.
        File.Copy(Path.Combine(GameSceneAssembly.DataFolder, "themes.json"), data.File("themes.json"));
        data.Write("levels.json", "not json");

        var error = new StringWriter();
        Assert.Equal(ExitCodes.BadInput, LaunchCommand.Run(["map", "1", "--content", data.Path, "--out", data.File("map.png")], TextWriter.Null, error));

        // As every other command that plays content says it: the folder, then the file at fault, on one line.
        string line = Assert.Single(error.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"--content '{data.Path}': levels.json", line, StringComparison.Ordinal);
        Assert.False(File.Exists(data.File("map.png")));
    }
}
