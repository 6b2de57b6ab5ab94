using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tamblo.Desktop.Audio;

/// <summary>
/// Keeps the sound drivers quiet while the audio device opens: a machine without a sound card would otherwise greet
/// the player with some thirty lines from the Linux sound library and raylib, where one line from the game says it all.
/// </summary>
internal static unsafe partial class AudioDriverQuiet
{
    /// <summary>The game's one line for a machine without a sound card.</summary>
    public const string NoDevice = "no audio device: playing without sound";

    /// <summary>Runs <paramref name="open"/> with the drivers' messages off, then puts raylib's warnings back.</summary>
    public static void Open(Action open)
    {
        SilenceAlsa();
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        try
        {
            open();
        }
        finally
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
    }

    // The Linux sound library prints its errors itself unless given a handler; ours drops them. It stays in place,
    // since the same library speaks again each time the audio backend probes a device.
    private static void SilenceAlsa()
    {
        if (!OperatingSystem.IsLinux())
            return;
        try
        {
            _ = snd_lib_error_set_handler(&DropAlsaMessage);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA on this machine: nothing of it can speak.
        }
    }

    // The handler is variadic in C; the fixed arguments are all it needs to ignore them.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void DropAlsaMessage(byte* file, int line, byte* function, int error, byte* format)
    {
    }

    [LibraryImport("libasound.so.2")]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void> handler);
}
