using System.Runtime.InteropServices;

namespace Tamblo.Desktop.Haptics.Linux;

/// <summary>
/// The kernel's struct input_event as 64-bit Linux has it: a struct timeval of two longs (0 and 8), then __u16 type
/// (16), __u16 code (18), __s32 value (20); 24 bytes. Written to a device, {EV_FF, effect, 1} plays an effect.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
internal struct EvdevEvent
{
    /// <summary>EV_FF: the force-feedback events.</summary>
    public const ushort ForceFeedback = 0x15;

    public nint Seconds;
    public nint Microseconds;
    public ushort Type;
    public ushort Code;
    public int Value;

    /// <summary>The event that plays effect <paramref name="effect"/> once.</summary>
    public static EvdevEvent Play(int effect) => new() { Type = ForceFeedback, Code = (ushort)effect, Value = 1 };
}
