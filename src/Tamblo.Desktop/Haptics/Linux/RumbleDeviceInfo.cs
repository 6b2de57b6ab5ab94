namespace Tamblo.Desktop.Haptics.Linux;

/// <summary>One input device node (/dev/input/eventN): its name as the kernel gives it, and whether it has the two-motor rumble.</summary>
internal sealed record RumbleDeviceInfo(string Path, string Name, bool Rumbles);
