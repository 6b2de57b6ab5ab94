/*
 * Runs the reaper through a simulated level and checks how it steers, leans, advances, slows,
 * fights, picks things up and stops. A test builds a RunnerWorld, seeding stored values when the
 * starting level or balance matters, then starts the run, places objects ahead and steps frames
 * until something should have happened. Expected numbers are worked out from the per-frame rules:
 * forward speed times frame time, and smoothing by a rate divided by sixty. Positions are read
 * after the run has started, so a check measures only the frames that follow it.
 */
using Tamblo.Engine;
using Tamblo.Engine.Animation;
using Tamblo.Engine.Physics;

namespace Tamblo.Game.Tests.Player;

public sealed class PlayerControllerTests
{
    [Theory]
    [InlineData(1080f, 6.85f)]
    [InlineData(0f, -6.85f)]
    public void Steering_saturates_at_the_edge_of_the_lane(float dragTo, float edge)
    {
        // Sixty resting frames at the end matter for the second check: the target sits at the edge
        // at once, but the body closes only a third of the remaining gap per frame, and (2/3)^60
        // leaves nothing visible at four decimals.
        var w = new RunnerWorld();
        w.Press();
        // Far past the edge, in several strokes.
        for (int i = 0; i < 3; i++)
        {
            w.DragTo(dragTo);
            w.DragTo(540f);
            w.Finger.Position = w.Finger.Position with { X = 540f };
        }
        w.DragTo(dragTo);
        w.Step(60);
        Assert.Equal(edge, w.Runner.TargetX, 4);
        Assert.Equal(edge, w.Position.X, 4);
    }

    [Fact]
    public void Once_started_the_reaper_runs_sixteen_units_a_second_and_waits_before()
    {
        var w = new RunnerWorld();
        w.Step(30);
        // Compared without a tolerance, because before the start the reaper must not creep forward
        // at all.
        Assert.Equal(0f, w.Position.Z);

        w.StartRun();
        float z = w.Position.Z;
        w.Step(60);
        Assert.Equal(16f, w.Position.Z - z, 3);
        Assert.True(w.Runner.IsWalking);
    }

    /// <summary>
    /// The expected step is 16 times the frame time, capped at 1. A frame of 1/20 s gives 0.8 and
    /// 1/16 s gives exactly 1, while 0.1 s would give 1.6 and is cut to 1.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 16f / 60f)]
    [InlineData(1f / 20f, 0.8f)]
    [InlineData(1f / 16f, 1f)]
    [InlineData(0.1f, 1f)]
    [InlineData(0.25f, 1f)]
    public void A_long_frame_moves_the_reaper_one_unit_at_most(float frameTime, float step)
    {
        var w = new RunnerWorld();
        w.StartRun();
        float z = w.Position.Z;
        w.World.Scene.Step(frameTime);
        Assert.Equal(step, w.Position.Z - z, 4);
    }

    [Fact]
    public void The_reaper_leans_into_a_turn_and_straightens_when_the_finger_rests()
    {
        var w = new RunnerWorld();
        w.Press();
        // Ten pixels make a steering value of 0.04, which moves the lane by 0.274: a lean of 16.44° asked for, in the
        // frame that reads the drag.
        w.DragTo(550f);
        float asked = 0.04f * 6.85f * 60f;
        // The lean closes 10/60 of the gap to the asked angle per frame, so from upright it
        // reaches 16.44 / 6 = 2.74°.
        Assert.Equal(asked * 10f / 60f, w.Runner.LeanAngle, 3);
        Assert.Equal(w.Runner.LeanAngle, MathUtil.Wrap180(w.Reaper.Transform.LocalEulerAngles.Y), 3);

        float leaned = w.Runner.LeanAngle;
        w.Step();
        // With the finger at rest the asked angle is 0, so the same smoothing leaves five sixths
        // of the lean: 2.74° becomes about 2.28°.
        Assert.Equal(leaned * (1f - 10f / 60f), w.Runner.LeanAngle, 3);

        // A sweep across the screen asks for far more than 20° and gets 20°.
        float before = w.Runner.LeanAngle;
        w.DragTo(1080f);
        // The cap applies to the angle asked for, not to the smoothed one: from about 2.28° this
        // frame reaches only about 5.24°.
        Assert.Equal(MathUtil.Lerp(before, 20f, 10f / 60f), w.Runner.LeanAngle, 3);
    }

