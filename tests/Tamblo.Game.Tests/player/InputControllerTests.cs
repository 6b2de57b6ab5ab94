using System.Numerics;
using Tamblo.Engine.Input;

namespace Tamblo.Game.Tests.Player;

public sealed class InputControllerTests
{
    /// <summary>Everything the input announces, in order, as text.</summary>
    private sealed class Announcements
    {
        public readonly List<string> Lines = [];

        public Announcements(RunnerWorld w)
        {
            // The static events belong to the current scene, so this world's scene must be current
            // before the handlers are added; otherwise they could join another world's lists.
            w.World.Scene.MakeCurrent();
            InputController.OnGameStarted += () => Lines.Add("started");
            InputController.OnTouchStarted += () => Lines.Add("down");
            InputController.OnTouchFinished += () => Lines.Add("up");
            InputController.OnInputChanged += h => Lines.Add("input " + h.ToString("0.####", System.Globalization.CultureInfo.InvariantCulture));
        }

        /// <summary>
        /// Empties the record as it hands it over, so each check sees only what came after the
        /// previous one.
        /// </summary>
        public List<string> Take()
        {
            var taken = Lines.ToList();
            Lines.Clear();
            return taken;
        }
    }

    [Theory]
    [InlineData(1080f)]
    [InlineData(540f)]
    public void A_drag_reports_its_sideways_travel_since_the_last_frame_as_a_share_of_the_screen(float width)
    {
        var w = new RunnerWorld(screen: new Vector2(width, width * 16f / 9f));
        var said = new Announcements(w);
        Assert.Equal(500f * width / 1080f, w.Input.JoystickMaxMove, 3);

        w.Press(new Vector2(width / 2f, width * 16f / 9f * 0.52f));
        // The touch's own frame sets the start point first, so it reports nothing.
        Assert.Equal(["started", "down", "input 0"], said.Take());

        // A tenth of the screen's width to the right, then a rest, then a twentieth back.
        w.DragTo(width * 0.6f);
        w.Step();
        w.DragTo(width * 0.55f);
        // JoystickMaxMove scales with the screen, so both widths give the same share. At 1080 the
        // drag is 108 of 500, at 540 it is 54 of 250; doubled, each is 0.432.
        float tenth = 0.1f * 1080f / 500f * 2f;
        Assert.Equal(["input " + Format(tenth), "input 0", "input " + Format(-tenth / 2f)], said.Take());
    }

    // A window resized, or turned fullscreen, mid-run: the pointer keeps its place on the glass, its pixels change.
    [Theory]
    [InlineData(1080f, 540f)]
    [InlineData(388f, 1920f)]
    [InlineData(1920f, 720f)]
    public void After_a_screen_size_change_a_drag_steers_the_same_share_of_the_new_screen(float before, float after)
    {
        var w = new RunnerWorld(screen: new Vector2(before, 1000f));
        var said = new Announcements(w);
        w.Press(new Vector2(before / 2f, 520f));
        w.DragTo(before * 0.6f);
        float tenth = 0.1f * 1080f / 500f * 2f;
        Assert.Equal(["started", "down", "input 0", "input " + Format(tenth)], said.Take());

        w.Finger.ScreenSize = new Vector2(after, 1000f);
        w.DragTo(after * 0.6f);
        Assert.Equal(500f * after / 1080f, w.Input.JoystickMaxMove, 3);
        w.DragTo(after * 0.7f);
        w.DragTo(after * 0.65f);
        // The resize itself steers nothing; the strokes after it steer as far as the same strokes did before.
        Assert.Equal(["input 0", "input " + Format(tenth), "input " + Format(-tenth / 2f)], said.Take());
    }

    [Fact]
    public void The_start_reaches_its_listeners_as_an_event_would()
    {
        var w = new RunnerWorld();
        w.World.Scene.MakeCurrent();
        var heard = new List<string>();
        InputController.LevelManagingActions first = () => heard.Add("first");
        InputController.LevelManagingActions late = () => heard.Add("late");
        InputController.LevelManagingActions second = () =>
        {
            heard.Add("second");
            // Joining while the start is called waits for the next start.
            InputController.OnGameStarted += late;
        };
        // The five joins give first, second, first, first, second. Removing the last first and
        // then the last second leaves first, second, first, which is the expected call order.
        InputController.OnGameStarted += first;
        InputController.OnGameStarted += second;
        InputController.OnGameStarted += first;
        InputController.OnGameStarted += first + second;
        // Leaving takes the last time each joined.
        InputController.OnGameStarted -= first;
        InputController.OnGameStarted -= second;

        w.Press();
        Assert.Equal(["first", "second", "first"], heard);
    }

