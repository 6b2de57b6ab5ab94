using System.Numerics;
using Raylib_cs;
using Tamblo.Engine.Input;
using GamepadButton = Tamblo.Engine.Input.GamepadButton;
using PadButton = Raylib_cs.GamepadButton;

namespace Tamblo.Desktop.Input;

/// <summary>The first gamepad raylib finds, as the engine's buttons and left stick; no gamepad reads as nothing held.</summary>
public static class RaylibGamepad
{
    /// <summary>Stick travel below this share of its range reads as rest: worn sticks never quite centre.</summary>
    public const float DeadZone = 0.25f;

    private const int Pad = 0;

    private static readonly (GamepadButton Button, PadButton Raylib)[] Buttons =
    [
        (GamepadButton.A, PadButton.RightFaceDown),
        (GamepadButton.Start, PadButton.MiddleRight),
        (GamepadButton.DpadLeft, PadButton.LeftFaceLeft),
        (GamepadButton.DpadRight, PadButton.LeftFaceRight),
        (GamepadButton.DpadUp, PadButton.LeftFaceUp),
        (GamepadButton.DpadDown, PadButton.LeftFaceDown),
    ];

    /// <summary>The name the system gives the pad (on Linux the kernel's name of its device), or null while there is none; call on the window's thread.</summary>
    public static string? Name() => Raylib.IsWindowReady() && Raylib.IsGamepadAvailable(Pad) ? Raylib.GetGamepadName_(Pad) : null;

    /// <summary>Writes the pad's buttons and stick into this frame's input.</summary>
    public static void Sample(InputState state)
    {
        bool present = Raylib.IsGamepadAvailable(Pad);
        foreach (var (button, raylib) in Buttons)
        {
            // A tap shorter than a frame still counts, as with the keys.
            state.SetButton(button, present && (Raylib.IsGamepadButtonDown(Pad, raylib) || Raylib.IsGamepadButtonPressed(Pad, raylib)));
        }
        state.LeftStick = present
            ? WithDeadZone(new Vector2(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY)))
            : Vector2.Zero;
    }

    /// <summary>The stick with its rest zone cut out and the rest of its travel stretched back to the full range.</summary>
    public static Vector2 WithDeadZone(Vector2 stick) => new(Axis(stick.X), Axis(stick.Y));

    private static float Axis(float value)
    {
        float size = MathF.Abs(value);
        return size <= DeadZone ? 0f : MathF.Sign(value) * MathF.Min(1f, (size - DeadZone) / (1f - DeadZone));
    }
}
