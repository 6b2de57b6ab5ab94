/*
 * Copies the game's data into a temporary folder, spoils one item type and launches the game on it
 * with no headless option. The launch must end by itself with the bad input code, one line of
 * error and no stored preferences.
 */
using System.Text.Json.Nodes;
using Tamblo.Content;
using Tamblo.Desktop.Cli;

namespace Tamblo.Desktop.Tests.Window;

/// <summary>A window launch on a designer's folder: its content is read while the window opens, and a mistake in it closes the window unseen.</summary>
[Collection(WindowCollection.Name)]
public sealed class ContentFolderWindowTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [DisplayFact]
    public void A_window_on_a_folder_with_a_bad_level_ends_with_2_and_one_line_and_stores_nothing()
    {
        string folder = Directory.CreateDirectory(_temp.File("content")).FullName;
        foreach (var file in Directory.GetFiles(GameSceneAssembly.DataFolder)) File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        string levels = Path.Combine(folder, LevelListLoader.FileName);
        var list = JsonNode.Parse(File.ReadAllText(levels))!.AsArray();
        // Index 2 is the third level, which the message names as entry 2 ("Level_3").
        list[2]!["items"]![0]!["type"] = "Coin";
        File.WriteAllText(levels, list.ToJsonString());
        string data = _temp.File("data");
        var (output, error) = (new StringWriter(), new StringWriter());

        // Both --data-dir and --set are given, so there is a setting and a place to store it.
        Assert.Equal(ExitCodes.BadInput, LaunchCommand.Run(["--data-dir", data, "--set", "diamond=5", "--content", folder], output, error));

        string line = Assert.Single(error.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"--content '{folder}': levels.json: entry 2 (\"Level_3\"): items[0].type: must be one of", line);
        // The bad content must stop the launch before the store is created.
        Assert.False(File.Exists(Path.Combine(data, "prefs.db")));
    }
}
