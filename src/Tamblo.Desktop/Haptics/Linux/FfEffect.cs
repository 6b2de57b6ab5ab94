using System.Runtime.InteropServices;

namespace Tamblo.Desktop.Haptics.Linux;

/// <summary>
/// The kernel's struct ff_effect (linux/input.h), laid out field for field as 64-bit Linux (x86_64 and arm64, both
/// LP64 with natural alignment) has it:
///   0 __u16 type, 2 __s16 id, 4 __u16 direction,
///   6 struct ff_trigger { __u16 button; __u16 interval; },
///  10 struct ff_replay { __u16 length; __u16 delay; },
///  16 union u (32 bytes, aligned to 8 by the __s16 *custom_data of its ff_periodic_effect, at 24 in it),
///     whose ff_rumble_effect is { __u16 strong_magnitude; __u16 weak_magnitude; } at 16 and 18;
///  48 bytes in all. The size goes into the number of the upload request, so a wrong one is refused outright.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
internal struct FfEffect
{
    /// <summary>FF_RUMBLE: an effect of the two motors, strong and weak.</summary>
    public const ushort RumbleType = 0x50;

    public ushort Type;

    /// <summary>-1 asks the kernel for a new effect; it writes the effect's number here.</summary>
    public short Id;

    public ushort Direction;
    public FfTrigger Trigger;
    public FfReplay Replay;
    public FfUnion U;

    /// <summary>A new rumble of the strong (heavy) and weak (light) motors, 0..65535, for <paramref name="milliseconds"/> (never 0, which the kernel plays for ever).</summary>
    public static FfEffect Rumble(ushort strong, ushort weak, ushort milliseconds) => new()
    {
        Type = RumbleType,
        Id = -1,
        Replay = new FfReplay { Length = Math.Max((ushort)1, milliseconds) },
        U = new FfUnion { StrongMagnitude = strong, WeakMagnitude = weak },
    };

    /// <summary>A rumble's seconds as the kernel's 16-bit milliseconds, at least one.</summary>
    public static ushort Milliseconds(float seconds) =>
        float.IsNaN(seconds) ? (ushort)1 : (ushort)Math.Clamp(MathF.Round(seconds * 1000f), 1f, ushort.MaxValue);

    /// <summary>struct ff_trigger: what would start the effect on a button; a rumble starts when it is played.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct FfTrigger
    {
        public ushort Button;
        public ushort Interval;
    }

    /// <summary>struct ff_replay: how long the effect plays, in milliseconds, and after what delay.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct FfReplay
    {
        public ushort Length;
        public ushort Delay;
    }

    /// <summary>The union of the effects' own parts: the rumble's two magnitudes, and the pointer that gives the union its size and alignment.</summary>
    [StructLayout(LayoutKind.Explicit)]
    public struct FfUnion
    {
        [FieldOffset(0)]
        public ushort StrongMagnitude;

        [FieldOffset(2)]
        public ushort WeakMagnitude;

        [FieldOffset(24)]
        public nint PeriodicCustomData;
    }
}
