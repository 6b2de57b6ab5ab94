/*
 * Pins the text format of headless input scripts: one event a line, made of a time in seconds, an
 * event name and that event's arguments. Good lines are compared as whole InputEvent values, and
 * bad ones by their exact message, which starts with the file and line. Times may repeat but not
 * go back, because the events are kept in file order. Most tests hand the text to Parse; only the
 * missing-file test uses Load.
 */
using System.Numerics;
using Tamblo.Desktop.Headless;
using Tamblo.Engine.Input;

namespace Tamblo.Desktop.Tests.Headless;

public sealed class InputScriptTests
{
    /// <summary>
    /// Covers spaces and tabs between words, a trailing comment, an exponent in the time and a
    /// carriage return left from a Windows line ending. Positions on the edge, such as x 1080 or y
    /// 1920, still count as on the screen.
    /// </summary>
    [Theory]
    [InlineData("0 press 540 960", 0, InputEventKind.Press, 540, 960, Key.None)]
    [InlineData("1.25 move 0 1920", 1.25, InputEventKind.Move, 0, 1920, Key.None)]
    [InlineData("  2\trelease   # lift the finger", 2, InputEventKind.Release, 0, 0, Key.None)]
    [InlineData("3 key L", 3, InputEventKind.Key, 0, 0, Key.L)]
    [InlineData("3 key Alpha1", 3, InputEventKind.Key, 0, 0, Key.Alpha1)]
    [InlineData("4e-1 press 1080 0.5", 0.4, InputEventKind.Press, 1080, 0.5f, Key.None)]
    [InlineData("5 move 10 20\r", 5, InputEventKind.Move, 10, 20, Key.None)]
    public void A_good_line_reads_as_its_event(string line, double seconds, InputEventKind kind, float x, float y, Key key)
    {
        var e = Assert.Single(InputScript.Parse("in.txt", line));
        // An event without a position carries 0, 0, and one without a key carries Key.None.
        Assert.Equal(new InputEvent(seconds, kind, new Vector2(x, y), key), e);
    }

    /// <summary>
    /// Event and key names are case-sensitive. "5" and "None" are listed because .NET's enum
    /// parsing would accept a number or the None member as a Key. NaN and Infinity parse as
    /// floating-point numbers too, yet are refused.
    /// </summary>
    [Theory]
    [InlineData("abc press 1 1", "'abc' is not a time in seconds")]
    [InlineData("NaN release", "'NaN' is not a time in seconds")]
    [InlineData("1,5 release", "'1,5' is not a time in seconds")]
    [InlineData("-1 release", "time -1 is negative")]
    [InlineData("1", "an event is missing after the time (press, move, release or key)")]
    [InlineData("1 jump", "unknown event 'jump' (expected press, move, release or key)")]
    [InlineData("1 Press 1 1", "unknown event 'Press' (expected press, move, release or key)")]
    [InlineData("1 press 10", "press needs <x> <y>")]
    [InlineData("1 move", "move needs <x> <y>")]
    [InlineData("1 press 10 20 30", "unexpected '30' after press")]
    [InlineData("1 press left 20", "x 'left' is not a number of pixels")]
    [InlineData("1 move 10 Infinity", "y 'Infinity' is not a number of pixels")]
    [InlineData("1 press 1081 20", "x 1081 is off the 1080 x 1920 screen")]
    [InlineData("1 press 10 -1", "y -1 is off the 1080 x 1920 screen")]
    [InlineData("1 release now", "unexpected 'now' after release")]
    [InlineData("1 key", "key needs a key name")]
    [InlineData("1 key l", "'l' is not a key name (A..Z, Alpha0..Alpha9, Space, Enter, Escape, Left, F1, ...)")]
    [InlineData("1 key 5", "'5' is not a key name (A..Z, Alpha0..Alpha9, Space, Enter, Escape, Left, F1, ...)")]
    [InlineData("1 key None", "'None' is not a key name (A..Z, Alpha0..Alpha9, Space, Enter, Escape, Left, F1, ...)")]
    [InlineData("1 key W Q", "unexpected 'Q' after key")]
    public void A_bad_line_is_reported_with_its_file_and_line(string line, string problem)
    {
        // Two lines ahead of it (a comment and a blank) count towards the line number.
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse("run/in.txt", "# start\n\n" + line));
        Assert.Equal($"run/in.txt:3: {problem}", e.Message);
    }

    [Fact]
    public void Comments_and_blank_lines_are_skipped_and_the_rest_keeps_file_order()
    {
        var events = InputScript.Parse("in.txt", """
            # a drag to the right
            0.5 press 540 1500

            0.5 move 600 1500   # same time as the press: applied after it
            1 release
            #1 key L
            """);
        // "#1 key L" is a comment although the rest of it reads as an event, so three events
        // remain. Press and move share the time 0.5 and stay in the order written.
        Assert.Equal([InputEventKind.Press, InputEventKind.Move, InputEventKind.Release], events.Select(e => e.Kind));
    }

    [Fact]
    public void A_time_before_the_previous_event_is_refused()
    {
        // Each line is valid alone; the second fails only because 1.5 is less than the 2 before
        // it.
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse("in.txt", "2 press 1 1\n1.5 release"));
        Assert.Equal("in.txt:2: time 1.5 is before the previous event's 2", e.Message);
    }

    [Fact]
    public void A_missing_file_is_reported_without_a_line()
    {
        var e = Assert.Throws<InputScriptException>(() => InputScript.Load("no/such/script.txt"));
        // Only the start is compared, because the reason that follows can differ between systems.
        Assert.StartsWith("no/such/script.txt: cannot be read: ", e.Message);
    }
}
