using System.Numerics;
using Raylib_cs;
using Tamblo.Desktop.Input;
using Tamblo.Desktop.Window;

namespace Tamblo.Desktop.Editor;

/// <summary>The window's mouse and keys, the keys' taps included (the window host collects them at each frame's start).</summary>
internal sealed class RaylibEditorInput : IEditorInput
{
    public Vector2 Pointer { get; private set; }

    public float Wheel { get; private set; }

    public bool Pressed(MouseButton button) => Raylib.IsMouseButtonPressed(button);

    public bool Down(MouseButton button) => Raylib.IsMouseButtonDown(button);

    public bool Released(MouseButton button) => Raylib.IsMouseButtonReleased(button);

    public bool WentDown(KeyboardKey key) => KeyTaps.Window.WentDown(key);

    public bool Held(KeyboardKey key) => KeyTaps.Window.Held(key);

    public void Next(long frame)
    {
        Pointer = DisplayScale.OfWindow().LayoutOfWindowPoint(Raylib.GetMousePosition());
        Wheel = Raylib.GetMouseWheelMove();
    }
}
