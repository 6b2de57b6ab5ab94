using Tamblo.Content;
using Tamblo.Engine;
using Tamblo.Engine.Rendering;

namespace Tamblo;

/// <summary>
/// Puts the killing styles into the game scene: the gates the level chunks place, the death dispatcher with the
/// templates of the disasters it creates, and the pooled earthquakes and toxic gas clouds.
/// </summary>
public sealed class KillingAssembly
{
    /// <summary>Pooled copies of each of the two pooled disasters; the entries grow if a run ever needs more.</summary>
    public const int PooledDisasters = 2;

    private readonly GroundDisasterTemplates _ground = new();
    private readonly StrikeTemplates _strikes = new();

    /// <summary>Gates whose frames are drawn in <paramref name="gateFrame"/> when given.</summary>
    public KillingAssembly(Material? gateFrame = null) => Gate = GateTemplate.Create(gateFrame);

    /// <summary>The gate placed by the level chunks.</summary>
    public Template Gate { get; }

    /// <summary>Lets <paramref name="chunks"/> lay out the level entries' gates, each of the style its level names.</summary>
    public ChunkBuilder PlaceGates(ChunkBuilder chunks) => chunks.Place(ChunkItem.Gate, GateTemplate.Placer(Gate));

    /// <summary>Makes the dispatcher and the disasters' pool entries inside the scene's build, before the pool wakes.</summary>
    public DeathManager Build(Scene scene, PoolingManager pool)
    {
        pool.listObjectsToPool.Add(Entry("Earthquakes", DeathManager.earthQuakeLayerName, _ground.Earthquake()));
        pool.listObjectsToPool.Add(Entry("Toxic gas clouds", DeathManager.toxicGasLayerName, _ground.ToxicGas()));

        var death = new GameObject(scene, nameof(DeathManager)).AddComponent<DeathManager>();
        death.carTemplate = _ground.Car();
        death.tsunamiTemplate = _ground.Tsunami();
        death.tornadoTemplate = TornadoTemplate.Create();
        death.lightningTemplate = _strikes.Lightning();
        death.bombTemplate = _strikes.Grenade();
        death.meteorTemplate = _strikes.Meteor();
        death.sharkTemplate = _strikes.Shark();
        return death;
    }

    private static PoolObject Entry(string group, string layer, Template template) => new()
    {
        strObjectGroup = group,
        strLayerName = layer,
        goToBePooled = [template],
        nCount = PooledDisasters,
        bExpandableList = true,
    };
}
