using Tamblo.Engine.Animation;

namespace Tamblo.Game.Tests.FinalStage;

public sealed class StairClimbTests
{
    private static Animator ReaperAnimator(StaircaseWorld world) => world.Runner.Reaper.GetComponent<Animator>()!;

    [Theory]
    // No stair climbed: the first enemy is as strong as the reaper.
    [InlineData(3, 1, 0)]
    [InlineData(1, 20, 1)]
    [InlineData(3, 20, 3)]
    public void The_climb_opens_with_the_final_attack_and_ends_with_the_win(int enemyMetaLevel, int playerLevel, int stairs)
    {
        var world = new StaircaseWorld(enemyMetaLevel, playerLevel);
        if (stairs == 0) world.SetEnemyLevels(playerLevel, 1, 1);
        else world.SetEnemyLevels(1, 2, 3);
        var animator = ReaperAnimator(world);
        bool? winAtTheCompletion = null;
        world.Hub.OnLevelCompleted += () => winAtTheCompletion = animator.GetBool(PlayerAnimationManager.winAnimName);

        world.Runner.StartRun();
        world.World.RunUntil(() => world.Runner.Runner.isFinish, 10 * 60);
        Assert.True(animator.GetBool(PlayerAnimationManager.finalAttackAnimName));
        Assert.Equal(stairs == 0, animator.GetBool(PlayerAnimationManager.winAnimName));

        world.World.RunUntil(() => world.World.Data.bIsLevelFinished, 10 * 60);
        Assert.True(winAtTheCompletion);
        Assert.Equal(stairs, world.Stage.currentStairIndex);
        world.World.RunSeconds(0.5f);
        Assert.Equal("Win", animator.CurrentStateName);
    }

    [Fact]
    public void The_reaper_leaps_up_stair_by_stair_and_comes_down_on_the_last_one()
    {
        var world = new StaircaseWorld(enemyMetaLevel: 3, playerLevel: 20);
        world.SetEnemyLevels(1, 2, 3);
        var stage = world.Stage;
        var runner = world.Runner.Runner;
        // The highest and the last height of the reaper while each stair is its goal.
        var peaks = new List<float>();
        var lasts = new List<float>();
        world.Runner.StartRun();
        world.World.RunUntil(() => runner.isFinish, 10 * 60);
        Assert.Equal(1, stage.currentStairIndex);

        world.World.RunUntil(() =>
        {
            int stair = stage.currentStairIndex - 1;
            float y = world.Runner.Position.Y;
            if (stair == peaks.Count)
            {
                peaks.Add(y);
                lasts.Add(y);
            }
            peaks[stair] = MathF.Max(peaks[stair], y);
            lasts[stair] = y;
            return world.World.Data.bIsLevelFinished;
        }, 10 * 60);
        world.World.RunSeconds(1f);

        Assert.Equal(3, peaks.Count);
        for (int k = 0; k < 3; k++)
        {
            float top = stage.enemyReaperControllers[k].Transform.Position.Y;
            // Each leap clears the stair it is aimed at, and goes higher than the one before.
            Assert.True(peaks[k] > top + 0.5f, $"leap {k} peaked at {peaks[k]}, its stair's top at {top}");
            if (k > 0) Assert.True(peaks[k] > peaks[k - 1] + 1f, $"leap {k} peaked at {peaks[k]}, leap {k - 1} at {peaks[k - 1]}");
            // The next leap sets off while the reaper is still above the stair it has just reached.
            if (k < 2) Assert.True(lasts[k] > top, $"leap {k + 1} set off at {lasts[k]}, below stair {k}'s top at {top}");
        }
        var last = stage.enemyReaperControllers[2].Transform.Position.Y;
        Assert.Equal(last, world.Runner.Position.Y, 0.2f);
        Assert.True(world.Runner.Reaper.GetComponent<ReaperJump>()!.IsGround);
    }

    [Fact]
    public void The_crowd_stops_at_the_finish_line_while_the_reaper_climbs()
    {
        var world = new StaircaseWorld(enemyMetaLevel: 3, playerLevel: 20);
        world.SetEnemyLevels(1, 2, 3);
        var marker = world.World.Get<NPCMovementReference>();
        world.Runner.StartRun();
        world.World.RunUntil(() => world.Runner.Runner.isFinish, 10 * 60);

        Assert.False(marker.isStart);
        float z = marker.Transform.Position.Z;
        world.World.RunSeconds(2f);
        // The level is not over yet: the crowd waits for the climb, not for the outcome.
        Assert.False(world.World.Data.bIsLevelFinished);
        Assert.Equal(z, marker.Transform.Position.Z);
    }
}
