/*
 * Pins down what the level list loader accepts and the exact message it gives when it refuses.
 * Small helpers write JSON text for valid entries; a test swaps one bad entry or placement into an
 * otherwise good list and parses it, so the reported problem can only come from that swap. Two
 * tests differ: one loads the shipped data and one checks that optional placement fields survive
 * parsing. Messages count entries and items from zero, while level names count from one.
 */
using Tamblo.Content;

namespace Tamblo.Game.Tests.Content;

public class LevelListLoaderTests
{
    /// <summary>
    /// Writes one entry as JSON, with defaults that parse cleanly. The index is zero-based but the
    /// name is one higher, so Entry(2) is named "Level_3". The length and items are pasted in as
    /// raw JSON, so a caller can pass any text. With the $$ prefix only doubled braces are filled
    /// in and single ones stay as JSON.
    /// </summary>
    private static string Entry(int i, string length = "200", string items = "[]", string? extra = null) =>
        $$"""{ "strObjectGroup": "Level_{{i + 1}}", "chunkLenght": {{length}}, "items": {{items}}{{(extra is null ? "" : ", " + extra)}} }""";

    private static string List(params string[] entries) => "[" + string.Join(",", entries) + "]";

    /// <summary>
    /// Builds a list of five entries in which the one at the given index is replaced by the given
    /// text. Five is above the loader's minimum of four, so the list's size never hides the problem
    /// under test. An index outside 0 to 4 would replace nothing.
    /// </summary>
    private static string FourWith(int index, string entry) =>
        List(Enumerable.Range(0, 5).Select(i => i == index ? entry : Entry(i)).ToArray());

    [Fact]
    public void The_shipped_level_list_holds_at_least_twelve_playable_levels()
    {
        var levels = LevelListLoader.Load(GameSceneAssembly.DataFolder);

        Assert.True(levels.Count >= 12);
        // The bounds are inclusive and match the range quoted in the loader's own refusal below.
        Assert.All(levels, l => Assert.InRange(l.chunkLenght, 150, 400));
        Assert.Equal(["Level_1", "Level_2", "Level_3"], levels.Take(3).Select(l => l.strObjectGroup));
        Assert.All(levels, l => Assert.NotEmpty(l.items));
    }

    [Fact]
    public void Placements_are_kept_with_their_optional_fields()
    {
        var json = FourWith(1, Entry(1, items: """
            [ { "type": "Gate", "x": -1.25, "z": 40, "level": 25 },
              { "type": "Diamond", "x": 1.5, "z": 60, "count": 4 },
              { "type": "Scythe", "x": 0, "z": 80 } ]
            """));

        var items = LevelListLoader.Parse("levels.json", json)[1].items;

        // The items are compared as whole values against ones built without the optional
        // arguments, so a field left out of the JSON must come back as the constructor's default.
        // The scythe has neither level nor count.
        Assert.Equal(
        [
            new ChunkItem("Gate", -1.25f, 40f, level: 25),
            new ChunkItem("Diamond", 1.5f, 60f, count: 4),
            new ChunkItem("Scythe", 0f, 80f),
        ], items);
    }

    /// <summary>
    /// Each bad entry goes in last, at index 4, so the messages say "entry 4" although its proper
    /// name is "Level_5". The name is quoted only when the entry has one; the nameless entry and
    /// the bare 42 are known by index alone. The misspelt "chunkLength" also leaves chunkLenght
    /// out, and the unknown field is what gets reported. The refused value is echoed as written in
    /// the JSON, quotes included.
    /// </summary>
    [Theory]
    [InlineData("""{ "strObjectGroup": "Level_5", "chunkLenght": 90, "items": [] }""",
        "levels.json: entry 4 (\"Level_5\"): chunkLenght: must be between 150 and 400, got 90")]
    [InlineData("""{ "strObjectGroup": "Level_5", "chunkLenght": 401, "items": [] }""",
        "levels.json: entry 4 (\"Level_5\"): chunkLenght: must be between 150 and 400, got 401")]
    [InlineData("""{ "strObjectGroup": "Level_5", "chunkLength": 200, "items": [] }""",
        "levels.json: entry 4 (\"Level_5\"): chunkLength: unknown field (expected one of strObjectGroup, chunkLenght, items)")]
    [InlineData("""{ "strObjectGroup": "Level_5", "items": [] }""",
        "levels.json: entry 4 (\"Level_5\"): chunkLenght: missing")]
    [InlineData("""{ "strObjectGroup": "Level_5", "chunkLenght": 200.5, "items": [] }""",
        "levels.json: entry 4 (\"Level_5\"): chunkLenght: must be a whole number, got 200.5")]
    [InlineData("""{ "strObjectGroup": "Level_5", "chunkLenght": "200", "items": [] }""",
        "levels.json: entry 4 (\"Level_5\"): chunkLenght: must be a whole number, got \"200\"")]
    [InlineData("""{ "strObjectGroup": "Level_5", "chunkLenght": 200 }""",
        "levels.json: entry 4 (\"Level_5\"): items: missing")]
    [InlineData("""{ "strObjectGroup": "Level_1", "chunkLenght": 200, "items": [] }""",
        "levels.json: entry 4 (\"Level_1\"): strObjectGroup: \"Level_1\" is already used by an earlier entry")]
    [InlineData("""{ "chunkLenght": 200, "items": [] }""",
        "levels.json: entry 4: strObjectGroup: missing")]
    [InlineData("""42""",
        "levels.json: entry 4: must be an object")]
    public void A_bad_entry_is_refused_with_the_file_the_entry_and_the_field(string entry, string message)
    {
        var e = Assert.Throws<ContentDataException>(() => LevelListLoader.Parse("levels.json", FourWith(4, entry)));

        Assert.Equal(message, e.Message);
    }

