/*
 * Runs launches in-process through LaunchCommand with a --content folder and checks the exit code,
 * the text on both writers and what is left on disk. CopiedContent copies the game's data into a
 * temporary folder, and Faulty spoils that copy, or names an unusable path, for each kind listed
 * in Faults. The kind strings tie the two together, so a new fault needs a case in Faulty and an
 * expected message in Faults. The last test instead makes a valid edit and follows it into the
 * scene dump and the recording.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Tamblo.Content;
using Tamblo.Desktop.Cli;
using Tamblo.Desktop.Recording;

namespace Tamblo.Desktop.Tests.Cli;

/// <summary>
/// --content DIR: a designer's copy of the game's content/data played by every launch that plays levels, checked by
/// the game's own loader; a folder or file that cannot be used ends the launch with exit 2 and one line naming the
/// file, the entry and the field, before anything is stored.
/// </summary>
public sealed class ContentFolderTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly StringWriter _out = new();
    private readonly StringWriter _err = new();

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// Nothing here creates this folder, so finding it after a launch means that the launch did.
    /// </summary>
    private string DataDir => _temp.File("data");

    /// <summary>A copy of the game's own content folder, as a designer makes one.</summary>
    private string CopiedContent()
    {
        string folder = Directory.CreateDirectory(_temp.File("content")).FullName;
        foreach (var file in Directory.GetFiles(GameSceneAssembly.DataFolder)) File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        return folder;
    }

    /// <summary>
    /// Parses the list, lets the edit change it in place and writes it back over the copy. Entries
    /// keep their order, so index 0 is Level_1 and index 4 is Level_5, as the expected messages
    /// name them.
    /// </summary>
    private static void EditLevels(string folder, Action<JsonArray> edit)
    {
        string path = Path.Combine(folder, LevelListLoader.FileName);
        var levels = JsonNode.Parse(File.ReadAllText(path))!.AsArray();
        edit(levels);
        File.WriteAllText(path, levels.ToJsonString());
    }

    private static void EditThemes(string folder, Action<JsonArray> edit)
    {
        string path = Path.Combine(folder, ThemeListLoader.FileName);
        var themes = JsonNode.Parse(File.ReadAllText(path))!.AsArray();
        edit(themes);
        File.WriteAllText(path, themes.ToJsonString());
    }

    // The folder --content is given for each kind of fault, made as a designer would get it wrong.
    private string Faulty(string kind)
    {
        // These three kinds need no copy of the content, so they return before one is made; the
        // others fall through to the second switch.
        switch (kind)
        {
            case "an empty name": return "";
            case "no such folder": return _temp.File("missing");
            case "a file, not a folder": return _temp.Write("levels.json", "[]");
        }
        string folder = CopiedContent();
        string levels = Path.Combine(folder, LevelListLoader.FileName);
        string themes = Path.Combine(folder, ThemeListLoader.FileName);
        switch (kind)
        {
            case "no levels.json": File.Delete(levels); break;
            case "no themes.json": File.Delete(themes); break;
            case "levels.json is a folder":
                File.Delete(levels);
                Directory.CreateDirectory(levels);
                break;
            case "levels.json too large":
                // Truncating and then setting the length gives a file one byte over the limit,
                // 16777217 bytes, without writing them out. The expected message speaks of the
                // size, so the size has to be refused before the content is parsed.
                using (var stream = File.Open(levels, FileMode.Truncate)) stream.SetLength(GameContent.MaxFileBytes + 1);
                break;
            case "themes.json is a pipe":
                // A named pipe has no writer: read, it would hold the launch for ever. Where none can be made, an
                // empty file is refused by the same check.
                File.Delete(themes);
                if (!Window.HostileEntries.Make("a fifo", themes, Path.Combine(folder, "outside"))) File.WriteAllBytes(themes, []);
                break;
            case "levels.json is a link to /dev/zero":
                File.Delete(levels);
                if (!Window.HostileEntries.Make("a link to /dev/zero", levels, Path.Combine(folder, "outside"))) File.WriteAllBytes(levels, []);
                break;
            // 0xC3 opens a two-byte UTF-8 sequence, but 0x28 is not a continuation byte, so
            // decoding fails between the two valid brackets.
            case "levels.json not UTF-8": File.WriteAllBytes(levels, [(byte)'[', 0xC3, 0x28, (byte)']']); break;
            case "malformed levels.json": File.WriteAllText(levels, "[{\"strObjectGroup\": \"Level_1\",\n"); break;
            case "malformed themes.json": File.WriteAllText(themes, "[{]"); break;
            // The field name must be spelt as the data files spell it. 90 lies below the lower
            // bound of 150 that the message quotes.
            case "a level out of range": EditLevels(folder, l => l[4]!["chunkLenght"] = 90); break;
            case "an item off the track": EditLevels(folder, l => l[0]!["items"]![2]!["x"] = 9); break;
            case "a field typed twice":
                // Puts a second chunkLenght in front of each existing one. This is done on the
                // text because a JsonObject cannot hold the same name twice, and the loader is
                // expected to report it as invalid JSON.
                File.WriteAllText(levels, File.ReadAllText(levels).Replace("\"chunkLenght\":", "\"chunkLenght\": 160, \"chunkLenght\":", StringComparison.Ordinal));
                break;
            case "too many items":
                // One item more than MaxItems, 1001 in all. The remainder keeps z between 0 and 99
                // however many items there are, so the count is what the loader has to object to.
                EditLevels(folder, l => l[0]!["items"] = new JsonArray([.. Enumerable.Range(0, LevelListLoader.MaxItems + 1).Select(i => (JsonNode)new JsonObject { ["type"] = "Diamond", ["x"] = 0, ["z"] = i % 100, ["count"] = 1 })]));
                break;
            // The usual English spelling is the wrong one here: the loader knows chunkLenght, so
            // chunkLength is an unknown field.
            case "a misspelt field": EditLevels(folder, l => l[1]!.AsObject().Add("chunkLength", 200)); break;
            // Removes levels from the end until three are left, one short of the four the loader
            // asks for.
            case "too few levels": EditLevels(folder, l => { while (l.Count > 3) l.RemoveAt(l.Count - 1); }); break;
            case "a bad theme colour": EditThemes(folder, t => t[0]!["acolGroundColors"]![0] = "green"); break;
            default: throw new ArgumentException(kind);
        }
        return folder;
    }

    /// <summary>
    /// Pairs each of the 19 faults with each of the 4 launches, giving 76 cases. Most messages
    /// begin with the quote that closes the folder's path: the path differs from run to run, so
    /// only the text after it is fixed here, and the test checks the path separately.
    /// </summary>
    public static TheoryData<string, string, string> Faults()
    {
        (string Kind, string Says)[] faults =
        [
            ("an empty name", "--content must name a folder, got an empty name"),
            ("no such folder", "': the folder does not exist"),
            ("a file, not a folder", "' is a file, not a folder"),
            ("no levels.json", "': levels.json: not found in "),
            ("no themes.json", "': themes.json: not found in "),
            ("levels.json is a folder", "': levels.json: is a folder, not a file"),
            ("levels.json too large", "': levels.json: holds 16777217 bytes, more than the 16777216 a data file may"),
            ("levels.json not UTF-8", "': levels.json: is not UTF-8 text"),
            ("themes.json is a pipe", "': themes.json: is empty, or a device or a pipe rather than a file"),
            ("levels.json is a link to /dev/zero", "': levels.json: is empty, or a device or a pipe rather than a file"),
            ("malformed levels.json", "': levels.json: not valid JSON: "),
            ("malformed themes.json", "': themes.json: not valid JSON: "),
            ("a level out of range", "': levels.json: entry 4 (\"Level_5\"): chunkLenght: must be between 150 and 400, got 90"),
            ("an item off the track", "': levels.json: entry 0 (\"Level_1\"): items[2].x: must be between -6.85 and 6.85 (the track), got 9"),
            ("a field typed twice", "': levels.json: not valid JSON: "),
            ("too many items", "': levels.json: entry 0 (\"Level_1\"): items: holds 1001 items, more than the 1000 a level may"),
            ("a misspelt field", "': levels.json: entry 1 (\"Level_2\"): chunkLength: unknown field"),
            ("too few levels", "': levels.json: must hold at least 4 entries"),
            ("a bad theme colour", "': themes.json: entry 0 ("),
        ];
        // These names are matched in the test's switch, where replay is the default arm; a launch
        // added here without an arm of its own would run as a replay.
        string[] launches = ["headless", "validate-levels", "replay", "map"];
        var data = new TheoryData<string, string, string>();
        foreach (var launch in launches)
            foreach (var (kind, says) in faults) data.Add(launch, kind, says);
        return data;
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_content_folder_that_cannot_be_played_ends_the_launch_with_2_and_one_line_naming_what_is_wrong(string launch, string kind, string says)
    {
        string folder = Faulty(kind);
        string fixture = Path.Combine(AppContext.BaseDirectory, "Recording", "Fixtures", "level-1.txt");
        // Each launch gets otherwise usable arguments, so the content folder is the only reason to
        // refuse it. The --set gives the headless launch a value that it would store if it went
        // ahead.
        string[] args = launch switch
        {
            "headless" => ["--headless", "--frames", "2", "--data-dir", DataDir, "--set", "diamond=5", "--content", folder],
            "validate-levels" => ["validate-levels", "--levels", "1", "--seeds", "1", "--content", folder],
            "map" => ["map", "1", "--out", Path.Combine(_temp.Path, "map.png"), "--content", folder],
            _ => ["--replay", fixture, "--headless", "--content", folder],
        };

        Assert.Equal(ExitCodes.BadInput, LaunchCommand.Run(args, _out, _err));

        // Single fails on a second line as well as on none, which keeps the report to one line.
        string line = Assert.Single(_err.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(says, line);
        // An empty name has its own wording with no quoted path, so the prefix is checked only
        // when there is a path to quote.
        if (folder.Length > 0) Assert.StartsWith($"--content '{folder}", line);
        Assert.DoesNotContain("Exception", line);
        Assert.Equal("", _out.ToString());
        Assert.False(Directory.Exists(DataDir));
    }

    [Theory]
    [InlineData("--export-sounds")]
    [InlineData("--export-icons")]
    public void Content_given_to_a_launch_that_plays_no_levels_is_refused(string export)
    {
        // The folder is a valid copy, so the refusal comes from combining --content with an export
        // and not from the data. The output path must not have been created either.
        Assert.Equal(ExitCodes.BadInput, LaunchCommand.Run([export, _temp.File("out"), "--content", CopiedContent()], _out, _err));

        Assert.Equal($"--content is for runs that play levels, not for {export}", _err.ToString().TrimEnd());
        Assert.False(Directory.Exists(_temp.File("out")));
    }

    [Fact]
    public void A_level_edited_in_a_copied_folder_is_what_a_headless_run_plays_and_records()
    {
        string folder = CopiedContent();
        // The first level made longer, and its first row of diamonds moved to the right of the middle lane.
        EditLevels(folder, levels =>
        {
            levels[0]!["chunkLenght"] = 200;
            levels[0]!["items"]![0]!["x"] = 1.25;
        });
        string dump = _temp.File("dump.json"), record = _temp.File("run.txt");

        Assert.Equal(0, LaunchCommand.Run(["--headless", "--frames", "5", "--data-dir", DataDir, "--content", folder, "--dump", dump, "--record", record], _out, _err));

        using var scene = JsonDocument.Parse(File.ReadAllText(dump));
        var objects = scene.RootElement.GetProperty("objects").EnumerateArray().ToList();
        float[] Position(JsonElement o) => [.. o.GetProperty("position").EnumerateArray().Select(p => p.GetSingle())];
        // The final ground stands at z 200, the edited chunkLenght, which shows that the edit
        // reached the built level.
        Assert.Equal([0f, 0f, 200f], Position(objects.Single(o => o.GetProperty("path").GetString() == "LevelManager/LevelPlatformHolder/FinalGround")));
        // The list pattern asks for exactly three numbers and compares them without tolerance;
        // this works for 1.25 because a float holds it exactly. Only x was edited, so z 28 comes
        // from the untouched data.
        Assert.Contains(objects, o => o.GetProperty("name").GetString() == "Diamond" && Position(o) is [1.25f, 0f, 28f]);
        // The recording names the content it was played with: the edited level list, the game's own themes.
        var recorded = RecordingFile.Load(record, GameVersion.Current).Content;
        // Files lists the level file first and the theme file second. Only the levels were edited,
        // so entry 0 must differ from the game's own and entry 1 must match it.
        Assert.Equal(GameContent.Load(folder).Files, recorded);
        Assert.NotEqual(GameContent.Load(GameSceneAssembly.DataFolder).Files[0], recorded[0]);
        Assert.Equal(GameContent.Load(GameSceneAssembly.DataFolder).Files[1], recorded[1]);
    }
}
