namespace Tamblo.Engine.Input;

/// <summary>The gamepad buttons the game listens to, named by their place on the pad (A is the lower face button).</summary>
public enum GamepadButton
{
    A,
    Start,
    DpadLeft,
    DpadRight,
    DpadUp,
    DpadDown,
}