    [Fact]
    public void Only_the_first_touch_of_a_run_starts_it()
    {
        var w = new RunnerWorld();
        var said = new Announcements(w);
        // The press gives one sample and the release two, all zero because the finger doesn't
        // move, so each touch shows three inputs between down and up.
        w.Press();
        w.Release();
        w.Press();
        w.Release();
        // A lifting frame still samples before it lets go.
        Assert.Equal(["started", "down", "input 0", "input 0", "input 0", "up", "down", "input 0", "input 0", "input 0", "up"], said.Take());

        // The next preparation arms the start again, once the play view has switched input on.
        w.World.Replay();
        w.Press();
        Assert.Equal("started", said.Take().First());
    }

    [Fact]
    public void The_end_of_the_game_lets_go_of_a_finger_that_is_still_down()
    {
        var w = new RunnerWorld();
        var said = new Announcements(w);
        w.Press();
        w.DragTo(700f);
        said.Take();

        // Finishing announces a zero input and the up by itself, though the finger is still held,
        // so listeners aren't left steering with the last drag.
        w.World.Motor.FinishGame(false);
        Assert.Equal(["input 0", "up"], said.Take());

        // Still held, the finger steers nothing more; its lifting is still announced.
        w.DragTo(900f);
        Assert.Empty(said.Take());
        w.Release();
        Assert.Equal(["input 0", "up"], said.Take());
        // A new press after the end is ignored, because input stays off until the next
        // preparation.
        w.Press();
        Assert.Empty(said.Take());
    }

    [Fact]
    public void Until_the_play_view_switches_input_on_no_touch_is_announced()
    {
        var w = new RunnerWorld();
        var said = new Announcements(w);
        // Disabled before the first touch, so the view never gets to switch input on.
        w.Find<ViewPlayController>().Enabled = false;
        w.Press();
        w.DragTo(900f);
        w.Release();
        Assert.False(w.Input.isInputActived);
        Assert.Empty(said.Take());
    }

    [Fact]
    public void On_a_phone_only_the_first_finger_steers_and_a_lifted_finger_ends_the_touch()
    {
        var w = new RunnerWorld();
        w.Finger.Platform = RuntimePlatform.Android;
        var said = new Announcements(w);
        w.Finger.SecondFinger = new Vector2(100, 100);
        w.Press();
        w.DragTo(640f);
        // The second finger jumps 900 pixels while the first rests. The step reports 0, so that
        // travel isn't mixed in.
        w.Finger.SecondFinger = new Vector2(1000, 100);
        w.Step();
        w.Release();
        // The first finger goes from 540 to 640 on a screen 1080 wide: 100 of 500, doubled, is
        // 0.4.
        float hundred = 100f / 500f * 2f;
        Assert.Equal(["started", "down", "input 0", "input " + Format(hundred), "input 0", "input 0", "input 0", "up"], said.Take());
    }

    [Fact]
    public void Arrow_and_letter_keys_steer_the_desktop_while_no_button_is_held()
    {
        var w = new RunnerWorld();
        w.StartRun();
        var said = new Announcements(w);
        w.Finger.Keys.Add(Key.Right);
        w.Step(2);
        w.Finger.Keys.Clear();
        w.Finger.Keys.Add(Key.A);
        w.Step();
        w.Finger.Keys.Clear();
        w.Step();
        // Keys steer by a rate per second, so one frame gives a sixtieth of it, negative to the
        // left. The fourth step, with no key down, announces nothing at all, which is why only
        // three lines are expected.
        float perFrame = w.Input.keySteeringPerSecond / 60f;
        Assert.Equal(["input " + Format(perFrame), "input " + Format(perFrame), "input " + Format(-perFrame)], said.Take());

        // A held button wins: the keys wait while the finger steers.
        w.Press();
        // Discards the lines of the press itself, so the next check covers only the frame with
        // both the button and the key.
        said.Take();
        w.Finger.Keys.Add(Key.D);
        w.Step();
        Assert.Equal(["input 0"], said.Take());
    }

    [Fact]
    public void A_new_scene_starts_with_no_subscribers()
    {
        var first = new RunnerWorld();
        var said = new Announcements(first);
        var second = new RunnerWorld();
        // The second world's start isn't heard by handlers that joined in the first, and the first
        // world still calls them afterwards.
        second.Press();
        Assert.Empty(said.Take());
        first.Press();
        Assert.Contains("started", said.Take());
    }

    /// <summary>
    /// Must match the format used in Announcements, as values are compared as text; the invariant
    /// culture keeps the decimal point the same on every machine.
    /// </summary>
    private static string Format(float v) => v.ToString("0.####", System.Globalization.CultureInfo.InvariantCulture);
}
