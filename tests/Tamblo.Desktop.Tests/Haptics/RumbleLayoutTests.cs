/*
 * Checks the rumble code's plain data and arithmetic with no device opened: the memory layout of
 * the native structs, the ioctl request numbers, the conversions of strength and duration, and the
 * reading of capability bits. The tests share no state and can run in any order. Nearly all are
 * tables that set an input against a literal result, so a change to a struct or a formula cannot
 * move both sides of the comparison at once.
 */
using System.Runtime.InteropServices;
using Tamblo.Desktop.Haptics;
using Tamblo.Desktop.Haptics.Linux;
using Tamblo.Desktop.Haptics.Windows;

namespace Tamblo.Desktop.Tests.Haptics;

/// <summary>The structs and numbers handed to the kernel and to XInput, against their own figures for 64-bit x86_64 and arm64.</summary>
public sealed class RumbleLayoutTests
{
    [Theory]
    // sizeof(struct ff_effect), sizeof(struct input_event) on LP64; sizeof(XINPUT_VIBRATION), sizeof(XINPUT_STATE).
    [InlineData(typeof(FfEffect), 48)]
    [InlineData(typeof(FfEffect.FfUnion), 32)]
    [InlineData(typeof(EvdevEvent), 24)]
    [InlineData(typeof(XInputVibration), 4)]
    [InlineData(typeof(XInputState), 16)]
    public void Each_struct_has_the_size_its_owner_gives_it(Type type, int size)
    {
        // The sizes below hold only where a native long has 8 bytes, as in input_event: 16 bytes
        // of time, then 2 + 2 + 4, make 24. A 32-bit test process stops here and not at a puzzling
        // size.
        Assert.Equal(8, IntPtr.Size);
        Assert.Equal(size, Marshal.SizeOf(type));
    }

    /// <summary>
    /// Padding counts as well as order: Replay takes bytes 10 to 13, and the union starts at 16 and
    /// not 14 because its native form holds a pointer, aligned to 8.
    /// </summary>
    [Theory]
    [InlineData(typeof(FfEffect), nameof(FfEffect.Type), 0)]
    [InlineData(typeof(FfEffect), nameof(FfEffect.Id), 2)]
    [InlineData(typeof(FfEffect), nameof(FfEffect.Direction), 4)]
    [InlineData(typeof(FfEffect), nameof(FfEffect.Trigger), 6)]
    [InlineData(typeof(FfEffect), nameof(FfEffect.Replay), 10)]
    [InlineData(typeof(FfEffect), nameof(FfEffect.U), 16)]
    [InlineData(typeof(FfEffect.FfReplay), nameof(FfEffect.FfReplay.Delay), 2)]
    [InlineData(typeof(FfEffect.FfUnion), nameof(FfEffect.FfUnion.WeakMagnitude), 2)]
    [InlineData(typeof(EvdevEvent), nameof(EvdevEvent.Type), 16)]
    [InlineData(typeof(EvdevEvent), nameof(EvdevEvent.Code), 18)]
    [InlineData(typeof(EvdevEvent), nameof(EvdevEvent.Value), 20)]
    [InlineData(typeof(XInputVibration), nameof(XInputVibration.RightMotorSpeed), 2)]
    [InlineData(typeof(XInputState), nameof(XInputState.Buttons), 4)]
    [InlineData(typeof(XInputState), nameof(XInputState.LeftTrigger), 6)]
    [InlineData(typeof(XInputState), nameof(XInputState.ThumbLeftX), 8)]
    [InlineData(typeof(XInputState), nameof(XInputState.ThumbRightY), 14)]
    public void Each_field_sits_where_its_owner_reads_it(Type type, string field, int offset) =>
        Assert.Equal(offset, (int)Marshal.OffsetOf(type, field));

