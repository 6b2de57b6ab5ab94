using Tamblo.Content;
using Tamblo.Engine;
using Tamblo.Engine.Physics;

namespace Tamblo;

/// <summary>
/// Puts the crowd into the game scene: the crowd grid with its people, marker and cell templates, the pooled ghosts
/// and pick-up flashes, the debug keys, and the scythe and banana templates that the level chunks place.
/// </summary>
public sealed class CrowdAssembly
{
    /// <summary>Rows and columns of the crowd: 40 slots, since collectibles choose their person from slot 30 up.</summary>
    public const int GridHeight = 8;
    public const int GridWidth = 5;

    /// <summary>Ghosts made up front: one per person of the crowd, so that even a total wipe-out never grows the pool.</summary>
    public const int PooledGhosts = GridHeight * GridWidth;

    private readonly CrowdMaterials _materials = new();

    /// <summary>The scythe placed by the level chunks.</summary>
    public Template Scythe { get; }

    /// <summary>The banana placed by the level chunks.</summary>
    public Template Banana { get; }

    public CrowdAssembly()
    {
        Scythe = CollectibleTemplates.Scythe(_materials);
        Banana = CollectibleTemplates.Banana(_materials);
    }

    /// <summary>Makes the crowd's objects and pool entries inside the scene's build, after the level manager and the pool.</summary>
    public NPCPopulousManager Build(Scene scene, PoolingManager pool)
    {
        // A standing person's root collider is for the killing styles to find; it never touches a limb, its own or
        // another's, nor another standing person, so a fallen body neither shoves the living nor is shoved by them.
        var physics = PhysicsWorld.Of(scene);
        foreach (var layer in (string[])[NPCPopulousManager.npcMaleLayerName, NPCPopulousManager.npcFemaleLayerName])
        {
            physics.IgnoreLayerCollision(layer, PersonTemplates.LimbLayer);
            physics.IgnoreLayerCollision(layer, PersonTemplates.TorsoLayer);
            physics.IgnoreLayerCollision(layer, NPCPopulousManager.npcMaleLayerName);
            physics.IgnoreLayerCollision(layer, NPCPopulousManager.npcFemaleLayerName);
        }
        // The fallen lie on one another by their torsos; heads, arms and legs pass through other bodies and their own.
        // A disaster drops dozens of people side by side at once, and every limb that flies among the others was a
        // pair for the physics to follow in every step, for nothing anyone could tell apart from a pile.
        physics.IgnoreLayerCollision(PersonTemplates.LimbLayer, PersonTemplates.LimbLayer);
        physics.IgnoreLayerCollision(PersonTemplates.LimbLayer, PersonTemplates.TorsoLayer);

        pool.listObjectsToPool.Add(Entry("Ghosts", NPCPopulousManager.ghostLayerName, CrowdTemplates.Ghost(_materials), PooledGhosts));
        pool.listObjectsToPool.Add(Entry("Diamond pick-ups", PlayerController.diamondFXTagName, CrowdEffects.DiamondFX(), 6));
        pool.listObjectsToPool.Add(Entry("Scythe pick-ups", PlayerController.scytheFXTagName, CrowdEffects.ScytheFX(), 3));
        pool.listObjectsToPool.Add(Entry("Banana pick-ups", PlayerController.bananaFXTagName, CrowdEffects.BananaFX(), 3));

        var walk = CrowdAnimations.Walk();
        var crowd = new GameObject(scene, nameof(NPCPopulousManager)).AddComponent<NPCPopulousManager>();
        crowd.gridHeight = GridHeight;
        crowd.gridWidth = GridWidth;
        crowd.gridXSpaceSize = 0.6f;
        crowd.gridZSpaceSize = 0.6f;
        // Centred on the middle of the crowd's platform, x = -7.5, where the reaper runs in reaper-attack mode.
        crowd.gridPosition = new System.Numerics.Vector3(-8.7f, 0f, 0f);
        crowd.gridCellScale = new System.Numerics.Vector3(0.2f, 1f, 0.2f);
        // The marker starts 10 behind the reaper and keeps its pace; shifted forward, the crowd walks 5 to 9 units
        // ahead of the reaper on the left, where the camera sees it and every style that strikes it, and near
        // enough for the reaper-attack mode to catch it up and run through it.
        crowd.npcPosOffset = new System.Numerics.Vector3(0f, 0f, 15f);
        crowd.dissolveMat = _materials.Dissolve;
        crowd.npcControllers = [.. new NPCController?[GridHeight * GridWidth]];
        crowd.gridCellTemplate = CrowdTemplates.GridCell();
        crowd.NPCMovementReferenceTemplate = CrowdTemplates.MovementReference();
        crowd.npcMaleTemplate = PersonTemplates.Male(_materials, walk);
        crowd.npcFemaleTemplateWomen = PersonTemplates.Female(_materials, walk);

        new GameObject(scene, nameof(TambloHelper)).AddComponent<TambloHelper>();
        return crowd;
    }

    /// <summary>Lets <paramref name="chunks"/> lay out the level entries' scythes on the track and their bananas half a unit above it.</summary>
    public ChunkBuilder PlaceCollectibles(ChunkBuilder chunks) =>
        chunks.Place(ChunkItem.Scythe, Collectible(Scythe, 0f)).Place(ChunkItem.Banana, Collectible(Banana, 0.5f));

    private static ChunkBuilder.ItemPlacer Collectible(Template template, float height) => (item, chunk) =>
        ChunkBuilder.Spawn(template, chunk, new System.Numerics.Vector3(item.x, height, item.z));

    private static PoolObject Entry(string group, string layer, Template template, int count) => new()
    {
        strObjectGroup = group,
        strLayerName = layer,
        goToBePooled = [template],
        nCount = count,
        bExpandableList = true,
    };
}
