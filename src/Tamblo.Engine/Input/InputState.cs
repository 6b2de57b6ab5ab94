using System.Numerics;

namespace Tamblo.Engine.Input;

/// <summary>What the player is doing in the current frame; filled by an <see cref="IInputSource"/> at the start of each frame.</summary>
public sealed class InputState
{
    private readonly bool[] _keysDown = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _keysHeld = new bool[Enum.GetValues<Key>().Length];
    private readonly List<Touch> _touches = [];
    private readonly bool[] _buttonsDown = new bool[Enum.GetValues<GamepadButton>().Length];
    private readonly bool[] _buttonsHeld = new bool[Enum.GetValues<GamepadButton>().Length];

    /// <summary>The primary pointer button went down in this frame.</summary>
    public bool PointerDown { get; private set; }

    /// <summary>The primary pointer button is held in this frame.</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>The primary pointer button went up in this frame.</summary>
    public bool PointerUp { get; private set; }

    /// <summary>The pointer position in screen pixels, origin at the top left.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>The fingers on the screen in this frame (empty on a desktop).</summary>
    public IReadOnlyList<Touch> Touches => _touches;

    /// <summary>The screen size in pixels.</summary>
    public Vector2 ScreenSize { get; set; } = new(1080, 1920);

    /// <summary>The running platform.</summary>
    public RuntimePlatform Platform { get; set; } = RuntimePlatform.Desktop;

    /// <summary>Whether the game's window has the keyboard focus in this frame (always, where there is no window).</summary>
    public bool Focused { get; private set; } = true;

    /// <summary>The window lost the focus in this frame: the player turned to something else.</summary>
    public bool FocusLost { get; private set; }

    /// <summary>The gamepad's left stick in this frame, each axis from -1 to 1 (x right, y down), zero inside its dead zone.</summary>
    public Vector2 LeftStick { get; set; }

    /// <summary>True when <paramref name="button"/> of the gamepad went down in this frame.</summary>
    public bool GetButtonDown(GamepadButton button) => _buttonsDown[(int)button];

    /// <summary>True while <paramref name="button"/> of the gamepad is held.</summary>
    public bool GetButton(GamepadButton button) => _buttonsHeld[(int)button];

    /// <summary>True when <paramref name="key"/> went down in this frame.</summary>
    public bool GetKeyDown(Key key) => _keysDown[(int)key];

    /// <summary>True while <paramref name="key"/> is held.</summary>
    public bool GetKey(Key key) => _keysHeld[(int)key];

    /// <summary>Begins a new frame: edges of the last frame are forgotten, held state is kept.</summary>
    public void BeginFrame()
    {
        PointerDown = false;
        PointerUp = false;
        Array.Clear(_keysDown);
        Array.Clear(_buttonsDown);
        FocusLost = false;
        _touches.Clear();
    }

    /// <summary>Sets the pointer for this frame; the down and up edges follow from the held state of the last frame.</summary>
    public void SetPointer(bool held, Vector2 position)
    {
        PointerDown = held && !PointerHeld;
        PointerUp = !held && PointerHeld;
        PointerHeld = held;
        PointerPosition = position;
    }

    /// <summary>Sets whether <paramref name="key"/> is held this frame; the down edge follows from the last frame.</summary>
    public void SetKey(Key key, bool held)
    {
        _keysDown[(int)key] = held && !_keysHeld[(int)key];
        _keysHeld[(int)key] = held;
    }

    /// <summary>Adds a finger for this frame.</summary>
    public void AddTouch(Touch touch) => _touches.Add(touch);

    /// <summary>Sets whether the window has the focus this frame; the loss follows from the last frame.</summary>
    public void SetFocus(bool focused)
    {
        FocusLost = Focused && !focused;
        Focused = focused;
    }

    /// <summary>Sets whether <paramref name="button"/> is held this frame; the down edge follows from the last frame.</summary>
    public void SetButton(GamepadButton button, bool held)
    {
        _buttonsDown[(int)button] = held && !_buttonsHeld[(int)button];
        _buttonsHeld[(int)button] = held;
    }
}
