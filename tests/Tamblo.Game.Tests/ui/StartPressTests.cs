/*
 * Drives the game through its menus to a play view that waits, then sends it one press and reads
 * whether the run began. Reach takes the world to the waiting view by a named way and Start sends
 * the named press, so the main theory can pair the two freely. Hint, Started and RunnerZ read the
 * outcome from the live objects. The other tests hold the opposite: a pause, Alt held with Enter,
 * a steering key or a pad highlight must leave the run waiting.
 */
using Tamblo.Engine;
using Tamblo.Engine.Input;
using Tamblo.Engine.UI;

namespace Tamblo.Game.Tests.UI;

/// <summary>Whenever the play view waits for the press that starts a run it says so, and Space or Enter is such a press.</summary>
public sealed class StartPressTests
{
    private static GameObject Hint(MenuWorld world) => world.Views.viewPlay!.GameObject.GetComponent<ViewPlayController>()!.goStartHint!;

    private static bool Started(MenuWorld world) => world.World.Get<InputController>().isInputActived;

    private static float RunnerZ(MenuWorld world) => world.World.Get<PlayerController>().Transform.Position.Z;

    // Every way back to a play view that waits, through the real buttons (and the debug keys for the outcome).
    private static void Reach(MenuWorld world, string way)
    {
        // At launch the view already waits, so only the other ways need a run to win, lose or
        // leave first.
        if (way != "launch") world.StartRun();
        // A way with no case here would leave the run going, and the caller's check that nothing
        // has started would then fail.
        switch (way)
        {
            case "next level":
                world.Press(Key.W);
                world.Settle();
                world.Tap("WinPanel/PlayButton");
                break;
            case "try again":
                world.Press(Key.L);
                world.Settle();
                world.Tap("LosePanel/PlayButton");
                break;
            case "exit and play":
                world.Tap("ViewPlay/ExitButton");
                world.Settle();
                world.Tap("ViewMain/PlayButton");
                break;
            case "pause, leave and play":
                world.Tap("ViewPlay/PauseButton");
                world.Tap("PausePanel/LeaveButton");
                world.Settle();
                world.Tap("ViewMain/PlayButton");
                break;
        }
        // Lets the last tap of the chosen way play out, since the caller expects the play view to
        // be the only visible one.
        world.Settle();
    }

    private static void Start(MenuWorld world, string how)
    {
        // A name with no case presses nothing, so a misspelt row fails on the check that the run
        // started.
        switch (how)
        {
            case "tap": world.StartRun(); break;
            // The hint is no control: a press right on it starts the run too.
            case "tap on the hint": world.Tap(Hint(world).GetComponentInChildren<UIImage>()!.GetLayoutRect().Center); break;
            case "Space": world.Press(Key.Space); break;
            case "Enter": world.Press(Key.Enter); break;
            case "keypad Enter": world.Press(Key.KeypadEnter); break;
            case "pad A": world.Pad(GamepadButton.A); break;
        }
    }

    [Theory]
    [InlineData("launch", "tap")]
    [InlineData("launch", "Space")]
    [InlineData("launch", "tap on the hint")]
    [InlineData("launch", "Enter")]
    [InlineData("next level", "Enter")]
    [InlineData("try again", "keypad Enter")]
    [InlineData("try again", "Space")]
    [InlineData("exit and play", "Space")]
    [InlineData("exit and play", "tap")]
    [InlineData("pause, leave and play", "Enter")]
    [InlineData("pause, leave and play", "pad A")]
    public void The_waiting_play_view_says_to_press_and_the_press_starts_the_run(string way, string how)
    {
        // The ways that win or lose a level press W and L, which are debug keys, so they are
        // switched on here.
        var world = new MenuWorld(debugKeys: true);
        Reach(world, way);

        Assert.Equal([world.Views.viewPlay!], world.Visible);
        Assert.False(Started(world));
        Assert.True(Hint(world).ActiveInHierarchy, $"{way}: nothing says to press");
        Assert.Equal("Press to start", Hint(world).GetComponentInChildren<UILabel>()!.Text);
        // However long the player waits.
        world.World.RunSeconds(5f);
        Assert.True(Hint(world).ActiveInHierarchy);
        // Read after the wait and just before the press, so that the distance checked at the end
        // is owed to the press alone.
        float z = RunnerZ(world);

        Start(world, how);

        Assert.True(Started(world), $"{how} did not start the run");
        Assert.True(world.World.Data.bIsFirstTouchOccured);
        Assert.False(Hint(world).ActiveInHierarchy);
        world.World.RunSeconds(1f);
        Assert.False(Hint(world).ActiveInHierarchy);
        // The input flag alone could be set with the reaper standing still; more than 5 units of
        // travel in about a second shows that the run is really moving.
        Assert.True(RunnerZ(world) > z + 5f, $"{how}: the reaper stayed at z = {RunnerZ(world)}");
    }

    [Fact]
    public void Paused_while_it_waits_the_view_drops_the_hint_and_a_key_starts_nothing_until_the_resume()
    {
        var world = new MenuWorld();
        world.Tap("ViewPlay/PauseButton");
        Assert.Equal(GameMotor.GameState.PAUSED, world.State);

        world.Press(Key.Space);
        world.Press(Key.Enter);

        Assert.False(Hint(world).ActiveInHierarchy);
        Assert.False(Started(world));
        world.Tap("PausePanel/ResumeButton");
        world.Settle();
        Assert.True(Hint(world).ActiveInHierarchy);
        // The same key that did nothing during the pause now starts the run, so it was the pause
        // that held it back.
        world.Press(Key.Enter);
        Assert.True(Started(world));
    }

    public static TheoryData<string, Key[]> KeysThatStartNothing => new()
    {
        // Alt+Enter is the window's fullscreen key.
        { "Alt+Enter", [Key.LeftAlt, Key.Enter] },
        { "right Alt+Enter", [Key.RightAlt, Key.Enter] },
        { "a steering key", [Key.Right] },
        { "a button highlighted by the pad", [Key.Space] },
    };

    [Theory]
    [MemberData(nameof(KeysThatStartNothing))]
    public void Other_keys_and_a_key_under_the_pad_s_highlight_leave_the_run_waiting(string what, Key[] keys)
    {
        var world = new MenuWorld(stored: new Dictionary<string, int> { ["diamond"] = 500 });
        // The row is recognised by the word in its name. Renamed without it, the row would send a
        // plain Space, which starts the run, and the test would fail.
        if (what.Contains("highlighted", StringComparison.Ordinal))
        {
            world.Pad(GamepadButton.DpadDown);
            // Makes sure the pad really highlighted something, as the case rests on Space meeting
            // a highlight.
            Assert.NotNull(GamepadNavigator.Of(world.Scene)!.Highlighted);
        }

        // The keys go in one call, so that Alt and Enter count as a combination and not as two
        // presses in turn.
        world.Press(keys);

        Assert.False(Started(world), $"{what} started the run");
        Assert.True(Hint(world).ActiveInHierarchy);
    }
}
