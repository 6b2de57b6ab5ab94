/*
 * Checks the final stage: which stairs open, how far the reaper climbs, what the climb pays and
 * how the level ends. StaircaseWorld is built with an enemy meta level, which sets the number of
 * open stairs, and a player level, which is weighed against the enemies on them. Enemy levels must
 * be set before the run starts. A test then runs to the finish line or to the outcome and reads
 * the stage, the diamonds or the crowd; the last one only looks at how a stair gets its colour.
 */
using Tamblo.Engine.Physics;

namespace Tamblo.Game.Tests.FinalStage;

public class FinalStageTests
{
    /// <summary>
    /// The exact log line, colour tags included; counting it shows how often the completion was
    /// announced.
    /// </summary>
    private const string completedLine = "<color='purple'>LevelEventsManager OnLevelCompleted</color>";

    /// <summary>
    /// Stairs count from zero, so with one open stair the first closed one has index 1. At meta
    /// level 10 no closed stair is left, which -1 stands for.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(10, -1)]
    public void The_enemy_meta_level_opens_the_stairs_and_the_first_closed_stair_shows_its_lock(int enemyMetaLevel, int lockShown)
    {
        var world = new StaircaseWorld(enemyMetaLevel, playerLevel: 1);
        Assert.All(world.Stage.lockObjects, l => Assert.False(l.GameObject.ActiveSelf));

        world.Runner.StartRun();

        Assert.Equal(enemyMetaLevel, world.Stage.playerMetaLevel);
        // Keeps the indexes of the visible locks, so the comparison catches a wrong lock as well
        // as a second one.
        var shown = world.Stage.lockObjects.Select((l, i) => (l, i)).Where(p => p.l.GameObject.ActiveSelf).Select(p => p.i);
        Assert.Equal(lockShown < 0 ? [] : [lockShown], shown);
    }

    [Theory]
    // Weaker, weaker, then stronger: two stairs.
    [InlineData(3, new[] { 2, 5, 9 }, 6, 2)]
    // The first enemy is of the reaper's own level: on the stairs that ends the climb, weaker ones above or not.
    [InlineData(3, new[] { 6, 1, 1 }, 6, 0)]
    // Every open stair beaten: the weaker enemy beyond them is left standing.
    [InlineData(2, new[] { 1, 2, 3 }, 10, 2)]
    public void The_reaper_climbs_while_the_next_enemy_is_weaker_and_each_stair_pays_ten_diamonds(
        int enemyMetaLevel, int[] enemyLevels, int playerLevel, int stairs)
    {
        // Starting from 7 rather than 0 shows that the pay is added to what was there: two stairs
        // give 7 + 20 = 27.
        var world = new StaircaseWorld(enemyMetaLevel, playerLevel, new Dictionary<string, int> { ["diamond"] = 7 });
        world.SetEnemyLevels(enemyLevels);

        world.RunToTheOutcome();
        // Runs on past the outcome, so that a late extra stair, payment or second completion would
        // show below.
        world.World.RunSeconds(3f);

        var stage = world.Stage;
        Assert.Equal(stairs, stage.currentStairIndex);
        Assert.Equal(7 + 10 * stairs, world.Hub.diamondAmount);
        Assert.Equal(7 + 10 * stairs, world.World.Store.GetInt("diamond", 0));
        Assert.Single(world.World.Lines, l => l == completedLine);
        // Beating an enemy on the stairs leaves the player level as it was.
        Assert.Equal(playerLevel, world.Runner.Levels.totalLevel);
        var enemies = stage.enemyReaperControllers;
        Assert.All(enemies.Take(stairs), e => Assert.False(e.GameObject.GetComponent<Collider>()!.Enabled));
        // The enemy right after the last beaten one keeps its collider, whether it was too strong
        // or stood on a closed stair.
        Assert.True(enemies[stairs].GameObject.GetComponent<Collider>()!.Enabled);
        Assert.True(world.Runner.Runner.isFinish);
        if (stairs > 0)
        {
            // The reaper stands in the middle of the track, 1.5 units before the last enemy it beat.
            var position = world.Runner.Position;
            Assert.Equal(0f, position.X, 3);
            Assert.Equal(enemies[stairs - 1].Transform.Position.Z - 1.5f, position.Z, 3);
        }
    }

