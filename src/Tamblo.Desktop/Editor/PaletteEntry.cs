using Tamblo.Content;

namespace Tamblo.Desktop.Editor;

/// <summary>One entry of the editor's palette: a piece to place (<paramref name="Item"/>), or the track's length when it has none.</summary>
internal sealed record PaletteEntry(string Label, ChunkItem? Item)
{
    /// <summary>The palette: a gate of each killing style by its level, an enemy, a diamond row, the scythe, the banana and the track's length.</summary>
    public static IReadOnlyList<PaletteEntry> All { get; } =
    [
        .. LevelListLoader.GateLevels.Select(level => new PaletteEntry($"gate {level} {Tamblo.Editor.LevelRules.StyleName(level)}", new ChunkItem(ChunkItem.Gate, -Tamblo.Editor.EditorTrack.GateLane, 0, level: level))),
        new("enemy 5", new ChunkItem(ChunkItem.Enemy, 0, 0, level: 5)),
        new("diamonds 5", new ChunkItem(ChunkItem.Diamond, 0, 0, count: 5)),
        new("scythe", new ChunkItem(ChunkItem.Scythe, 0, 0)),
        new("banana", new ChunkItem(ChunkItem.Banana, 0, 0)),
        new("length", null),
    ];
}
