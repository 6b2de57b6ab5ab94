using System.Runtime.InteropServices;

namespace Tamblo.Desktop.Haptics.Linux;

/// <summary>An evdev node opened for writing: effects go up with EVIOCSFF, play by a written EV_FF event and go with EVIOCRMFF.</summary>
internal sealed unsafe class EvdevRumbleDevice(int fd) : IRumbleDevice
{
    private int _fd = fd;

    public int Upload(FfEffect effect) =>
        Libc.Ioctl(_fd, EvdevRequest.UploadEffect, &effect) < 0 ? -Marshal.GetLastPInvokeError() : effect.Id;

    public int Play(int effect)
    {
        var play = EvdevEvent.Play(effect);
        return Libc.Write(_fd, &play, (nuint)sizeof(EvdevEvent)) == sizeof(EvdevEvent) ? 0 : Marshal.GetLastPInvokeError();
    }

    // A removal that fails leaves nothing to do: the effect has stopped at its own length and goes with the file.
    public void Remove(int effect) => _ = Libc.Ioctl(_fd, EvdevRequest.RemoveEffect, (nint)effect);

    public void Dispose()
    {
        if (_fd < 0) return;
        _ = Libc.Close(_fd);
        _fd = -1;
    }
}
