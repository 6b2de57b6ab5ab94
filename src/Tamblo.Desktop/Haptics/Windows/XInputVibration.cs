using System.Runtime.InteropServices;

namespace Tamblo.Desktop.Haptics.Windows;

/// <summary>
/// XInput's XINPUT_VIBRATION: the speed of the heavy left motor, then of the light right one, 0..65535 each
/// (two WORDs, 4 bytes on every Windows).
/// </summary>
[StructLayout(LayoutKind.Sequential)]
internal struct XInputVibration
{
    public ushort LeftMotorSpeed;
    public ushort RightMotorSpeed;

    /// <summary>The motors of <paramref name="rumble"/> as XInput's speeds.</summary>
    public static XInputVibration Of(Rumble rumble) => new()
    {
        LeftMotorSpeed = MotorStrength.ToSpeed(rumble.LeftMotor),
        RightMotorSpeed = MotorStrength.ToSpeed(rumble.RightMotor),
    };
}