    // The frame reads the input first, moves the reaper next and the camera after it, so neither waits a frame.
    [Theory]
    [InlineData("drag")]
    [InlineData("key")]
    [InlineData("touch")]
    public void A_steering_change_moves_the_reaper_and_the_camera_in_the_frame_that_reads_it(string how)
    {
        var w = new RunnerWorld();
        if (how == "touch") w.Finger.Platform = Engine.Input.RuntimePlatform.Android;
        w.Press();
        // Keys steer only while no button is held, so the key case has to let go before it starts.
        if (how == "key") w.Release();
        // A second of rest lets the reaper and the camera settle, so the offset measured below is
        // the steady one and any later movement comes from the steering change alone.
        w.Step(60);
        var camera = w.World.Get<CameraController>();
        float reaperX = w.Position.X, cameraX = camera.Transform.Position.X, lane = w.Runner.TargetX;
        float offset = cameraX - reaperX;

        if (how == "key") w.Finger.Keys.Add(Engine.Input.Key.Right);
        else w.Finger.Position = w.Finger.Position with { X = 640f };
        w.Step();

        // Guards the checks below, which would also hold if nothing had moved.
        Assert.True(w.Runner.TargetX > lane + 0.01f);
        float reaperNow = MathUtil.Lerp(reaperX, w.Runner.TargetX, 20f / 60f);
        Assert.Equal(reaperNow, w.Position.X, 4);
        // The camera aims at the reaper's new place, not its old one. Were it updated before the
        // reaper, its goal would still be its own settled position and it would not move in this
        // frame.
        Assert.Equal(MathUtil.Lerp(cameraX, reaperNow + offset, camera.FollowSpeedNormal.X / 60f), camera.Transform.Position.X, 4);
    }

    [Fact]
    public void Slowdowns_add_up_but_one_restore_brings_back_the_starting_speed()
    {
        var w = new RunnerWorld();
        w.StartRun();
        w.Runner.SlowPlayer(true);
        w.Runner.SlowPlayer(true);
        // Two slowdowns together take the speed from 16 to 6. The single restore further down
        // returns straight to 16 instead of undoing just one of them.
        Assert.Equal(6f, w.Runner.forwardSpeed);
        float z = w.Position.Z;
        w.Step(60);
        Assert.Equal(6f, w.Position.Z - z, 3);

        w.Runner.SlowPlayer(false);
        Assert.Equal(16f, w.Runner.forwardSpeed);
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(4, 9)]
    public void A_stronger_enemy_kills_the_reaper_and_fails_the_level(int playerLevel, int enemyLevel)
    {
        var w = new RunnerWorld(new Dictionary<string, int> { ["MetaLevel"] = playerLevel });
        int failures = 0;
        w.World.Hub.OnLevelFailed += () => failures++;
        w.StartRun();
        // The stored meta level becomes the reaper's level for the run, so here the enemy outranks
        // it in both cases.
        var enemy = PlaceEnemy(w, enemyLevel);
        w.World.RunUntil(() => failures > 0, 120);

        Assert.Equal(GameMotor.GameState.FINISHED, w.World.Motor.gameState);
        Assert.True(w.Runner.IsGameEnded);
        Assert.False(w.Runner.CanHitGate);
        Assert.False(w.Runner.playerUI!.ActiveSelf);
        Assert.True(w.Reaper.GetComponent<Animator>()!.GetBool("isDead"));
        Assert.Equal(playerLevel, w.Levels.totalLevel);
        // A lost fight leaves the enemy solid and adds nothing to the reaper's level; a won one
        // switches the collider off and adds the enemy's level.
        Assert.True(enemy.GetComponent<Collider>()!.Enabled);

        float z = w.Position.Z;
        w.Step(30);
        Assert.Equal(z, w.Position.Z);
        // Counted again after thirty more frames, so a failure announced repeatedly after the
        // death would be caught.
        Assert.Equal(1, failures);
    }

    /// <summary>
    /// A tie goes to the reaper: level 1 against level 1 wins and gives 1 + 1 = 2.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 2)]
    [InlineData(5, 3, 8)]
    public void An_enemy_no_stronger_than_the_reaper_is_beaten_and_adds_its_level(int playerLevel, int enemyLevel, int after)
    {
        var w = new RunnerWorld(new Dictionary<string, int> { ["MetaLevel"] = playerLevel });
        int failures = 0;
        w.World.Hub.OnLevelFailed += () => failures++;
        w.StartRun();
        var enemy = PlaceEnemy(w, enemyLevel);
        // Running two units past the enemy makes sure the meeting is over before anything is
        // checked.
        w.RunPast(enemy.Transform.Position.Z + 2f);

        Assert.Equal(after, w.Levels.totalLevel);
        Assert.Equal(0, failures);
        Assert.Equal(GameMotor.GameState.PLAYING, w.World.Motor.gameState);
        Assert.False(enemy.GetComponent<Collider>()!.Enabled);
        Assert.True(w.Runner.CanHitGate);
    }

