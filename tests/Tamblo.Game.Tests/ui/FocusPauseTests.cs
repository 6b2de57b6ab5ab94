/*
 * Checks that a run pauses when the window loses the focus. Focused sets what the game sees of the
 * window, and a change takes effect only once a frame is stepped. Together the tests show that the
 * pause answers to the loss of focus during a run and not to the window being unfocused, and that
 * only the player resumes.
 */
namespace Tamblo.Game.Tests.UI;

public sealed class FocusPauseTests
{
    [Fact]
    public void A_window_that_loses_the_focus_pauses_the_run_under_the_panel_and_stays_paused_when_it_comes_back()
    {
        var world = new MenuWorld();
        world.StartRun();
        world.World.Step(10);

        world.Focused = false;
        world.World.Step();
        Assert.Equal(GameMotor.GameState.PAUSED, world.State);
        Assert.True(world.Pause.panel.ActiveSelf);
        Assert.Equal(0f, world.Scene.Clock.TimeScale);

        world.World.Step(30);
        world.Focused = true;
        world.World.Step(30);
        Assert.Equal(GameMotor.GameState.PAUSED, world.State);

        world.Tap("PausePanel/ResumeButton");
        Assert.Equal(GameMotor.GameState.PLAYING, world.State);
        // Still focused: resuming does not pause again.
        world.World.Step(10);
        Assert.Equal(GameMotor.GameState.PLAYING, world.State);
    }

    [Fact]
    public void Losing_the_focus_outside_a_run_changes_nothing()
    {
        var world = new MenuWorld();
        // The exit button leads back to the main view, where the state is READY_TO_RUN and there
        // is no run to pause.
        world.Tap("ViewPlay/ExitButton");
        world.Settle();
        int lines = world.World.Lines.Count;

        world.Focused = false;
        world.World.Step(5);

        Assert.Equal(GameMotor.GameState.READY_TO_RUN, world.State);
        Assert.Equal([world.Views.viewMain!], world.Visible);
        Assert.Empty(world.World.Lines.Skip(lines));
    }

    [Fact]
    public void A_window_that_stays_unfocused_pauses_once_only_and_can_be_resumed()
    {
        var world = new MenuWorld();
        world.StartRun();
        world.Focused = false;
        world.World.Step();
        Assert.Equal(GameMotor.GameState.PAUSED, world.State);

        world.Tap("PausePanel/ResumeButton");
        // The window is still unfocused during these ten frames, so a pause tied to that state,
        // and not to the change, would set in again here.
        world.World.Step(10);

        Assert.Equal(GameMotor.GameState.PLAYING, world.State);
    }
}
