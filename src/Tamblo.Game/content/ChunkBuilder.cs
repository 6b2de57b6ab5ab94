using System.Numerics;
using Tamblo.Engine;

namespace Tamblo.Content;

/// <summary>
/// Turns each level entry's placements into the objects of its content block. Each kind of placement has its placer
/// (diamonds and enemies here; the crowd adds scythes and bananas, the killing styles add gates); a kind without one
/// stays in the entry, read and checked by the loader, and is simply not built.
/// </summary>
public sealed class ChunkBuilder
{
    /// <summary>Builds the objects of one placement under the content block's root, in the block's own coordinates.</summary>
    public delegate void ItemPlacer(ChunkItem item, Transform chunk);

    private readonly Dictionary<string, ItemPlacer> _placers = new(StringComparer.Ordinal);

    /// <summary>A builder of diamond rows and enemy reapers.</summary>
    public static ChunkBuilder Standard(Template diamond, Template enemyReaper) =>
        new ChunkBuilder()
            .Place(ChunkItem.Diamond, DiamondRow(diamond))
            .Place(ChunkItem.Enemy, EnemyReaper(enemyReaper));

    /// <summary>Builds the placements of kind <paramref name="type"/> with <paramref name="placer"/>, replacing any placer it had.</summary>
    public ChunkBuilder Place(string type, ItemPlacer placer)
    {
        _placers[type] = placer;
        return this;
    }

    /// <summary>True when placements of kind <paramref name="type"/> are built.</summary>
    public bool Builds(string type) => _placers.ContainsKey(type);

    /// <summary>The content block of <paramref name="entry"/>: a root named after it, holding every placement this builder knows, in the entry's order.</summary>
    public Template Chunk(LevelEntry entry) =>
        new(entry.strObjectGroup, root =>
        {
            foreach (var item in entry.items)
                if (_placers.TryGetValue(item.type, out var placer)) placer(item, root.Transform);
        });

    /// <summary>A row of diamonds along the track, <see cref="TrackLayout.DiamondSpacing"/> apart from the item's z; one diamond without a count.</summary>
    public static ItemPlacer DiamondRow(Template diamond) => (item, chunk) =>
    {
        int count = item.count ?? 1;
        for (int i = 0; i < count; i++)
            Spawn(diamond, chunk, new Vector3(item.x, 0f, item.z + i * TrackLayout.DiamondSpacing));
    };

    /// <summary>An enemy reaper of the item's level, standing on the track at the item's place.</summary>
    public static ItemPlacer EnemyReaper(Template enemyReaper) => (item, chunk) =>
    {
        var copy = Spawn(enemyReaper, chunk, new Vector3(item.x, 0f, item.z));
        if (copy.GetComponent<EnemyReaperController>() is { } enemy) enemy.level = item.level ?? 1;
    };

    /// <summary>
    /// A copy of <paramref name="template"/> under <paramref name="chunk"/> at <paramref name="localPosition"/>: taken
    /// from the level's pieces in a game's scene, so that a level change makes none anew, and built elsewhere (the editor).
    /// </summary>
    public static GameObject Spawn(Template template, Transform chunk, Vector3 localPosition)
    {
        var copy = LevelManager.Instance is { pieces: { } pieces } manager && manager.Scene == chunk.GameObject.Scene
            ? pieces.Take(template, chunk)
            : chunk.GameObject.Scene.Instantiate(template, chunk);
        copy.Transform.LocalPosition = localPosition;
        return copy;
    }
}
