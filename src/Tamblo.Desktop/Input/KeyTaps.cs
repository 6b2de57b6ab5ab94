using Raylib_cs;

namespace Tamblo.Desktop.Input;

/// <summary>
/// The keys that went down this frame, taps included: a key pressed and let go between two frames leaves raylib's
/// held state as it was and shows only in its queue of pressed keys, which is read once a frame, at its start.
/// </summary>
public sealed class KeyTaps
{
    private readonly Func<int> _nextQueued;
    private readonly Func<KeyboardKey, bool> _pressed;
    private readonly Func<KeyboardKey, bool> _down;
    private readonly HashSet<KeyboardKey> _tapped = [];

    /// <summary>Taps read from raylib's queue and key state.</summary>
    public KeyTaps()
        : this(Raylib.GetKeyPressed, key => Raylib.IsKeyPressed(key), key => Raylib.IsKeyDown(key))
    {
    }

    /// <summary>Taps read from a queue that <paramref name="nextQueued"/> empties (0 when empty) and the given key state.</summary>
    public KeyTaps(Func<int> nextQueued, Func<KeyboardKey, bool> pressed, Func<KeyboardKey, bool> down)
    {
        _nextQueued = nextQueued;
        _pressed = pressed;
        _down = down;
    }

    /// <summary>The window's keys; the window host collects them at the start of each frame.</summary>
    public static KeyTaps Window { get; } = new();

    /// <summary>Empties the queue of keys pressed since the last frame; call once a frame, before anything asks.</summary>
    public void Collect()
    {
        _tapped.Clear();
        for (int key = _nextQueued(); key != 0; key = _nextQueued())
            _tapped.Add((KeyboardKey)key);
    }

    /// <summary>True when <paramref name="key"/> went down this frame, however briefly.</summary>
    public bool WentDown(KeyboardKey key) => _pressed(key) || _tapped.Contains(key);

    /// <summary>True while <paramref name="key"/> is held, and in the frame of a tap.</summary>
    public bool Held(KeyboardKey key) => _down(key) || WentDown(key);
}
