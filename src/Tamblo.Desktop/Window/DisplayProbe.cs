using System.Runtime.InteropServices;

namespace Tamblo.Desktop.Window;

/// <summary>
/// Asks, before any window is opened, whether there is a display to open it on. raylib cannot be asked: when its
/// window library finds no display it goes on and crashes the process, so the game has to find out first.
/// </summary>
internal static partial class DisplayProbe
{
    /// <summary>The exit code of a window run that has no display.</summary>
    public const int ExitCode = 2;

    private const string Advice = "play headless with --headless, or in a virtual display with xvfb-run";

    /// <summary>The one line for a window that did not open although a display seemed to be there.</summary>
    public const string WindowFailed = "the window could not be opened: " + Advice;

    /// <summary>The one line saying why this machine has no display for the window, or null when it has one.</summary>
    public static string? Problem() =>
        Problem(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD(), CanOpenX11);

    /// <summary>
    /// The problem for a machine whose environment <paramref name="environment"/> reads: Windows and macOS always have
    /// a display; a Unix desktop has one when DISPLAY names an X server that answers, or WAYLAND_DISPLAY is set.
    /// </summary>
    public static string? Problem(Func<string, string?> environment, bool unixDesktop, Func<string, bool> canOpenX11)
    {
        if (!unixDesktop)
            return null;
        var x11 = environment("DISPLAY");
        if (string.IsNullOrEmpty(x11))
            return string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))
                ? "no display (neither DISPLAY nor WAYLAND_DISPLAY is set): " + Advice
                : null;
        return canOpenX11(x11) ? null : $"no display: the X server of DISPLAY={x11} does not answer: " + Advice;
    }

    // Opening and closing a connection is the one sure test that the window library will find the server.
    private static bool CanOpenX11(string display)
    {
        try
        {
            var connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero)
                return false;
            _ = XCloseDisplay(connection);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the X client library the window library cannot reach a server either.
            return false;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string display);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
