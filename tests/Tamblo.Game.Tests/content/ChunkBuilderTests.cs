/*
 * Checks that ChunkBuilder turns level entries into chunks whose children match the designers'
 * items, and that the diamond and enemy templates carry the colliders and tags the game relies on.
 * The levels come from the game's own data folder, so a change to those files is tested as well.
 * Build makes the chunk and puts an instance of it into a new scene, and Children then picks out
 * its direct children by tag, in child order. One more test uses a small made-up level to show how
 * kinds without a placer are treated.
 */
using System.Numerics;
using Tamblo.Content;
using Tamblo.Engine;
using Tamblo.Engine.Physics;

namespace Tamblo.Game.Tests.Content;

public class ChunkBuilderTests
{
    private static readonly List<LevelEntry> Levels = LevelListLoader.Load(GameSceneAssembly.DataFolder);

    private static GameObject Build(ChunkBuilder builder, LevelEntry entry)
    {
        // Every call gets its own scene, so chunks of different levels never share one.
        var scene = new Scene("Chunks", 1);
        return scene.Instantiate(builder.Chunk(entry));
    }

    /// <summary>
    /// Grandchildren such as an enemy's AttackZone are not looked at.
    /// </summary>
    private static List<GameObject> Children(GameObject chunk, string tag) =>
        Enumerable.Range(0, chunk.Transform.ChildCount).Select(i => chunk.Transform.GetChild(i).GameObject).Where(c => c.CompareTag(tag)).ToList();

    [Fact]
    public void Every_level_gets_its_diamond_rows_and_enemy_reapers_where_the_designers_put_them()
    {
        var builder = ChunkBuilder.Standard(DiamondTemplate.Create(), EnemyReaperTemplate.Create());
        foreach (var entry in Levels)
        {
            var chunk = Build(builder, entry);

            // One item stands for a row along z, and a missing count means a single diamond. A
            // count of 3 at z = 20 gives 20, 20 + DiamondSpacing and 20 + 2 * DiamondSpacing, all
            // in the item's lane.
            var expectedDiamonds = entry.items.Where(i => i.type == ChunkItem.Diamond)
                .SelectMany(i => Enumerable.Range(0, i.count ?? 1).Select(k => new Vector3(i.x, 0f, i.z + k * TrackLayout.DiamondSpacing)));
            // The sequences are compared in order, so the builder must keep the order of the items
            // as well as their places.
            Assert.Equal(expectedDiamonds, Children(chunk, "Diamond").Select(d => d.Transform.LocalPosition));

            var expectedEnemies = entry.items.Where(i => i.type == ChunkItem.Enemy).Select(i => (new Vector3(i.x, 0f, i.z), i.level));
            // The cast lets the controller's plain level be compared with the item's level, which
            // may be absent.
            var enemies = Children(chunk, "Obstacle").Select(e => (e.Transform.LocalPosition, (int?)e.GetComponent<EnemyReaperController>()!.level));
            Assert.Equal(expectedEnemies, enemies);
        }
    }

    [Fact]
    public void Diamonds_are_triggers_above_the_track_and_enemies_are_solid_with_an_attack_zone_in_front()
    {
        var scene = new Scene("Chunks", 1);
        var diamond = scene.Instantiate(DiamondTemplate.Create());
        var enemy = scene.Instantiate(EnemyReaperTemplate.Create());

        Assert.True(diamond.GetComponent<SphereCollider>()!.IsTrigger);
        var body = enemy.GetComponent<BoxCollider>()!;
        Assert.False(body.IsTrigger);
        var zone = enemy.Transform.Find("AttackZone")!.GameObject;
        Assert.Equal("EnemyTrigger", zone.Tag);
        Assert.True(zone.GetComponent<BoxCollider>()!.IsTrigger);
        // The zone is a separate object, so it needs a link to the controller of its own enemy
        // instance and not to the template's.
        Assert.Same(enemy.GetComponent<EnemyReaperController>(), zone.GetComponent<EnemyTriggerController>()!.reaperController);
        // The reaper comes from lower z, so the zone lies on that side of the body.
        Assert.True(zone.Transform.LocalPosition.Z < 0f);
    }

    [Fact]
    public void A_kind_without_a_placer_is_kept_for_later_and_built_once_one_is_added()
    {
        var entry = new LevelEntry("Level_T", 150, [
            new ChunkItem(ChunkItem.Gate, -1.25f, 40f, level: 3),
            new ChunkItem(ChunkItem.Diamond, 0f, 20f),
            new ChunkItem(ChunkItem.Gate, 1.25f, 80f, level: 25),
        ]);
        var builder = ChunkBuilder.Standard(DiamondTemplate.Create(), EnemyReaperTemplate.Create());
        Assert.False(builder.Builds(ChunkItem.Gate));
        // The one child is the diamond; both gates are passed over without an error.
        Assert.Equal(1, Build(builder, entry).Transform.ChildCount);

        var placed = new List<ChunkItem>();
        // The placer is added to a builder that has already built this entry, so later builds must
        // pick it up. It notes the items and creates nothing.
        builder.Place(ChunkItem.Gate, (item, _) => placed.Add(item));
        Build(builder, entry);

        // Both gates must reach the placer, in the order of the entry, with the diamond between
        // them left out.
        Assert.Equal(entry.items.Where(i => i.type == ChunkItem.Gate), placed);
    }

    [Fact]
    public void Some_levels_have_enemy_reapers_and_every_level_has_diamonds()
    {
        // These checks keep the placement test meaningful: with no enemies in the data it would
        // compare empty lists and pass.
        Assert.All(Levels, l => Assert.Contains(l.items, i => i.type == ChunkItem.Diamond));
        Assert.Contains(Levels, l => l.items.Any(i => i.type == ChunkItem.Enemy));
        Assert.Contains(Levels, l => l.items.All(i => i.type != ChunkItem.Enemy));
    }
}
