using Tamblo.Engine;
using Tamblo.Engine.Input;
using Tamblo.Engine.UI;

namespace Tamblo;

/// <summary>Tells the run data whether a finger is down somewhere other than on a control.</summary>
public static class InputHelper
{
    /// <summary>True while the first touch (on the desktop, the held left button) is down over no control of a visible view of <paramref name="scene"/>.</summary>
    public static bool IsMouseOrTouchExists(Scene scene)
    {
        var input = scene.Input;
        System.Numerics.Vector2 at;
        if (input.Touches.Count > 0) at = input.Touches[0].Position;
        // A desktop has no touches: its held left button stands for the first finger.
        else if (input.Platform == RuntimePlatform.Desktop && input.PointerHeld) at = input.PointerPosition;
        else return false;

        if (ViewRegistry.For(scene).EventSystem is not { } eventSystem) return true;
        var pointer = new PointerEventData(eventSystem) { Position = at };
        var hits = new List<RaycastResult>();
        eventSystem.RaycastAll(pointer, hits);
        return hits.Count == 0;
    }
}