    /// <summary>
    /// A request packs the direction into the top two bits, the argument's size from bit 16, the
    /// letter 'E' (0x45) into the second byte and a command number into the lowest. So 0x40304580
    /// carries 0x30, the 48 bytes of FfEffect: resizing that struct changes the request too.
    /// GetBits adds the event type to 0x20: 0x20 + 21 = 0x35.
    /// </summary>
    public static TheoryData<string, nuint, nuint> Requests => new()
    {
        { "EVIOCSFF", EvdevRequest.UploadEffect, 0x40304580 },
        { "EVIOCRMFF", EvdevRequest.RemoveEffect, 0x40044581 },
        { "EVIOCGNAME(256)", EvdevRequest.GetName(256), 0x81004506 },
        { "EVIOCGBIT(0, 4)", EvdevRequest.GetBits(0, 4), 0x80044520 },
        { "EVIOCGBIT(EV_FF, 16)", EvdevRequest.GetBits(EvdevEvent.ForceFeedback, 16), 0x80104535 },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void Each_ioctl_request_has_the_kernels_number(string request, nuint made, nuint kernel) =>
        Assert.True(made == kernel, $"{request}: 0x{made:x} and not 0x{kernel:x}");

    /// <summary>
    /// Strength is clamped to 0..1, then scaled by 65535 and rounded, not cut off: 0.25 gives
    /// 16383.75 and so 16384. NaN counts as no strength.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 65535)]
    [InlineData(0.5f, 32768)]
    [InlineData(0.25f, 16384)]
    [InlineData(-0.3f, 0)]
    [InlineData(1.7f, 65535)]
    [InlineData(float.NaN, 0)]
    public void A_strength_becomes_a_16_bit_motor_speed(float strength, int speed) =>
        Assert.Equal(speed, MotorStrength.ToSpeed(strength));

    [Theory]
    [InlineData(0.06f, 60)]
    [InlineData(Rumble.LongestSeconds, 2000)]
    // No time at all would be a rumble for ever.
    [InlineData(0f, 1)]
    [InlineData(float.NaN, 1)]
    [InlineData(100f, 65535)]
    public void A_rumbles_seconds_become_the_kernels_milliseconds_never_zero(float seconds, int milliseconds)
    {
        // The length field has 16 bits, so 100 s stops at 65535 ms and does not wrap round.
        Assert.Equal(milliseconds, FfEffect.Milliseconds(seconds));
        Assert.Equal(milliseconds, FfEffect.Rumble(1, 1, FfEffect.Milliseconds(seconds)).Replay.Length);
    }

    [Fact]
    public void A_rumble_effect_is_a_new_ff_rumble_of_both_magnitudes()
    {
        var effect = FfEffect.Rumble(40000, 9000, 160);

        // An id of -1 asks the kernel to allot a new effect. The two magnitudes differ so that
        // swapped motors would show.
        Assert.Equal((0x50, -1, 40000, 9000, 160), (effect.Type, effect.Id, effect.U.StrongMagnitude, effect.U.WeakMagnitude, effect.Replay.Length));
        Assert.Equal((0x15, 7, 1), (EvdevEvent.Play(7).Type, EvdevEvent.Play(7).Code, EvdevEvent.Play(7).Value));
    }

    /// <summary>
    /// Bit n is bit n % 8 of byte n / 8: 21 is bit 5 of byte 2, which is 0x20. A bit past the end
    /// of the array, such as 200 here, reads as unset and does not throw.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0, 0, 0x20 }, 21, true)]
    [InlineData(new byte[] { 0, 0, 0x20 }, 20, false)]
    [InlineData(new byte[] { 0, 0, 0x20 }, 200, false)]
    [InlineData(new byte[] { 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0x01 }, EvdevBits.Rumble, true)]
    public void A_bit_is_read_from_the_bytes_of_an_eviocgbit_answer(byte[] bits, int bit, bool set) =>
        Assert.Equal(set, EvdevBits.Has(bits, bit));

    /// <summary>
    /// The words are hexadecimal with the highest first, so they are counted from the right. Bit 80
    /// is bit 16 of the second 64-bit word, or of the third 32-bit word. A file with too few words,
    /// or an empty one, has the bit unset.
    /// </summary>
    [Theory]
    // A pad's capabilities/ff: rumble, periodic, square, triangle, sine and gain, in its second 64-bit word.
    [InlineData("107030000 0\n", EvdevBits.Rumble, 64, true)]
    [InlineData("107030000 0\n", 81, 64, true)]
    [InlineData("107030000 0\n", 82, 64, false)]
    [InlineData("0\n", EvdevBits.Rumble, 64, false)]
    [InlineData("", EvdevBits.Rumble, 64, false)]
    // The same bits as a 32-bit kernel writes them.
    [InlineData("10703 0 0", EvdevBits.Rumble, 32, true)]
    // capabilities/ev of a pad: EV_FF (21) among its event types.
    [InlineData("20001b", 21, 64, true)]
    [InlineData("1b", 21, 64, false)]
    public void A_bit_is_read_from_the_text_of_a_sysfs_capability_file(string text, int bit, int wordBits, bool set) =>
        Assert.Equal(set, EvdevBits.HasInText(text, bit, wordBits));
}
