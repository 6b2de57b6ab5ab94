/*
 * Checks that a run left by either exit can be played again through the main view, repeatedly and
 * in the same scene. Leave takes one of the two ways out and waits for the fades; the play button
 * then brings back the play view, and RunAWhile touches it and steps 30 frames. The runner's
 * progress and the recorded progression starts show that each run really began.
 */
using Tamblo.Game.Tests.Analytics;

namespace Tamblo.Game.Tests.UI;

/// <summary>A player who leaves a run and comes back through the main view plays again, every time.</summary>
public class RunAfterExitTests
{
    private static float RunnerZ(AnalyticsWorld world) => world.Get<PlayerController>().Transform.Position.Z;

    private static void RunAWhile(AnalyticsWorld world)
    {
        world.FirstTouch();
        world.Step(30);
    }

    private static void Leave(AnalyticsWorld world, string way)
    {
        if (way == "play view")
        {
            world.Tap("ViewPlay/ExitButton");
        }
        else
        {
            world.Tap("ViewPlay/PauseButton");
            world.Tap("PausePanel/LeaveButton");
        }
        world.Settle();
    }

    [Theory]
    [InlineData("play view")]
    [InlineData("pause panel")]
    public void After_exit_and_the_main_view_s_play_the_next_press_starts_the_run(string way)
    {
        var world = new AnalyticsWorld();
        RunAWhile(world);

        // The second round leaves a run that itself began after an exit, so state left over from
        // the first return would show up here.
        for (int round = 0; round < 2; round++)
        {
            Leave(world, way);
            Assert.Equal([world.Views.viewMain!], Engine.UI.ViewRegistry.For(world.Scene).VisibleViews);
            world.Tap("ViewMain/PlayButton");
            world.Settle();
            var input = world.Get<InputController>();
            // The play button only brings the view back: the gate is shut until the touch in
            // RunAWhile.
            Assert.False(input.isInputActived);
            Assert.True(world.Views.viewPlay!.GameObject.GetComponent<ViewPlayController>()!.Upgradeables.ActiveSelf);

            float z = RunnerZ(world);
            RunAWhile(world);

            Assert.True(RunnerZ(world) > z + 5f, $"round {round}: the reaper stayed at z = {RunnerZ(world)}");
        }
        // One progression start a run, each heard when its run was started from the play view.
        Assert.Equal(["Start 1", "Start 1", "Start 1"], world.Progressions);
    }
}
