using System.Runtime.InteropServices;

namespace Tamblo.Desktop.Haptics.Linux;

/// <summary>
/// The numbers of evdev's ioctl requests, made as the kernel's _IOC makes them on x86_64 and arm64 (the generic
/// encoding): direction in bits 30-31 (1 write, 2 read), the argument's size in bits 16-29, 'E' in bits 8-15, the
/// request in bits 0-7.
/// </summary>
internal static class EvdevRequest
{
    private const uint Write = 1;
    private const uint Read = 2;
    private const uint Evdev = 'E';

    /// <summary>EVIOCGNAME(len): the device's name, NUL-ended, into a buffer of <paramref name="length"/> bytes.</summary>
    public static nuint GetName(int length) => Ioc(Read, 0x06, length);

    /// <summary>EVIOCGBIT(ev, len): the bits of the codes of event type <paramref name="type"/> (0: the event types themselves) the device has.</summary>
    public static nuint GetBits(int type, int length) => Ioc(Read, 0x20 + (uint)type, length);

    /// <summary>EVIOCSFF: uploads a struct ff_effect.</summary>
    public static nuint UploadEffect => Ioc(Write, 0x80, Marshal.SizeOf<FfEffect>());

    /// <summary>EVIOCRMFF: removes an effect, its number passed as the argument itself.</summary>
    public static nuint RemoveEffect => Ioc(Write, 0x81, sizeof(int));

    private static nuint Ioc(uint direction, uint request, int size) =>
        (direction << 30) | ((uint)size << 16) | (Evdev << 8) | request;
}
