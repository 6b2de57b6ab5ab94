/*
 * Runs an unsteered reaper into the second level's enemy in a fully launched game with its views,
 * once weaker than the enemy and once equal to it. RunIntoTheEnemy does the shared work: it stores
 * the progress, clears the track, taps to start and stops at the contact. The tests then compare
 * the two outcomes in the level state, the enemy's collider and animator, and the visible view.
 */
using Tamblo.Engine.Animation;
using Tamblo.Engine.Physics;
using Tamblo.Game.Tests.UI;

namespace Tamblo.Game.Tests.FinalStage;

public class EnemyOnTheTrackTests
{
    // The second level's enemy, of level 5, stands in the middle of the track at z = 150, where an unsteered reaper runs.
    private static (PlayViewWorld World, EnemyReaperController Enemy) RunIntoTheEnemy(int metaLevel)
    {
        // One finished level in the store makes the game open on the second level.
        var world = PlayViewWorld.Launched(new Dictionary<string, int> { ["Stats_MaxFinishedLevel"] = 1, ["MetaLevel"] = metaLevel, ["EnemyLevel"] = 1 });
        var obstacles = new List<Engine.GameObject>();
        world.Scene.FindAllWithTag("Obstacle", obstacles);
        // Enemies on the final stage's stairs carry the same tag and would make Assert.Single
        // fail.
        obstacles.RemoveAll(o => o.GetComponentInParent<Tamblo.FinalStage>() is not null);
        var enemy = Assert.Single(obstacles).GetComponent<EnemyReaperController>()!;
        // Only the enemy may change the reaper's level here: gates and pick-ups on the way are taken out.
        foreach (var tag in new[] { "Gate", "Banana", "Scythe" })
        {
            var others = new List<Engine.GameObject>();
            world.Scene.FindAllWithTag(tag, others);
            others.ForEach(o => o.SetActive(false));
        }
        world.Tap(PlayViewWorld.EmptySpot);
        var reaper = world.World.Get<PlayerController>();
        // Stops half a unit short of the enemy's centre, or earlier if the reaper loses, so a won
        // fight must be settled by then.
        world.World.RunUntil(() => reaper.Transform.Position.Z > enemy.Transform.Position.Z - 0.5f || world.World.Data.bIsLevelFinished, 11 * 60);
        return (world, enemy);
    }

    [Fact]
    public void A_stronger_enemy_swings_at_the_reaper_and_the_level_fails()
    {
        var (world, enemy) = RunIntoTheEnemy(metaLevel: 1);

        Assert.True(world.World.Data.bIsLevelFinished);
        Assert.True(enemy.GameObject.GetComponent<Animator>()!.GetBool(EnemyReaperController.attackAnimName));
        // The winner keeps its collider, unlike a beaten enemy.
        Assert.True(enemy.GameObject.GetComponent<Collider>()!.Enabled);
        world.World.RunSeconds(0.5f);
        Assert.Equal([world.Views.viewFinish!], world.Visible);
    }

    [Fact]
    public void An_enemy_of_the_reaper_s_level_falls_and_hands_over_its_level()
    {
        var (world, enemy) = RunIntoTheEnemy(metaLevel: 5);
        world.World.RunSeconds(0.5f);

        Assert.False(world.World.Data.bIsLevelFinished);
        // The enemy's 5 is added to the reaper's 5.
        Assert.Equal(10, world.Levels.totalLevel);
        Assert.False(enemy.GameObject.GetComponent<Collider>()!.Enabled);
        Assert.False(enemy.levelUIObject!.GameObject.ActiveSelf);
        Assert.True(enemy.GameObject.GetComponent<Animator>()!.GetBool(EnemyReaperController.deadAnimName));
    }
}
