/*
 * Checks that key presses survive between frames, using a queue and two sets in place of the real
 * keyboard. A test fills these, calls Collect once per frame and then asks WentDown and Held,
 * whose answers hold until the next Collect.
 */
using Raylib_cs;
using Tamblo.Desktop.Input;
using Tamblo.Desktop.UI;

namespace Tamblo.Desktop.Tests.Input;

public sealed class KeyTapTests
{
    private readonly Queue<int> _queue = new();
    private readonly HashSet<KeyboardKey> _pressed = [];
    private readonly HashSet<KeyboardKey> _down = [];

    /// <summary>
    /// The queue answers 0 when it is empty, as Raylib's own queue of pressed keys does.
    /// </summary>
    private KeyTaps Keys() => new(() => _queue.Count > 0 ? _queue.Dequeue() : 0, _pressed.Contains, _down.Contains);

    [Theory]
    [InlineData(KeyboardKey.F3)]
    [InlineData(KeyboardKey.F11)]
    public void A_tap_between_two_frames_counts_in_the_next_frame_only(KeyboardKey key)
    {
        var keys = Keys();
        // Pressed and let go before the frame looked: only the queue of pressed keys remembers it.
        _queue.Enqueue((int)key);

        keys.Collect();
        Assert.True(keys.WentDown(key));
        Assert.True(keys.Held(key));

        keys.Collect();
        Assert.False(keys.WentDown(key));
        Assert.False(keys.Held(key));
    }

    [Fact]
    public void The_debug_box_opens_on_a_tap_of_F3_and_closes_on_the_next()
    {
        var keys = Keys();
        var overlay = new DebugOverlay();
        var seen = new List<bool>();

        foreach (bool tapped in (bool[])[true, false, true])
        {
            if (tapped) _queue.Enqueue((int)KeyboardKey.F3);
            // Collect has to run before the overlay polls. Without it in the untapped frame, the
            // first tap would be seen again and close the box.
            keys.Collect();
            overlay.PollToggleKey(keys);
            seen.Add(overlay.Visible);
        }

        Assert.Equal([true, true, false], seen);
    }

    [Fact]
    public void A_held_key_is_held_without_a_queue_and_goes_down_once()
    {
        var keys = Keys();
        _pressed.Add(KeyboardKey.F11);
        _down.Add(KeyboardKey.F11);
        keys.Collect();
        Assert.True(keys.WentDown(KeyboardKey.F11));

        // This is what the second frame of a held key looks like: no new press, but the key is
        // still down.
        _pressed.Clear();
        keys.Collect();
        Assert.False(keys.WentDown(KeyboardKey.F11));
        Assert.True(keys.Held(KeyboardKey.F11));
    }
}
