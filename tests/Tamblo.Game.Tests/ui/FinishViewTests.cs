/*
 * Checks what the finish view shows and does after a level is failed, completed or drawn. End
 * raises the outcome on the hub and lets the views settle, after which a test reads the panels and
 * taps a button or presses a key. MenuWorld keeps one flag for each preparation of a level, true
 * for a rematch, so the last entry tells what the button or key asked for. Saved values are handed
 * over when the world is built.
 */
using Tamblo.Engine.Input;
using Tamblo.Engine.UI;

namespace Tamblo.Game.Tests.UI;

public class FinishViewTests
{
    /// <summary>
    /// The outcome must be one of the three names below; any other raises no event and only lets
    /// the world settle.
    /// </summary>
    private static void End(MenuWorld world, string outcome)
    {
        world.Scene.MakeCurrent();
        switch (outcome)
        {
            case "fail": world.World.Hub.FailLevel(); break;
            case "complete": world.World.Hub.CompleteLevel(0); break;
            case "draw": world.World.Hub.DrawLevel(); break;
        }
        world.Settle();
    }

    [Theory]
    [InlineData("fail", "LosePanel", "Level failed", "Try again", true, 5)]
    [InlineData("complete", "WinPanel", "Level complete!", "Next level", false, 6)]
    public void The_outcome_shows_its_panel_alone_and_its_play_button_prepares_the_right_level(
        string outcome, string panel, string title, string caption, bool rematch, int nextLevel)
    {
        var world = new MenuWorld(stored: new Dictionary<string, int> { ["Stats_MaxFinishedLevel"] = 4 });
        // Four finished levels put the player on level 5. A rematch after a failure stays on 5,
        // and a completed level moves on to 6.
        Assert.Equal(5, world.World.Data.nLevelNumber);

        End(world, outcome);

        Assert.Equal([world.Views.viewFinish!], world.Visible);
        var shown = world.Finish.winPanelScreen.ActiveSelf ? world.Finish.winPanelScreen : world.Finish.losePanelScreen;
        // Exactly one panel may be active. The choice above falls back on the lose panel whenever
        // the win panel is off, so it would not notice both being hidden.
        Assert.NotEqual(world.Finish.winPanelScreen.ActiveSelf, world.Finish.losePanelScreen.ActiveSelf);
        Assert.Equal(panel, shown.Name);
        Assert.Equal(title, shown.Transform.Find("Title")!.GameObject.GetComponent<UILabel>()!.Text);
        Assert.Equal(caption, shown.Transform.Find("PlayButton/Label")!.GameObject.GetComponent<UILabel>()!.Text);

        world.Tap($"{panel}/PlayButton");

        Assert.Equal(rematch, world.Preparations[^1]);
        Assert.Equal(nextLevel, world.World.Data.nLevelNumber);
        Assert.Equal(GameMotor.GameState.PLAYING, world.State);
        Assert.Equal([world.Views.viewPlay!], world.Visible);
    }

    [Theory]
    [InlineData("fail", true)]
    [InlineData("complete", false)]
    public void A_draw_keeps_the_panels_and_the_rematch_flag_of_the_last_outcome(string previous, bool rematch)
    {
        var world = new MenuWorld();
        // A draw changes neither the panels nor the flag, so a run with a clear outcome has to
        // come first. The button then repeats that outcome's choice: a rematch after a loss, the
        // next level after a win.
        End(world, previous);
        world.Tap(rematch ? "LosePanel/PlayButton" : "WinPanel/PlayButton");

        End(world, "draw");

        Assert.Equal([world.Views.viewFinish!], world.Visible);
        Assert.Equal(rematch, world.Finish.isRematch);
        Assert.Equal(rematch, world.Finish.losePanelScreen.ActiveSelf);
        Assert.Equal(!rematch, world.Finish.winPanelScreen.ActiveSelf);
        world.Tap(rematch ? "LosePanel/PlayButton" : "WinPanel/PlayButton");
        Assert.Equal(rematch, world.Preparations[^1]);
    }

    [Fact]
    public void A_diamond_change_during_the_run_reaches_the_hidden_finish_view()
    {
        var world = new MenuWorld(stored: new Dictionary<string, int> { ["diamond"] = 40 });
        Assert.False(world.Views.viewFinish!.IsVisible);
        Assert.Equal("40", world.Finish.diamondText.Text);

        world.Scene.MakeCurrent();
        world.World.Hub.DiamondIncreased(500);

        // The event carries an increase and not a new total: 40 + 500 = 540. The view has to take
        // it in while hidden, as nothing shows it before the check.
        Assert.Equal(540, world.Finish.diamondAmount);
        Assert.Equal("540", world.Finish.diamondText.Text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_T_key_replays_the_failed_level_only_with_the_debug_keys(bool debugKeys)
    {
        var world = new MenuWorld(debugKeys);
        End(world, "fail");
        // The count is taken after the failure, so that the check below sees only preparations
        // made by the key.
        int preparations = world.Preparations.Count;

        world.Press(Key.T);

        Assert.Equal(debugKeys ? GameMotor.GameState.PLAYING : GameMotor.GameState.FINISHED, world.State);
        Assert.Equal(debugKeys ? [true] : [], world.Preparations.Skip(preparations));
    }

    [Fact]
    public void The_T_key_answers_while_the_finish_view_is_hidden()
    {
        var world = new MenuWorld(debugKeys: true);
        world.StartRun();
        Assert.False(world.Views.viewFinish!.IsVisible);

        world.Press(Key.T);

        // No level was lost, so the key asks for no rematch. It is the only entry, so starting the
        // run had added none.
        Assert.Equal([false], world.Preparations);
        Assert.Equal(GameMotor.GameState.PLAYING, world.State);
        // The state is PLAYING, yet input is off again: the run that StartRun began has given way
        // to a level that waits for its first touch.
        Assert.False(world.World.Get<InputController>().isInputActived);
    }
}
