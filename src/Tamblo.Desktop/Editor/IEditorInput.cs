using System.Numerics;
using Raylib_cs;

namespace Tamblo.Desktop.Editor;

/// <summary>The mouse and keys as the editor reads them once a frame: the window's own, or a script's in a test.</summary>
internal interface IEditorInput
{
    /// <summary>The pointer, in layout points.</summary>
    Vector2 Pointer { get; }

    /// <summary>The wheel's turn this frame, positive away from the person.</summary>
    float Wheel { get; }

    bool Pressed(MouseButton button);

    bool Down(MouseButton button);

    bool Released(MouseButton button);

    /// <summary>True when <paramref name="key"/> went down this frame, however briefly.</summary>
    bool WentDown(KeyboardKey key);

    bool Held(KeyboardKey key);

    /// <summary>Takes the input of the frame about to run; called once a frame, before anything asks.</summary>
    void Next(long frame);
}
