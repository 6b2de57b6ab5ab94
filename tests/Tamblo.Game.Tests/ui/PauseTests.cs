/*
 * Checks how a run is paused, by button or key, and how it is left again. Running supplies a world
 * ten frames past the touch that starts the run; the tests then pause it and compare the motor's
 * state, the panel and the scene clock. A pause stops the scene clock, not the stepping of frames,
 * so input is still sampled and the panel's buttons keep working. Resuming, leaving or failing
 * must each hide the panel and return the time scale to 1.
 */
using Tamblo.Engine.Input;

namespace Tamblo.Game.Tests.UI;

public class PauseTests
{
    private static float RunnerZ(MenuWorld world) => world.World.Get<PlayerController>().Transform.Position.Z;

    private static MenuWorld Running()
    {
        var world = new MenuWorld();
        world.StartRun();
        world.World.Step(10);
        return world;
    }

    [Fact]
    public void The_pause_button_stills_the_world_under_the_panel_and_resume_plays_on()
    {
        var world = Running();
        var marker = world.World.Get<NPCMovementReference>();

        world.Tap("ViewPlay/PauseButton");
        Assert.Equal(GameMotor.GameState.PAUSED, world.State);
        Assert.True(world.Pause.panel.ActiveSelf);
        (float runner, float crowd, double time) = (RunnerZ(world), marker.Transform.Position.Z, world.Scene.Clock.Time);
        world.World.RunSeconds(1f);
        // A full second of frames has been stepped, so exact equality means that the runner, the
        // crowd's marker and the scene clock all stood still.
        Assert.Equal((runner, crowd, time), (RunnerZ(world), marker.Transform.Position.Z, world.Scene.Clock.Time));

        world.Tap("PausePanel/ResumeButton");
        Assert.Equal(GameMotor.GameState.PLAYING, world.State);
        Assert.False(world.Pause.panel.ActiveSelf);
        world.World.Step(10);
        Assert.True(RunnerZ(world) > runner);
        Assert.True(marker.Transform.Position.Z > crowd);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.P)]
    public void The_key_pauses_a_run_and_resumes_it(Key key)
    {
        var world = Running();

        world.Press(key);
        Assert.Equal(GameMotor.GameState.PAUSED, world.State);
        Assert.True(world.Pause.panel.ActiveSelf);

        // Press let the key go in its second frame, so this is a new press and not the first one
        // still held.
        world.Press(key);
        Assert.Equal(GameMotor.GameState.PLAYING, world.State);
        Assert.False(world.Pause.panel.ActiveSelf);
        Assert.Equal(1f, world.Scene.Clock.TimeScale);
    }

    [Theory]
    [InlineData("resume", GameMotor.GameState.PLAYING)]
    [InlineData("exit", GameMotor.GameState.READY_TO_RUN)]
    [InlineData("fail", GameMotor.GameState.FINISHED)]
    public void Every_way_out_of_the_pause_takes_the_panel_away_and_sets_the_clock_going(string way, GameMotor.GameState state)
    {
        var world = Running();
        world.Tap("ViewPlay/PauseButton");

        switch (way)
        {
            case "resume": world.Tap("PausePanel/ResumeButton"); break;
            case "exit": world.Tap("PausePanel/LeaveButton"); break;
            // The failure comes from the hub while the game is still paused, without a button. It
            // is raised outside a frame step, so the scene is made current first.
            case "fail": world.Scene.MakeCurrent(); world.World.Hub.FailLevel(); break;
        }

        Assert.Equal(state, world.State);
        Assert.False(world.Pause.panel.ActiveSelf);
        Assert.Equal(1f, world.Scene.Clock.TimeScale);
    }

    [Fact]
    public void The_exit_button_of_the_panel_leads_to_the_main_view()
    {
        var world = Running();
        world.Tap("ViewPlay/PauseButton");

        world.Tap("PausePanel/LeaveButton");
        world.Settle();

        Assert.Equal([world.Views.viewMain!], world.Visible);
    }

    [Fact]
    public void Presses_on_the_panel_before_the_first_touch_keep_the_run_s_gate_shut()
    {
        var world = new MenuWorld();
        var play = world.Views.viewPlay!.GameObject.GetComponent<ViewPlayController>()!;
        // StartRun is left out on purpose of the case: the pause arrives while the input gate
        // still waits for its first touch.
        world.Tap("ViewPlay/PauseButton");

        Assert.Equal(GameMotor.GameState.PAUSED, world.State);
        // On an unpaused play view this same spot would open the gate; under the panel it must
        // neither resume the game nor count as a touch.
        world.Tap(PlayViewWorld.EmptySpot);
        Assert.Equal(GameMotor.GameState.PAUSED, world.State);
        world.Tap("PausePanel/ResumeButton");

        Assert.Equal(GameMotor.GameState.PLAYING, world.State);
        // The resume press does not count as the first touch either, so the cards stay up and the
        // run waits for another press.
        Assert.False(world.World.Get<InputController>().isInputActived);
        Assert.True(play.Upgradeables.ActiveSelf);
    }

    [Fact]
    public void The_key_does_nothing_outside_a_run()
    {
        var world = new MenuWorld();
        world.Tap("ViewPlay/ExitButton");
        int lines = world.World.Lines.Count;

        world.Press(Key.Escape);

        Assert.Equal(GameMotor.GameState.READY_TO_RUN, world.State);
        // The state alone would not reveal a pause call that was made and then ignored, so the
        // lines logged since the exit are searched as well.
        Assert.DoesNotContain(world.World.Lines.Skip(lines), l => l.Contains("PauseGame"));
    }
}
