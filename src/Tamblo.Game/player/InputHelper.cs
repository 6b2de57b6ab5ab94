using Tamblo.Engine;
using Tamblo.Engine.Input;
using Tamblo.Engine.UI;

namespace Tamblo;

/// <summary>Tells the run data whether a finger is down somewhere other than on a control, and the game whether the player pressed to start.</summary>
public static class InputHelper
{
    /// <summary>
    /// True in a frame in which the gamepad's A went down with no button highlighted, or, while a game is being
    /// played, Space or Enter (either one) went down with none highlighted: a press off the buttons, as a touch on empty screen is.
    /// </summary>
    public static bool IsStartPressed(Scene scene)
    {
        var pad = GamepadNavigator.Of(scene);
        if (pad?.PressedOffButtons == true) return true;
        // A highlighted button is the pad's to press: a key does not start the run from under it.
        if (pad?.Highlighted is not null) return false;
        // Paused or between runs, a key starts nothing; Alt+Enter is the window's fullscreen key, not a start.
        if (GameMotor.Instance?.IsPlaying() != true) return false;
        var input = scene.Input;
        bool alt = input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt);
        return input.GetKeyDown(Key.Space) || ((input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter)) && !alt);
    }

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
