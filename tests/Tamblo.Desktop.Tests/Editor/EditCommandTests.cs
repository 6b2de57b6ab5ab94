/*
 * Drives the edit command through the same entry point as the other commands and checks its exit
 * code, its error text and its output. Each test works on its own copy of the game's content,
 * because the messages name the folder and one test overwrites its level list. Two tests stop at
 * bad input, while the last lets the editor run for three frames and examines the picture it
 * saved.
 */
using System.Globalization;
using Tamblo.Desktop.Cli;
using Tamblo.Desktop.Tests.Window;

namespace Tamblo.Desktop.Tests.Editor;

/// <summary>
/// Tests in one xUnit collection run one after another, so these do not overlap with others that
/// share the window collection.
/// </summary>
[Collection(WindowCollection.Name)]
public class EditCommandTests
{
    /// <summary>
    /// The {0} in a message is filled with the path of the copied levels.json, known only once the
    /// test runs. The arguments are split at spaces, so a value here cannot contain one.
    /// </summary>
    [Theory]
    [InlineData("16", "LEVEL must be from 1 to 15, the levels of {0}, got 16")]
    [InlineData("4 --frames 2000000000", "--frames must be between 0 and 3600000, got 2000000000")]
    [InlineData("4 --screenshot x.png", "--screenshot needs --frames N (N > 0)")]
    [InlineData("4 --size 10x10", "--size must be WIDTHxHEIGHT in pixels, each from 180 to 16384 (such as 540x960), got \"10x10\"")]
    public void Bad_arguments_stop_the_editor_before_a_window_opens(string args, string problem)
    {
        using var folder = EditorSessionTests.CopyOfTheGamesContent();
        var (output, error) = (new StringWriter(), new StringWriter());

        int code = LaunchCommand.Run(["edit", .. args.Split(' '), "--content", folder.Path], output, error);

        // Bad arguments end as every command's do: exit 2 and the one line, before any window.
        Assert.Equal((ExitCodes.BadInput, string.Format(CultureInfo.InvariantCulture, problem, folder.File("levels.json")), ""),
            (code, error.ToString().TrimEnd(), output.ToString()));
    }

    [Fact]
    public void A_content_folder_that_is_missing_or_broken_is_named()
    {
        using var folder = EditorSessionTests.CopyOfTheGamesContent();
        // The entry is valid JSON with nothing but a name, so loading gets as far as the entry and
        // reports its first missing field.
        File.WriteAllText(folder.File("levels.json"), "[{\"strObjectGroup\": \"Level_1\"}]");
        var (output, error) = (new StringWriter(), new StringWriter());

        // Both runs write to the same error writer, so the lines compared below must come in this
        // order, one for each run.
        Assert.Equal(2, LaunchCommand.Run(["edit", "--content", folder.File("nowhere")], output, error));
        Assert.Equal(2, LaunchCommand.Run(["edit", "--content", folder.Path], output, error));

        Assert.Equal([$"--content '{folder.File("nowhere")}': the folder does not exist", $"--content '{folder.Path}': levels.json: entry 0 (\"Level_1\"): chunkLenght: missing"],
            error.ToString().TrimEnd().Split(Environment.NewLine));
    }

    [DisplayFact]
    public void The_edit_command_opens_the_level_in_a_window_and_saves_a_screenshot_of_it()
    {
        using var folder = EditorSessionTests.CopyOfTheGamesContent();
        string shot = folder.File("edit.png");
        var (output, error) = (new StringWriter(), new StringWriter());

        int code = LaunchCommand.Run(["edit", "4", "--content", folder.Path, "--screenshot", shot, "--frames", "3", "--size", "388x691"], output, error);

        Assert.True(code == 0, error.ToString());
        Assert.Equal($"editing Level_4 (level 4) of {folder.File("levels.json")}", output.ToString().TrimEnd());
        var picture = PngPicture.Load(shot);
        // The saved picture must have exactly the size asked for, an uneven one here.
        Assert.Equal((388, 691), (picture.Width, picture.Height));
    }
}