    [Fact]
    public void The_next_level_brings_the_stage_back_fresh_and_it_counts_its_own_stairs()
    {
        var world = new StaircaseWorld(enemyMetaLevel: 2, playerLevel: 20, new Dictionary<string, int> { ["diamond"] = 0 });
        world.RunToTheOutcome();
        var first = world.Stage;
        Assert.Equal(2, first.currentStairIndex);
        var next = world.World.Spawner.levels[1];
        // The next level loses its chunk and gets the same track length as the first, so the
        // second run meets the same conditions.
        next.chunk = null;
        next.chunkLenght = StaircaseWorld.TrackLength;

        world.World.Replay();
        world.RunToTheOutcome();

        // The final ground serves again; its climb starts from the foot of the stairs.
        Assert.Same(first, world.Stage);
        // A count carried over from the first climb would give 4 here.
        Assert.Equal(2, world.Stage.currentStairIndex);
        // Two climbs of two stairs at 10 diamonds each, from 0.
        Assert.Equal(40, world.World.Store.GetInt("diamond", 0));
    }

    [Fact]
    public void The_crowd_stops_advancing_at_the_finish_line_and_the_people_who_reach_it_leave_the_run()
    {
        var world = new StaircaseWorld(enemyMetaLevel: 1, playerLevel: 1);
        // Listed before the run, while everyone is still in the crowd; OfType also drops empty
        // slots.
        var people = world.World.Get<NPCPopulousManager>().npcControllers.OfType<NPCController>().ToList();
        world.Runner.StartRun();
        var marker = world.World.Get<NPCMovementReference>();
        Assert.True(marker.isStart);

        world.World.RunUntil(() => world.Runner.Runner.isFinish, 10 * 60);

        Assert.False(marker.isStart);
        float z = marker.Transform.Position.Z;
        world.World.RunSeconds(1f);
        // Exact equality on purpose: the marker must not creep at all during the second after the
        // finish.
        Assert.Equal(z, marker.Transform.Position.Z);
        // Without this the next check could pass merely because nobody had reached the line.
        Assert.Contains(people, p => !p.GameObject.ActiveSelf);
        Assert.DoesNotContain(people, p => p.GameObject.ActiveSelf && p.Transform.Position.Z > StaircaseWorld.TrackLength);
    }

    [Fact]
    public void A_stair_with_one_colour_in_its_list_always_gets_it_and_the_shared_material_keeps_its_own()
    {
        var world = new StaircaseWorld(enemyMetaLevel: 1, playerLevel: 1);
        var stair = world.Stage.enemyReaperControllers[0].Transform.Parent!.Find("Stair0")!.GameObject;
        var renderer = stair.GetComponent<Engine.Rendering.MeshRenderer>()!;
        var colour = new Engine.Rendering.Color4(0.2f, 0.4f, 0.6f);
        var copy = new Engine.GameObject(world.World.Scene, "OneColourStair");
        copy.AddComponent<Engine.Rendering.MeshRenderer>().SharedMaterial = renderer.SharedMaterial;
        copy.AddComponent<FinalStageRandomColor>().colors = [colour];
        // Read before the step, which is when the copy takes its colour, so a change to the shared
        // material would be noticed.
        var shared = renderer.SharedMaterial!.GetColor(FinalStageRandomColor.strMainColor);

        world.World.Step();

        // The copy and the stair use the same material, so the colour has to be held by the copy's
        // renderer; written to the material, it would repaint the stair as well.
        Assert.Equal(colour, copy.GetComponent<Engine.Rendering.MeshRenderer>()!.GetEffectiveColor(FinalStageRandomColor.strMainColor));
        Assert.Equal(shared, renderer.SharedMaterial.GetColor(FinalStageRandomColor.strMainColor));
    }
}