    /// <summary>
    /// The checks depend on the type: a gate needs a level from a fixed list, an enemy's level has
    /// only to reach 1, and a banana may carry none. A diamond row must also end within the level:
    /// 8 diamonds from z 190 span 7 gaps of 2, so the last stands at 190 + 14 = 204, past 200.
    /// </summary>
    [Theory]
    [InlineData("""{ "type": "Gat", "x": 0, "z": 40 }""", "items[1].type: must be one of Gate, Enemy, Diamond, Banana, Scythe, got \"Gat\"")]
    [InlineData("""{ "type": "Gate", "x": 0, "z": 40 }""", "items[1].level: missing (a gate requires the level of its killing style)")]
    [InlineData("""{ "type": "Gate", "x": 0, "z": 40, "level": 5 }""", "items[1].level: must be one of the killing-style levels 1, 2, 3, 4, 25, 30, 50, 60, 150, 300, 350, got 5")]
    [InlineData("""{ "type": "Enemy", "x": 0, "z": 40, "level": 0 }""", "items[1].level: must be at least 1, got 0")]
    [InlineData("""{ "type": "Banana", "x": 0, "z": 40, "level": 3 }""", "items[1].level: a Banana carries no level")]
    [InlineData("""{ "type": "Scythe", "x": 0, "z": 40, "count": 3 }""", "items[1].count: only a Diamond row has a count, not a Scythe")]
    [InlineData("""{ "type": "Diamond", "x": 0, "z": 190, "count": 8 }""", "items[1].count: a row of 8 diamonds from z 190 ends at 204, past the level's length 200")]
    [InlineData("""{ "type": "Diamond", "x": 7, "z": 40 }""", "items[1].x: must be between -6.85 and 6.85 (the track), got 7")]
    [InlineData("""{ "type": "Diamond", "x": 0, "z": -1 }""", "items[1].z: must be between 0 and the level's length 200, got -1")]
    [InlineData("""{ "type": "Diamond", "x": 0 }""", "items[1].z: missing")]
    [InlineData("""{ "type": "Diamond", "x": 0, "z": 40, "colour": "red" }""", "items[1].colour: unknown field (expected one of type, x, z, level, count)")]
    public void A_bad_placement_is_refused_with_its_index_and_field(string item, string problem)
    {
        // A valid banana comes first, so the bad item has index 1 and the message must name it
        // rather than the first one.
        string items = $$"""[ { "type": "Banana", "x": 0, "z": 30 }, {{item}} ]""";

        var e = Assert.Throws<ContentDataException>(() => LevelListLoader.Parse("levels.json", FourWith(2, Entry(2, items: items))));

        Assert.Equal("levels.json: entry 2 (\"Level_3\"): " + problem, e.Message);
    }

    [Theory]
    [InlineData("[", "levels.json: not valid JSON: ")]
    [InlineData("""{ "levels": [] }""", "levels.json: must be a list of entries")]
    public void A_file_that_is_no_list_is_refused_as_a_whole(string json, string start)
    {
        // Only the start is compared below, since the JSON case goes on after the colon with
        // details of the syntax error.
        var e = Assert.Throws<ContentDataException>(() => LevelListLoader.Parse("levels.json", json));

        Assert.StartsWith(start, e.Message);
    }

    [Fact]
    public void A_list_with_nothing_to_repeat_after_the_tutorial_is_refused()
    {
        // These three entries are valid in themselves, so the count is the only thing left to
        // refuse.
        var json = List(Entry(0), Entry(1), Entry(2));

        var e = Assert.Throws<ContentDataException>(() => LevelListLoader.Parse("levels.json", json));

        Assert.Equal("levels.json: must hold at least 4 entries (3 tutorial levels and one to repeat), got 3", e.Message);
    }
}
