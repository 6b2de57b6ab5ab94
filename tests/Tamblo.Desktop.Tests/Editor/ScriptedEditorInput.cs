using System.Numerics;
using Raylib_cs;
using Tamblo.Desktop.Editor;
using Tamblo.Desktop.Rendering;
using Tamblo.Desktop.Window;

namespace Tamblo.Desktop.Tests.Editor;

/// <summary>A person's hand on the editor, frame by frame: <see cref="Script"/> sets the pointer, the left button and the keys of each frame.</summary>
internal sealed class ScriptedEditorInput : IEditorInput
{
    private readonly HashSet<KeyboardKey> _keys = [];
    private bool _left;
    private bool _wasLeft;
    private bool _right;
    private bool _wasRight;

    /// <summary>What the hand does in a frame, told the frame's number before the frame runs.</summary>
    public Action<long, ScriptedEditorInput>? Script { get; set; }

    /// <summary>The editor under the hand, for the places of its pieces on screen.</summary>
    public EditorWindow? Window { get; set; }

    public Vector2 Pointer { get; set; }

    public float Wheel { get; set; }

    /// <summary>Holds the left button (true) or lets it go from this frame on.</summary>
    public void Left(bool down) => _left = down;

    /// <summary>Holds the right button (true) or lets it go from this frame on.</summary>
    public void Right(bool down) => _right = down;

    /// <summary>Keys that go down in this frame (held in it too).</summary>
    public void Keys(params KeyboardKey[] keys) => _keys.UnionWith(keys);

    /// <summary>Where the ground point (<paramref name="x"/>, <paramref name="z"/>) shows in the window.</summary>
    public Vector2 OnScreen(float x, float z)
    {
        var size = DisplayScale.LayoutSize();
        Assert.True(CameraView.From(Window!.Stage.Camera, size.X / size.Y).TryProject(new Vector3(x, 0f, z), size, out var at, out _));
        return at;
    }

    public bool Pressed(MouseButton button) => Now(button) && !Before(button);

    public bool Down(MouseButton button) => Now(button);

    public bool Released(MouseButton button) => !Now(button) && Before(button);

    public bool WentDown(KeyboardKey key) => _keys.Contains(key);

    public bool Held(KeyboardKey key) => _keys.Contains(key);

    public void Next(long frame)
    {
        (_wasLeft, _wasRight) = (_left, _right);
        _keys.Clear();
        Wheel = 0f;
        Script?.Invoke(frame, this);
    }

    private bool Now(MouseButton button) => button switch
    {
        MouseButton.Left => _left,
        MouseButton.Right => _right,
        _ => false,
    };

    private bool Before(MouseButton button) => button switch
    {
        MouseButton.Left => _wasLeft,
        MouseButton.Right => _wasRight,
        _ => false,
    };
}
