using Raylib_cs;

namespace Tamblo.Desktop.Haptics;

/// <summary>
/// The motors of the first gamepad raylib finds (the one that steers), through raylib's gamepad vibration; call on the
/// window's thread. raylib keeps the time of each rumble itself. Its builds on GLFW, the ones Raylib-cs ships, play
/// nothing: this is what a system without a rumble of its own here (macOS) keeps.
/// </summary>
public sealed class RaylibGamepadMotors : IGamepadMotors
{
    private const int Pad = 0;

    public bool Connected => Raylib.IsWindowReady() && Raylib.IsGamepadAvailable(Pad);

    public void Send(Rumble rumble)
    {
        // raylib's builds on GLFW (the ones Raylib-cs ships) have no vibration and say so with a warning at every call,
        // a line a pulse in the terminal; its builds on SDL rumble. Either way raylib has nothing to tell the player here.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        try
        {
            Raylib.SetGamepadVibration(Pad, rumble.LeftMotor, rumble.RightMotor, rumble.Seconds);
        }
        finally
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
    }

    public void Update(float seconds)
    {
    }

    public void Dispose()
    {
    }
}
