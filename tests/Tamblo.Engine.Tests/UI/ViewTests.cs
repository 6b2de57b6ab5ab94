/*
 * Follows a view through its visibility states and checks what it reports on the way. Show and
 * Hide set the state at once, and stepped frames then move the progress unless the change is
 * instant. Tests subscribe to the view's events before calling Show or Hide, and read the
 * registry's lists to see which views count as visible and which are only still drawn. Frame
 * counts stand for time at sixty frames a second, so 15 frames are a quarter second.
 */
using Tamblo.Engine.UI;
using static Tamblo.Engine.Tests.UI.UITestKit;

namespace Tamblo.Engine.Tests.UI;

public class ViewTests
{
    [Fact]
    public void An_animated_show_runs_linearly_in_unscaled_time_and_reports_one_in_the_visible_state()
    {
        var scene = NewScene();
        var view = MakeView("play", duration: 0.5f);
        var reports = new List<(float Progress, VisibilityState State)>();
        view.VisibilityChanged += f => reports.Add((f, view.VisibilityState));
        int shown = 0;
        view.Shown += () => shown++;
        // With scaled time stopped, the progress can come only from unscaled time.
        scene.Clock.TimeScale = 0f;

        view.Show();
        Assert.Equal(VisibilityState.Showing, view.VisibilityState);
        Assert.Equal(0f, view.VisibilityProgress);
        // The call itself reports nothing; the first report comes with the first frame after it.
        Assert.Empty(reports);

        scene.StepFrames(15);
        Assert.Equal(0.5f, view.VisibilityProgress, 3);
        Assert.Equal(VisibilityState.Showing, view.VisibilityState);
        Assert.Equal(0, shown);

        scene.StepFrames(15);
        Assert.Equal(VisibilityState.Visible, view.VisibilityState);
        Assert.Equal((1f, VisibilityState.Visible), reports[^1]);
        // There is one report for each of the 30 frames, and the last one carries the final 1. The
        // state is switched before that report goes out, so a handler that sees 1 also sees
        // Visible.
        Assert.Equal(30, reports.Count);
        Assert.Equal(1, shown);
        Assert.Equal(1f, view.DisplayAlpha);
    }

    [Fact]
    public void An_animated_hide_reports_zero_in_the_not_visible_state_and_leaves_the_lists()
    {
        var scene = NewScene();
        var view = MakeView("finish", duration: 0.25f);
        view.Show(instant: true);
        var registry = ViewRegistry.For(scene);
        float? last = null;
        // Starting from Visible makes the later check fail if no report of zero ever arrives.
        VisibilityState stateAtZero = VisibilityState.Visible;
        view.VisibilityChanged += f =>
        {
            last = f;
            if (f == 0f) stateAtZero = view.VisibilityState;
        };

        view.Hide();
        Assert.Equal(VisibilityState.Hiding, view.VisibilityState);
        // A hiding view leaves the visible list at once but stays in the drawn list until its fade
        // is over.
        Assert.DoesNotContain(view, registry.VisibleViews);
        Assert.Contains(view, registry.DrawnViews);

        scene.StepFrames(15);
        Assert.Equal(0f, last);
        Assert.Equal(VisibilityState.NotVisible, stateAtZero);
        Assert.Empty(registry.VisibleViews);
        Assert.Empty(registry.DrawnViews);
        Assert.Equal(0f, view.DisplayAlpha);
    }

    /// <summary>
    /// The second row asks for an animated show, and the disabled animation alone makes it finish
    /// inside the call.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void An_instant_show_or_a_disabled_animation_completes_inside_the_call(bool instant, bool animationEnabled)
    {
        var scene = NewScene();
        var view = MakeView("loading");
        view.ShowAnimation.Enabled = animationEnabled;
        var events = new List<string>();
        view.ShowStarted += () => events.Add("started");
        view.VisibilityChanged += f => events.Add($"progress {f} {view.VisibilityState}");
        view.Shown += () => events.Add("shown");

        view.Show(instant);

        // The order is fixed: the start, then a single report of 1 with the state already Visible,
        // then the end.
        Assert.Equal(["started", "progress 1 Visible", "shown"], events);
        Assert.Equal([view], ViewRegistry.For(scene).VisibleViews);
    }

    [Fact]
    public void A_show_interrupted_by_a_hide_turns_back_from_where_it_was_and_never_reports_one()
    {
        var scene = NewScene();
        var view = MakeView("main", duration: 0.5f);
        var reports = new List<float>();
        view.VisibilityChanged += reports.Add;
        int shown = 0;
        view.Shown += () => shown++;

        view.Show();
        scene.StepFrames(12);
        // Twelve frames are 0.2 of 0.5 seconds, so progress is 0.4. The hide goes on from there at
        // its own full rate, losing 0.2 in six frames, and reaches zero after twelve rather than
        // after a whole half second.
        Assert.Equal(0.4f, view.VisibilityProgress, 3);
        view.Hide();
        scene.StepFrames(6);
        Assert.Equal(0.2f, view.VisibilityProgress, 3);
        scene.StepFrames(6);

        Assert.Equal(VisibilityState.NotVisible, view.VisibilityState);
        Assert.DoesNotContain(1f, reports);
        Assert.Equal(0f, reports[^1]);
        Assert.Equal(0, shown);
    }

