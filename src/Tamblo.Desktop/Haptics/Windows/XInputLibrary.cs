using System.Runtime.InteropServices;

namespace Tamblo.Desktop.Haptics.Windows;

/// <summary>
/// XInput as Windows ships it: xinput1_4.dll (Windows 8 and later), else xinput9_1_0.dll (every Windows since Vista).
/// Both export XInputGetState and XInputSetState with the same signatures, so the two are reached by their addresses
/// in whichever loaded. The library stays loaded for the life of the process.
/// </summary>
internal sealed unsafe class XInputLibrary : IXInputPort
{
    private static readonly string[] Names = ["xinput1_4.dll", "xinput9_1_0.dll"];

    private readonly delegate* unmanaged<uint, XInputState*, uint> _getState;
    private readonly delegate* unmanaged<uint, XInputVibration*, uint> _setState;

    private XInputLibrary(nint getState, nint setState)
    {
        _getState = (delegate* unmanaged<uint, XInputState*, uint>)getState;
        _setState = (delegate* unmanaged<uint, XInputVibration*, uint>)setState;
    }

    /// <summary>The first of the XInput libraries that loads with both calls, or null where there is none (any system but Windows).</summary>
    public static XInputLibrary? Load()
    {
        foreach (var name in Names)
        {
            if (!NativeLibrary.TryLoad(name, out var library)) continue;
            if (NativeLibrary.TryGetExport(library, "XInputGetState", out var getState)
                && NativeLibrary.TryGetExport(library, "XInputSetState", out var setState))
                return new XInputLibrary(getState, setState);
            NativeLibrary.Free(library);
        }
        return null;
    }

    public uint GetState(uint user, out XInputState state)
    {
        fixed (XInputState* p = &state)
            return _getState(user, p);
    }

    public uint SetState(uint user, ref XInputVibration vibration)
    {
        fixed (XInputVibration* p = &vibration)
            return _setState(user, p);
    }
}
