using Tamblo.Content;
using Tamblo.Desktop.Cli;
using Tamblo.Desktop.Editor;
using Tamblo.Desktop.Tests.Editor;

namespace Tamblo.Desktop.Tests.Maps;

/// <summary>
/// The studio tools' files on a disk that fills up part way: the file each writes beside its target first is a link
/// to /dev/full, which takes the open and refuses the bytes as a full disk does. Each says so in one line and leaves
/// the file it was to write as it was (missing, or the old one), and no side file either.
/// </summary>
public sealed class FullDiskTests
{
    [Theory]
    [InlineData("map")]
    [InlineData("report page")]
    [InlineData("report plot")]
    [InlineData("editor save")]
    public void A_full_disk_leaves_the_old_file_whole_and_is_said_in_one_line(string tool)
    {
        if (!File.Exists("/dev/full")) return;
        using var folder = EditorSessionTests.CopyOfTheGamesContent();
        var output = new StringWriter();
        var error = new StringWriter();
        string target, side;
        string said;
        switch (tool)
        {
            case "map":
                target = folder.File("map.png");
                side = target + ".part";
                File.CreateSymbolicLink(side, "/dev/full");
                Assert.Equal(ExitCodes.Failed, LaunchCommand.Run(["map", "1", "--content", folder.Path, "--out", target], output, error));
                said = error.ToString();
                break;
            case "report page" or "report plot":
                string report = folder.File("report");
                Directory.CreateDirectory(report);
                target = Path.Combine(report, tool == "report page" ? "report.md" : "level-01.png");
                side = target + ".part";
                File.CreateSymbolicLink(side, "/dev/full");
                LaunchCommand.Run(["validate-levels", "--levels", "1", "--seeds", "1", "--content", folder.Path, "--report", report], output, error);
                said = string.Join('\n', output.ToString().Split('\n').Where(l => l.Contains("report", StringComparison.Ordinal)));
                break;
            default:
                target = folder.File(LevelListLoader.FileName);
                side = target + ".tmp";
                File.CreateSymbolicLink(side, "/dev/full");
                var session = new EditorSession(folder.Path, 2);
                session.Level.Place(new ChunkItem(ChunkItem.Banana, 0f, 40f));
                said = session.Save() ?? "";
                break;
        }
        string before = tool == "editor save" ? File.ReadAllText(Path.Combine(GameSceneAssembly.DataFolder, LevelListLoader.FileName)) : "";

        string line = Assert.Single(said.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.EndsWith("could not be written: the disk is full", line.TrimEnd(), StringComparison.Ordinal);
        Assert.False(File.Exists(side) || Path.Exists(side), "the side file was left behind");
        if (tool == "editor save") Assert.Equal(before, File.ReadAllText(target));
        else Assert.False(File.Exists(target), "a cut-off file was left under the target's name");
    }
}