    [Fact]
    public void Showing_a_shown_view_changes_nothing_and_hiding_a_hidden_one_neither()
    {
        NewScene();
        var view = MakeView("settings");
        int reports = 0;
        view.VisibilityChanged += _ => reports++;
        // The view is hidden to begin with, so this call reports nothing. The single report
        // counted below comes from the first Show.
        view.Hide();
        view.Show(instant: true);
        view.Show();
        view.Show(instant: true);

        Assert.Equal(1, reports);
        Assert.Equal(VisibilityState.Visible, view.VisibilityState);
    }

    [Fact]
    public void The_visible_list_is_in_draw_order_by_sort_order_then_by_when_each_began_to_show()
    {
        var scene = NewScene();
        var loading = MakeView("loading");
        // Sort order outranks the time of showing: this view is shown first, yet it comes last in
        // the list, on top of the others.
        loading.SortOrder = 10;
        var play = MakeView("play");
        var finish = MakeView("finish");
        var registry = ViewRegistry.For(scene);

        loading.Show(instant: true);
        finish.Show(instant: true);
        // An animated show puts the view in the visible list before any frame has run.
        play.Show();
        Assert.Equal([finish, play, loading], registry.VisibleViews);

        // Hiding and showing again counts as a new start, so the view moves behind the one that
        // stayed, in list order after play.
        finish.Hide(instant: true);
        finish.Show();
        Assert.Equal([play, finish, loading], registry.VisibleViews);
    }

    [Fact]
    public void A_view_on_an_inactive_object_is_not_listed_until_it_is_active_again()
    {
        var scene = NewScene();
        var view = MakeView("play");
        view.Show(instant: true);
        var registry = ViewRegistry.For(scene);

        view.GameObject.SetActive(false);
        Assert.Empty(registry.VisibleViews);
        Assert.Empty(registry.DrawnViews);
        // Deactivating the object only takes the view off the lists; its state is kept, so it
        // returns without another Show.
        Assert.Equal(VisibilityState.Visible, view.VisibilityState);

        view.GameObject.SetActive(true);
        Assert.Equal([view], registry.VisibleViews);
    }

    /// <summary>
    /// Visible and InstantShow end in the same state, but only InstantShow reports a progress of 1.
    /// Show is still under way after one frame.
    /// </summary>
    [Theory]
    [InlineData(ViewStartMode.Hidden, VisibilityState.NotVisible, 0)]
    [InlineData(ViewStartMode.Visible, VisibilityState.Visible, 0)]
    [InlineData(ViewStartMode.InstantShow, VisibilityState.Visible, 1)]
    [InlineData(ViewStartMode.Show, VisibilityState.Showing, 0)]
    public void The_start_mode_decides_how_a_view_first_appears(ViewStartMode mode, VisibilityState after, int reportsOfOne)
    {
        var scene = NewScene();
        View view = null!;
        int ones = 0;
        scene.Build(() =>
        {
            view = new GameObject("view").AddComponent<View>();
            view.StartMode = mode;
        });
        // The handler is added after the build and still sees the report of InstantShow, so the
        // start mode takes effect in the first frame and not while the scene is built.
        view.VisibilityChanged += f => ones += f == 1f ? 1 : 0;

        scene.StepFrames(1);

        Assert.Equal(after, view.VisibilityState);
        Assert.Equal(reportsOfOne, ones);
    }

    [Fact]
    public void A_fading_and_scaling_show_draws_the_view_part_way()
    {
        var scene = NewScene();
        var view = MakeView("play", duration: 0.5f);
        view.ShowAnimation.Kind = ViewAnimationKind.Fade | ViewAnimationKind.Scale;
        view.ShowAnimation.Scale = 0.5f;
        view.Show();
        scene.StepFrames(15);

        Assert.Equal(0.5f, view.DisplayAlpha, 3);
        // The scale runs from 0.5 to 1, so half way it is 0.5 + 0.5 * 0.5 = 0.75.
        Assert.Equal(0.75f, view.DisplayScale, 3);
        var rect = view.GetRect();
        Assert.Equal(1080f * 0.75f, rect.Width, 2);
        // The centre stays at 960, half of 1920, so the view shrinks around its middle and not
        // towards a corner.
        Assert.Equal(960f, rect.Center.Y, 2);
    }
}
