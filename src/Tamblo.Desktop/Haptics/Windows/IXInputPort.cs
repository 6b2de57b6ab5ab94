namespace Tamblo.Desktop.Haptics.Windows;

/// <summary>The two calls of XInput the rumble needs, for one of its four user slots (0..3); each returns a Win32 error code, 0 for success.</summary>
internal interface IXInputPort
{
    /// <summary>XInputGetState: 0 while a controller is in <paramref name="user"/>'s slot.</summary>
    uint GetState(uint user, out XInputState state);

    /// <summary>XInputSetState: sets the motors of the controller in <paramref name="user"/>'s slot.</summary>
    uint SetState(uint user, ref XInputVibration vibration);
}
