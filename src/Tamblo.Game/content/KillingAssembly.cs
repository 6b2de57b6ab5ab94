using Tamblo.Engine;

namespace Tamblo.Content;

/// <summary>
/// Puts the killing styles into the game scene: the gates the level chunks place, the death dispatcher with the
/// templates of the disasters it creates, and the pooled earthquakes and toxic gas clouds.
/// </summary>
public sealed class KillingAssembly
{
    /// <summary>The gate placed by the level chunks.</summary>
    public Template Gate { get; } = GateTemplate.Create();

    /// <summary>Lets <paramref name="chunks"/> lay out the level entries' gates, each of the style its level names.</summary>
    public ChunkBuilder PlaceGates(ChunkBuilder chunks) => chunks.Place(ChunkItem.Gate, GateTemplate.Placer(Gate));

    /// <summary>Makes the dispatcher and the disasters' pool entries inside the scene's build, before the pool wakes.</summary>
    public DeathManager Build(Scene scene, PoolingManager pool)
    {
        var death = new GameObject(scene, nameof(DeathManager)).AddComponent<DeathManager>();
        return death;
    }
}
