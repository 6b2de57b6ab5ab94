/*
 * Checks which views are visible, still drawn or logged while a game launches, fails, prepares
 * again and starts. Each test launches its own world, drives it through the hub, the motor or the
 * view manager, and runs simulated time where a transition has to finish before the result is
 * read.
 */
using Tamblo.Engine.UI;

namespace Tamblo.Game.Tests.UI;

public class UIManagerTests
{
    private const string LoadingShown = "<color='green'>ViewLoadingController OnShow</color>";
    private const string LoadingHidden = "<color='yellow'>ViewLoadingController OnHide</color>";

    /// <summary>
    /// Keeps log order, so comparing the result with a list checks the sequence as well as the
    /// text.
    /// </summary>
    private static List<string> ViewLines(GameWorld world) => world.Lines.Where(l => l.Contains("View")).ToList();

    [Fact]
    public void The_first_game_raises_the_loading_view_then_leaves_the_play_view_alone()
    {
        var world = PlayViewWorld.Launched();
        var views = world.Views;

        // The loading view is already hiding here, and a hiding view does not count as visible.
        Assert.Equal([views.viewPlay!], world.Visible);
        Assert.True(views.viewLoading!.IsHiding);
        world.World.RunSeconds(0.5f);

        Assert.Equal([views.viewPlay!], ViewRegistry.For(world.Scene).DrawnViews);
        Assert.Equal([LoadingShown, "<color='green'>ViewPlayController OnShow</color>", LoadingHidden], ViewLines(world.World));
    }

    [Fact]
    public void The_finish_view_stays_under_the_loading_view_until_the_next_run_starts()
    {
        var world = PlayViewWorld.Launched();
        var views = world.Views;
        var game = world.World;
        game.Hub.FailLevel();
        game.RunSeconds(0.5f);
        Assert.Equal([views.viewFinish!], world.Visible);

        game.Scene.MakeCurrent();
        game.Motor.PrepareNewGame(true);
        // No time has run since the preparation, so both views are drawn; the finish view comes
        // first in the list, the loading view after it.
        Assert.Equal([views.viewFinish!, views.viewLoading!], ViewRegistry.For(world.Scene).DrawnViews);
        game.RunSeconds(0.5f);
        Assert.Equal([views.viewFinish!], world.Visible);

        game.Motor.StartGame();
        Assert.Equal([views.viewPlay!], world.Visible);
        // Checked without running time, while the hide that StartGame began is still in progress.
        Assert.True(views.viewFinish!.IsHiding);
    }

    [Fact]
    public void Each_preparation_logs_the_loading_view_showing_and_hiding_in_full()
    {
        var world = PlayViewWorld.Launched();
        world.World.RunSeconds(0.5f);
        world.World.Replay();
        world.World.RunSeconds(0.5f);

        // Whole lines are compared; launch accounts for one and Replay for the other.
        Assert.Equal(2, world.World.Lines.Count(l => l == LoadingShown));
        Assert.Equal(2, world.World.Lines.Count(l => l == LoadingHidden));
    }

    [Fact]
    public void Showing_an_unset_view_solo_still_hides_every_visible_view()
    {
        var world = PlayViewWorld.Launched();
        world.Views.viewFinish = null;

        world.World.Hub.FailLevel();
        world.World.RunSeconds(0.5f);

        Assert.Empty(world.Visible);
    }

    [Fact]
    public void Hiding_a_view_whose_object_is_inactive_does_nothing()
    {
        var world = PlayViewWorld.Launched();
        var play = world.Views.viewPlay!;

        play.GameObject.SetActive(false);
        world.Views.HideView(play, bInstantAction: true);
        play.GameObject.SetActive(true);

        Assert.True(play.IsVisible);
        // The same instant hide now works without running time, so the inactive object was what
        // blocked the first one.
        world.Views.HideVisibleViews(bInstantAction: true);
        Assert.Equal(VisibilityState.NotVisible, play.VisibilityState);
    }
}
