namespace Tamblo.Desktop.Haptics.Linux;

/// <summary>The input devices of the machine, as the rumble looks for a gamepad among them.</summary>
internal interface IRumbleDevices
{
    /// <summary>Every event device node, in the order of its number.</summary>
    IReadOnlyList<RumbleDeviceInfo> List();

    /// <summary>Opens <paramref name="path"/> for writing: the device, or null with the errno that refused it in <paramref name="error"/>.</summary>
    IRumbleDevice? OpenForWriting(string path, out int error);
}