    [Fact]
    public void Walking_into_an_enemy_attack_zone_swings_the_scythe()
    {
        var w = new RunnerWorld();
        w.StartRun();
        var zone = w.PlaceAhead("EnemyTrigger", 2f, z => z.GetComponent<BoxCollider>()!.IsTrigger = true);
        var animator = w.Reaper.GetComponent<Animator>()!;
        w.World.RunUntil(() => animator.GetBool("isHeavyAttack"), 60);
        // The swing has to begin within the last unit before the zone's centre, neither earlier
        // nor after passing it.
        Assert.InRange(w.Position.Z, zone.Transform.Position.Z - 1f, zone.Transform.Position.Z);
    }

    [Fact]
    public void A_diamond_adds_one_to_the_balance_without_storing_it_and_plays_its_pooled_effect()
    {
        var w = new RunnerWorld(new Dictionary<string, int> { ["diamond"] = 40 });
        var shown = new List<int>();
        w.World.Hub.OnDiamondChangeText += shown.Add;
        w.StartRun();
        var diamond = w.PlaceAhead("Diamond", 2f);
        var at = diamond.Transform.Position;
        w.RunPast(at.Z + 1f);

        Assert.Equal(41, w.World.Hub.diamondAmount);
        Assert.Equal([41], shown);
        // The pickup raises only the hub's running balance to 41; the store keeps 40.
        Assert.Equal(40, w.World.Store.GetInt("diamond"));
        Assert.False(diamond.ActiveSelf);
        var played = Assert.Single(w.World.Pool.listPooledObjects, go => go.Layer == "DiamondFX" && go.ActiveSelf);
        Assert.Equal(at, played.Transform.Position);
    }

    [Fact]
    public void A_diamond_without_a_pooled_effect_is_still_picked_up()
    {
        var w = new RunnerWorld();
        // Both the pool's entry and the objects already made from it are removed, so neither can
        // supply the effect.
        w.World.Pool.listObjectsToPool.RemoveAll(entry => entry.strLayerName == "DiamondFX");
        w.World.Pool.listPooledObjects.RemoveAll(go => go.Layer == "DiamondFX");
        w.StartRun();
        var diamond = w.PlaceAhead("Diamond", 2f);
        w.RunPast(diamond.Transform.Position.Z + 1f);
        Assert.False(diamond.ActiveSelf);
        Assert.Equal(1, w.World.Hub.diamondAmount);
    }

    [Fact]
    public void Paused_the_reaper_neither_moves_nor_picks_up_but_reports_its_progress()
    {
        var w = new RunnerWorld();
        w.StartRun();
        // Moves off the starting line first, so the progress reported while paused is a real
        // distance and not zero.
        w.Step(10);
        var reports = new List<(float Min, float Max, float Value)>();
        w.World.Hub.OnLevelProgressValueChanged += (min, max, value) => reports.Add((min, max, value));
        w.World.Motor.PauseGame();
        float z = w.Position.Z;
        // Placed at distance 0, the diamond is within reach at once, so only the pause keeps it
        // from being taken.
        var diamond = w.PlaceAhead("Diamond", 0f);
        w.Step(30);

        Assert.Equal(z, w.Position.Z);
        Assert.True(diamond.ActiveSelf);
        // One report per paused frame, each with the unchanged position as its value and the
        // level's length as its maximum.
        Assert.Equal(30, reports.Count);
        Assert.All(reports, r => Assert.Equal((0f, (float)w.World.Spawner.currentLevel!.chunkLenght, z), r));
    }

    [Fact]
    public void A_completed_level_stops_the_reaper_facing_straight_ahead()
    {
        var w = new RunnerWorld();
        w.Press();
        w.DragTo(900f);
        w.Step();
        // Proves there is a lean to clear; without it the straightening check could pass on a
        // reaper that never turned.
        Assert.NotEqual(0f, w.Runner.LeanAngle);

        w.World.Hub.CompleteLevel(0);
        // Checked before another frame runs: completing the level straightens the reaper
        // immediately instead of letting the lean fade.
        Assert.Equal(0f, MathUtil.Wrap180(w.Reaper.Transform.EulerAngles.Y), 3);
        float z = w.Position.Z;
        w.Step(10);
        Assert.Equal(z, w.Position.Z);
    }

    // An enemy reaper's body: tagged "Obstacle", solid, with its level.
    private static GameObject PlaceEnemy(RunnerWorld w, int level) =>
        w.PlaceAhead("Obstacle", 3f, body => body.AddComponent<EnemyReaperController>().level = level);
}
