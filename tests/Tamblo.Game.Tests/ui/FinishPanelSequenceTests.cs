/*
 * Plays several levels in a row within one menu world, to check that the finish view shows the
 * panel of the latest outcome with nothing left over from earlier ones. Each round ends the run
 * through the hub, checks the view and then taps its play button, which starts the run that the
 * next round ends.
 */
namespace Tamblo.Game.Tests.UI;

public class FinishPanelSequenceTests
{
    private static void End(MenuWorld world, string outcome)
    {
        world.Scene.MakeCurrent();
        if (outcome == "fail") world.World.Hub.FailLevel();
        else world.World.Hub.CompleteLevel(0);
        world.Settle();
    }

    /// <summary>
    /// Repeated outcomes are listed as well as changes, since a panel shown last time must also
    /// come back.
    /// </summary>
    [Theory]
    [InlineData("fail,complete")]
    [InlineData("complete,fail")]
    [InlineData("fail,fail,complete")]
    [InlineData("complete,complete,fail")]
    [InlineData("fail,complete,fail,complete")]
    public void After_runs_of_either_outcome_the_finish_view_shows_the_last_outcome_s_panel_alone(string outcomes)
    {
        var world = new MenuWorld();
        var finish = world.Finish;

        foreach (var outcome in outcomes.Split(','))
        {
            End(world, outcome);
            bool won = outcome == "complete";

            Assert.Equal([world.Views.viewFinish!], world.Visible);
            Assert.Equal((won, !won), (finish.winPanelScreen.ActiveInHierarchy, finish.losePanelScreen.ActiveInHierarchy));
            Assert.Equal(!won, finish.isRematch);
            Assert.Equal(won ? ScreenName.Win : ScreenName.Lose, finish.screenName);

            // The next run is started from the finish view's play button, as a player does.
            world.Tap(won ? "WinPanel/PlayButton" : "LosePanel/PlayButton");
            // The newest preparation is a rematch exactly when the level was lost.
            Assert.Equal(!won, world.Preparations[^1]);
            Assert.Equal(GameMotor.GameState.PLAYING, world.State);
        }
    }
}
