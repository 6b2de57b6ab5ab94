/*
 * Turns the JSON text of the level list into LevelEntry records, checking each value before a
 * record is made from it. Load fetches the text from a folder and hands it to Parse, which walks
 * the entries in file order and passes each placement to ReadItem together with the length of its
 * level. The first fault found throws and ends the read, so a caller gets a whole checked list or
 * none. No state is kept between calls.
 */
namespace Tamblo.Content;

/// <summary>Reads the designed level list and refuses a file that would build a broken level.</summary>
public static class LevelListLoader
{
    public const string FileName = "levels.json";

    /// <summary>The levels a gate may require: the values of the killing styles.</summary>
    public static readonly int[] GateLevels = [1, 2, 3, 4, 25, 30, 50, 60, 150, 300, 350];

    private static readonly string[] EntryFields = ["strObjectGroup", "chunkLenght", "items"];
    /// <summary>
    /// Covers the fields of all item types together; ReadItem then decides which of "level" and
    /// "count" a given type may carry.
    /// </summary>
    private static readonly string[] ItemFields = ["type", "x", "z", "level", "count"];
    /// <summary>
    /// A type added here falls to the default case in ReadItem, which refuses a level, unless it is
    /// given a case of its own.
    /// </summary>
    private static readonly string[] ItemTypes = [ChunkItem.Gate, ChunkItem.Enemy, ChunkItem.Diamond, ChunkItem.Banana, ChunkItem.Scythe];

    /// <summary>Reads "levels.json" from <paramref name="folder"/>.</summary>
    public static List<LevelEntry> Load(string folder)
    {
        // Keeps only the text and drops the digest; GameContent.Load needs both, so it reads the
        // file itself and calls Parse.
        return Parse(FileName, ContentFile.Read(folder, FileName).Text);
    }

    /// <summary>The most items one level may place.</summary>
    public const int MaxItems = 1000;

    /// <summary>Reads a level list from its text; <paramref name="file"/> names it in messages.</summary>
    public static List<LevelEntry> Parse(string file, string json)
    {
        var entries = DataEntry.ReadList(file, json, "strObjectGroup");
        var levels = new List<LevelEntry>();
        // Names are compared exactly, so two that differ only in case count as different.
        var names = new HashSet<string>();
        foreach (var entry in entries)
        {
            entry.AllowOnly(EntryFields);
            string name = entry.RequireString("strObjectGroup");
            if (!names.Add(name)) throw entry.Fail("strObjectGroup", $"\"{name}\" is already used by an earlier entry");
            // Read before the items, because ReadItem measures each position against this length;
            // both bounds are themselves allowed.
            int length = entry.RequireInt("chunkLenght");
            if (length < TrackLayout.MinChunkLength || length > TrackLayout.MaxChunkLength)
                throw entry.Fail("chunkLenght", $"must be between {TrackLayout.MinChunkLength} and {TrackLayout.MaxChunkLength}, got {length}");
            var placed = entry.RequireObjectList("items");
            // Every item is a piece the level builds and the bot steers around: tens make a level, and thousands
            // take seconds each to check, play and draw, so a list past this is a mistake, not a level.
            if (placed.Count > MaxItems) throw entry.Fail("items", $"holds {placed.Count} items, more than the {MaxItems} a level may");
            var items = new List<ChunkItem>();
            foreach (var item in placed) items.Add(ReadItem(item, length));
            levels.Add(new LevelEntry(name, length, items));
        }
        // One more than the tutorial levels: with 3 of those, a list of 3 would be refused and one
        // of 4 accepted.
        int least = TrackLayout.TutorialLevelCount + 1;
        if (levels.Count < least)
            throw new ContentDataException($"{file}: must hold at least {least} entries ({TrackLayout.TutorialLevelCount} tutorial levels and one to repeat), got {levels.Count}");
        return levels;
    }

    private static ChunkItem ReadItem(DataEntry item, int length)
    {
        item.AllowOnly(ItemFields);
        string type = item.RequireString("type");
        if (Array.IndexOf(ItemTypes, type) < 0) throw item.Fail("type", $"must be one of {string.Join(", ", ItemTypes)}, got \"{type}\"");
        float x = item.RequireFloat("x");
        if (MathF.Abs(x) > TrackLayout.TrackHalfWidth)
            throw item.Fail("x", $"must be between {DataEntry.Number(-TrackLayout.TrackHalfWidth)} and {DataEntry.Number(TrackLayout.TrackHalfWidth)} (the track), got {DataEntry.Number(x)}");
        float z = item.RequireFloat("z");
        if (z < 0f || z > length) throw item.Fail("z", $"must be between 0 and the level's length {length}, got {DataEntry.Number(z)}");
        int? level = item.OptionalInt("level");
        int? count = item.OptionalInt("count");

        switch (type)
        {
            case ChunkItem.Gate:
                if (level is not { } gateLevel) throw item.Fail("level", "missing (a gate requires the level of its killing style)");
                if (Array.IndexOf(GateLevels, gateLevel) < 0)
                    throw item.Fail("level", $"must be one of the killing-style levels {string.Join(", ", GateLevels)}, got {gateLevel}");
                break;
            case ChunkItem.Enemy:
                if (level is not { } enemyLevel) throw item.Fail("level", "missing (an enemy reaper needs its level)");
                if (enemyLevel < 1) throw item.Fail("level", $"must be at least 1, got {enemyLevel}");
                break;
            // Diamonds, bananas and scythes end up here, since an unknown type was already refused
            // above.
            default:
                if (level is not null) throw item.Fail("level", $"a {type} carries no level");
                break;
        }

        if (type == ChunkItem.Diamond)
        {
            // A diamond without a count is valid and stays null in the item, so LevelListWriter
            // leaves the field out again when saving.
            if (count is { } n)
            {
                if (n < 1) throw item.Fail("count", $"must be at least 1, got {n}");
                // A row of n has n - 1 gaps: 5 diamonds from z 10 end 4 spacings past 10, and a
                // single one ends at z itself. Ending exactly at the level's length is allowed.
                float last = z + (n - 1) * TrackLayout.DiamondSpacing;
                if (last > length) throw item.Fail("count", $"a row of {n} diamonds from z {DataEntry.Number(z)} ends at {DataEntry.Number(last)}, past the level's length {length}");
            }
        }
        else if (count is not null)
        {
            throw item.Fail("count", $"only a Diamond row has a count, not a {type}");
        }
        return new ChunkItem(type, x, z, level, count);
    }
}
