using System.Numerics;
using Raylib_cs;
using Tamblo.Desktop.Window;
using Tamblo.Engine.Input;

namespace Tamblo.Desktop.Input;

/// <summary>
/// Feeds the scene the window's mouse, keyboard, focus and first gamepad: the left button is the primary pointer, its position in layout
/// points from the top left, and the screen size is the window's drawing size in layout points, as the views lay themselves out in it.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    // Made with the source, which the window's game sets up on a worker: made in the first frame, it held that up by some milliseconds.
    private readonly (Key Key, KeyboardKey Raylib)[] _keyMap = BuildKeyMap();

    public void Sample(InputState state, double time)
    {
        if (!Raylib.IsWindowReady()) return;
        state.Platform = RuntimePlatform.Desktop;
        // A click shorter than a frame still counts: it is held in this frame and let go in the next.
        bool held = Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.IsMouseButtonPressed(MouseButton.Left);
        // The window host reads the cursor in window units (its mouse scale 1).
        var scale = DisplayScale.OfWindow();
        SamplePointer(state, scale, scale.LayoutOfWindowSize(DisplayScale.WindowSize()), Raylib.GetMousePosition(), held);
        foreach (var (key, raylib) in _keyMap)
            state.SetKey(key, KeyTaps.Window.Held(raylib));
        state.SetFocus(Raylib.IsWindowFocused());
        RaylibGamepad.Sample(state);
    }

    /// <summary>Writes the screen's <paramref name="layoutSize"/> and the pointer, <paramref name="held"/> at <paramref name="cursor"/> in window units, into this frame's input, in layout points under <paramref name="scale"/>.</summary>
    public static void SamplePointer(InputState state, DisplayScale scale, Vector2 layoutSize, Vector2 cursor, bool held)
    {
        // A minimised window can report no area at all: the game keeps the screen it had, so nothing divides by a
        // screen of nothing and a recording never holds one (a replay refuses it).
        if (layoutSize.X >= 1f && layoutSize.Y >= 1f) state.ScreenSize = layoutSize;
        state.SetPointer(held, scale.LayoutOfWindowPoint(cursor));
    }

    /// <summary>The Raylib key for each engine key; every engine key but <see cref="Key.None"/> has one.</summary>
    public static KeyboardKey ToRaylib(Key key) => key switch
    {
        >= Key.A and <= Key.Z => KeyboardKey.A + (key - Key.A),
        >= Key.Alpha0 and <= Key.Alpha9 => KeyboardKey.Zero + (key - Key.Alpha0),
        >= Key.F1 and <= Key.F12 => KeyboardKey.F1 + (key - Key.F1),
        Key.Space => KeyboardKey.Space,
        Key.Enter => KeyboardKey.Enter,
        Key.KeypadEnter => KeyboardKey.KpEnter,
        Key.Escape => KeyboardKey.Escape,
        Key.Backspace => KeyboardKey.Backspace,
        Key.Tab => KeyboardKey.Tab,
        Key.Left => KeyboardKey.Left,
        Key.Right => KeyboardKey.Right,
        Key.Up => KeyboardKey.Up,
        Key.Down => KeyboardKey.Down,
        Key.LeftShift => KeyboardKey.LeftShift,
        Key.RightShift => KeyboardKey.RightShift,
        Key.LeftControl => KeyboardKey.LeftControl,
        Key.RightControl => KeyboardKey.RightControl,
        Key.LeftAlt => KeyboardKey.LeftAlt,
        Key.RightAlt => KeyboardKey.RightAlt,
        _ => KeyboardKey.Null,
    };

    // A plain loop: the query it was, a Where and a Select into pairs, was compiled on the spot at every launch (the
    // ahead-of-time image holds no such generic pairing), some milliseconds before the first frame.
    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var keys = Enum.GetValues<Key>();
        int count = 0;
        foreach (var key in keys)
        {
            if (key != Key.None)
                count++;
        }
        var map = new (Key, KeyboardKey)[count];
        count = 0;
        foreach (var key in keys)
        {
            if (key != Key.None)
                map[count++] = (key, ToRaylib(key));
        }
        return map;
    }
}
