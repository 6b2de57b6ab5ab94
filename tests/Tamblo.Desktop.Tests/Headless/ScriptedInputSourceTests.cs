/*
 * Checks how a parsed input script turns into input, frame by frame. Play puts the script into the
 * scene, steps it one frame at a time and turns the input state after each step into a short
 * string. A test then compares those strings with the frames it expects, where index 0 is the
 * first frame.
 */
using System.Numerics;
using Tamblo.Desktop.Headless;
using Tamblo.Engine;
using Tamblo.Engine.Input;
using Tamblo.Engine.Logging;

namespace Tamblo.Desktop.Tests.Headless;

public sealed class ScriptedInputSourceTests
{
    private readonly Scene _scene = new("Input", seed: 1, log: new CapturingLogSink());

    private string[] Play(string script, int frames, Func<InputState, string> show)
    {
        _scene.InputSource = new ScriptedInputSource(InputScript.Parse("in.txt", script));
        var seen = new string[frames];
        for (int i = 0; i < frames; i++)
        {
            _scene.StepFrames(1);
            seen[i] = show(_scene.Input);
        }
        return seen;
    }

    /// <summary>
    /// The edges are asked before the held state, so the frame of a press reads "down" even though
    /// the pointer is also held in it.
    /// </summary>
    private static string Pointer(InputState s) =>
        (s.PointerDown ? "down " : s.PointerUp ? "up " : s.PointerHeld ? "held " : "- ") + $"{s.PointerPosition.X},{s.PointerPosition.Y}";

    [Fact]
    public void An_event_applies_on_the_first_frame_whose_time_reaches_it()
    {
        // At 60 frames a second frame 60 ends at 1 s (the first frame ends at 1/60 s).
        var seen = Play("1 press 100 200", 61, Pointer);
        Assert.Equal("- 540,960", seen[58]);
        Assert.Equal("down 100,200", seen[59]);
        Assert.Equal("held 100,200", seen[60]);
    }

    [Fact]
    public void A_drag_gives_down_held_moves_and_up()
    {
        // The move at 0.05 s lands on the third frame, which ends at just that time. The release
        // carries no position and keeps the last one.
        var seen = Play("""
            0 press 540 1500
            0.03 move 600 1500
            0.05 move 700 1400
            0.07 release
            """, 5, Pointer);
        // Frame k ends at k/60 s: 0.017, 0.033, 0.05, 0.067, 0.083.
        Assert.Equal(["down 540,1500", "held 600,1500", "held 700,1400", "held 700,1400", "up 700,1400"], seen);
    }

    [Fact]
    public void A_press_and_release_in_one_frame_still_show_both_edges()
    {
        // All four events are due on the first frame, but a frame can show one edge, so the others
        // queue up in order, one per frame.
        var seen = Play("0 press 10 10\n0 release\n0 press 20 20\n0 release", 5, Pointer);
        Assert.Equal(["down 10,10", "up 10,10", "down 20,20", "up 20,20", "- 20,20"], seen);
    }

    [Fact]
    public void A_key_is_down_for_its_frame_and_up_on_the_next()
    {
        static string Keys(InputState s) => $"{s.GetKeyDown(Key.L)}/{s.GetKey(Key.L)} {s.GetKeyDown(Key.W)}/{s.GetKey(Key.W)}";
        var seen = Play("0 key L\n0 key W\n0 key L", 4, Keys);
        // The second L waits until the first has come up, so the game sees two separate presses.
        Assert.Equal(["True/True True/True", "False/False False/False", "True/True False/False", "False/False False/False"], seen);
    }

    [Fact]
    public void The_screen_is_the_reference_screen()
    {
        // An empty script still has to fill in the screen size, and one step is needed for the
        // source to be sampled.
        Play("", 1, Pointer);
        Assert.Equal(new Vector2(1080, 1920), _scene.Input.ScreenSize);
    }
}
