using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Tamblo.Desktop.Haptics.Linux;

/// <summary>
/// The event devices under /dev/input. A node the player may read is asked itself (EVIOCGNAME, EVIOCGBIT of the
/// event types and of EV_FF); one they may not read at all is described by sysfs, which anyone may read, so that a
/// gamepad kept from the player still says why it does not rumble. Opening a device nobody holds open wakes its
/// driver, so each node is described once, and again only when it is made anew (a device plugged in at that number).
/// </summary>
internal sealed unsafe class LinuxRumbleDevices(string nodes = "/dev/input", string sysfs = "/sys/class/input") : IRumbleDevices
{
    private const int NameBytes = 256;

    private readonly Dictionary<string, (DateTime Made, RumbleDeviceInfo Info)> _described = [];

    public IReadOnlyList<RumbleDeviceInfo> List()
    {
        string[] found;
        try
        {
            found = Directory.GetFiles(nodes, "event*");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
        try
        {
            var listed = found.OrderBy(Number).Select(Known).ToList();
            foreach (var gone in _described.Keys.Except(found).ToList()) _described.Remove(gone);
            return listed;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the C library there is no way to a device, nor anything to list.
            return [];
        }
    }

    public IRumbleDevice? OpenForWriting(string path, out int error)
    {
        int fd = Libc.Open(path, Libc.WriteOnly | Libc.NonBlocking | Libc.CloseOnExec);
        error = fd < 0 ? Marshal.GetLastPInvokeError() : 0;
        return fd < 0 ? null : new EvdevRumbleDevice(fd);
    }

    private static int Number(string node) =>
        int.TryParse(Path.GetFileName(node).AsSpan("event".Length), NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : int.MaxValue;

    private RumbleDeviceInfo Known(string node)
    {
        // devtmpfs stamps a node with the time it was made.
        var made = File.GetLastWriteTimeUtc(node);
        if (_described.TryGetValue(node, out var known) && known.Made == made) return known.Info;
        var info = Describe(node);
        _described[node] = (made, info);
        return info;
    }

    private RumbleDeviceInfo Describe(string node)
    {
        int fd = Libc.Open(node, Libc.ReadOnly | Libc.NonBlocking | Libc.CloseOnExec);
        if (fd < 0) return FromSysfs(node);
        try
        {
            return new RumbleDeviceInfo(node, Name(fd), HasRumble(fd));
        }
        finally
        {
            _ = Libc.Close(fd);
        }
    }

    private static string Name(int fd)
    {
        var name = stackalloc byte[NameBytes];
        int length = Libc.Ioctl(fd, EvdevRequest.GetName(NameBytes), name);
        if (length <= 0) return "";
        var bytes = new ReadOnlySpan<byte>(name, Math.Min(length, NameBytes));
        int end = bytes.IndexOf((byte)0);
        return Encoding.UTF8.GetString(end < 0 ? bytes : bytes[..end]);
    }

    private static bool HasRumble(int fd)
    {
        // EV_MAX is 0x1f and FF_MAX 0x7f: 4 and 16 bytes hold their bits.
        var types = stackalloc byte[4];
        var effects = stackalloc byte[16];
        return Libc.Ioctl(fd, EvdevRequest.GetBits(0, 4), types) >= 0
            && EvdevBits.Has(new ReadOnlySpan<byte>(types, 4), EvdevEvent.ForceFeedback)
            && Libc.Ioctl(fd, EvdevRequest.GetBits(EvdevEvent.ForceFeedback, 16), effects) >= 0
            && EvdevBits.Has(new ReadOnlySpan<byte>(effects, 16), EvdevBits.Rumble);
    }

    private RumbleDeviceInfo FromSysfs(string node)
    {
        string device = Path.Combine(sysfs, Path.GetFileName(node), "device");
        string Read(string file)
        {
            try
            {
                return File.ReadAllText(Path.Combine(device, file)).Trim();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return "";
            }
        }
        int wordBits = 8 * IntPtr.Size;
        bool rumbles = EvdevBits.HasInText(Read("capabilities/ev"), EvdevEvent.ForceFeedback, wordBits)
            && EvdevBits.HasInText(Read("capabilities/ff"), EvdevBits.Rumble, wordBits);
        return new RumbleDeviceInfo(node, Read("name"), rumbles);
    }
}
