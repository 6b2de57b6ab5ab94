/*
 * Exercises the path from a raw pointer state to a button click. The fixture builds a scene with
 * an event system and one view holding two buttons, and records each click by name. A test sets
 * the pointer and steps one frame at a time, because presses and releases are found by comparing
 * successive frames. Two tests also ask the event system directly what lies under a point.
 */
using System.Numerics;
using Tamblo.Engine.UI;
using static Tamblo.Engine.Tests.UI.UITestKit;
using SceneT = Tamblo.Engine.Scene;

namespace Tamblo.Engine.Tests.UI;

public class EventSystemTests
{
    /// <summary>
    /// Play covers 100 to 300 on both axes and Pause covers 600 to 800 by 100 to 300, so these two
    /// points are well inside their buttons and the third is below both.
    /// </summary>
    private static readonly Vector2 OnPlay = new(150, 150);
    private static readonly Vector2 OnPause = new(650, 150);
    private static readonly Vector2 Empty = new(500, 1500);

    private sealed class Fixture
    {
        public readonly SceneT Scene = NewScene();
        public readonly TestPointer Pointer = new();
        public readonly EventSystem Events;
        public readonly UIButton Play;
        public readonly UIButton Pause;
        public readonly List<string> Clicks = [];

        public Fixture()
        {
            Scene.InputSource = Pointer;
            Events = new GameObject("EventSystem").AddComponent<EventSystem>();
            var view = MakeView("main");
            Play = Child(view, "play", new(100, 100), new(200, 200)).AddComponent<UIButton>();
            // The label covers the whole button and takes hits itself, so a press on Play lands on
            // the child first and has to be passed up to the button.
            Child(Play.GameObject, "label", new(0, 0), new(200, 200)).AddComponent<UILabel>().RaycastTarget = true;
            Pause = Child(view, "pause", new(600, 100), new(200, 200)).AddComponent<UIButton>();
            Play.Clicked += () => Clicks.Add("play");
            Pause.Clicked += () => Clicks.Add("pause");
            view.Show(instant: true);
        }

        /// <summary>
        /// The pointer is set before the step, so the frame run here already sees the new state.
        /// </summary>
        public void Frame(bool held, Vector2 at)
        {
            Pointer.Held = held;
            Pointer.Position = at;
            Scene.StepFrames(1);
        }

        public void Tap(Vector2 down, Vector2 up)
        {
            Frame(true, down);
            Frame(false, up);
        }
    }

    [Fact]
    public void Down_and_up_on_the_same_button_click_it_once_on_the_release_frame()
    {
        var f = new Fixture();
        f.Frame(true, OnPlay);
        Assert.Empty(f.Clicks);
        Assert.True(f.Play.IsPressed);
        f.Frame(true, OnPlay);
        f.Frame(false, OnPlay);
        Assert.Equal(["play"], f.Clicks);
        Assert.False(f.Play.IsPressed);
        // A second frame with the pointer still up is not another release, so no click is added.
        f.Frame(false, OnPlay);
        Assert.Equal(["play"], f.Clicks);
    }

    /// <summary>
    /// With the option off, press and release must be on the same button, so neither clicks. With
    /// it on, the button under the release clicks and the one pressed does not.
    /// </summary>
    [Theory]
    [InlineData(false, "")]
    [InlineData(true, "pause")]
    public void A_press_that_moves_to_another_button_clicks_only_when_release_alone_counts(bool clickOnRelease, string expected)
    {
        var f = new Fixture();
        f.Events.ClickOnRelease = clickOnRelease;
        f.Tap(OnPlay, OnPause);
        Assert.Equal(expected, string.Join(",", f.Clicks));
    }

    [Fact]
    public void The_pressed_look_holds_only_while_the_pointer_stays_on_the_button()
    {
        var f = new Fixture();
        f.Frame(true, OnPlay);
        // The pointer is still held here; leaving the button drops the pressed look, and coming
        // back without a new press restores it.
        f.Frame(true, Empty);
        Assert.False(f.Play.IsPressed);
        f.Frame(true, OnPlay);
        Assert.True(f.Play.IsPressed);
    }

    [Fact]
    public void A_button_that_is_not_interactable_takes_the_press_but_never_clicks()
    {
        var f = new Fixture();
        f.Play.Interactable = false;
        f.Tap(OnPlay, OnPlay);
        Assert.Empty(f.Clicks);
        // The button goes on covering what is behind it, and a click made from code is refused as
        // well, which Click reports by returning false.
        Assert.True(f.Events.IsPointerOverUI(OnPlay));
        Assert.False(f.Play.Click());
    }

    [Fact]
    public void A_press_on_a_child_of_a_button_clicks_the_button()
    {
        var f = new Fixture();
        // The press is at (200, 200) and the release at (150, 150): different points on one button
        // still make a click.
        f.Tap(OnPlay + new Vector2(50, 50), OnPlay);
        Assert.Equal(["play"], f.Clicks);
    }

    [Fact]
    public void Buttons_of_a_hidden_view_are_neither_hit_nor_clicked()
    {
        var f = new Fixture();
        f.Play.View!.Hide(instant: true);
        f.Tap(OnPlay, OnPlay);
        Assert.Empty(f.Clicks);
        Assert.False(f.Events.IsPointerOverUI(OnPlay));
    }

    [Fact]
    public void The_event_system_answers_for_its_scene_and_raycasts_in_window_pixels()
    {
        var f = new Fixture();
        Assert.Same(f.Events, ViewRegistry.For(f.Scene).EventSystem);
        // The window is half the 1080 x 1920 reference frame, so pixel (75, 75) stands for the
        // reference point (150, 150) on Play.
        f.Scene.Input.ScreenSize = new(540, 960);
        // The list starts with a leftover entry, so the exact comparison below also proves that
        // RaycastAll empties the list before filling it.
        var hits = new List<RaycastResult> { default };

        f.Events.RaycastAll(new PointerEventData(f.Events) { Position = OnPlay / 2f }, hits);

        // The child comes before its parent because it is drawn over it.
        Assert.Equal(["label", "play"], hits.Select(h => h.GameObject.Name));
        Assert.False(f.Events.IsPointerOverUI(Empty / 2f));
    }
}
