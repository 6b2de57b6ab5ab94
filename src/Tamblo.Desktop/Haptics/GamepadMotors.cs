using Tamblo.Desktop.Haptics.Linux;
using Tamblo.Desktop.Haptics.Windows;
using Tamblo.Desktop.Input;
using Tamblo.Engine.Logging;

namespace Tamblo.Desktop.Haptics;

/// <summary>The gamepad's motors as this system reaches them: XInput on Windows, the kernel's force feedback on Linux, raylib's (silent) vibration elsewhere.</summary>
internal static class GamepadMotors
{
    /// <summary>The motors of this system, saying what keeps a gamepad from rumbling to <paramref name="log"/>; nothing is opened before the window's thread first asks.</summary>
    public static IGamepadMotors ForThisSystem(ILogSink log)
    {
        if (OperatingSystem.IsWindows() && XInputLibrary.Load() is { } xinput) return new XInputGamepadMotors(xinput);
        if (OperatingSystem.IsLinux()) return new EvdevGamepadMotors(new LinuxRumbleDevices(), RaylibGamepad.Name, log);
        return new RaylibGamepadMotors();
    }
}
