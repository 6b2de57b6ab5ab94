namespace Tamblo.Desktop.Tests.Window;

/// <summary>A test that opens a real window: skipped on a Linux machine with no display to open it on.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!HasDisplay())
            Skip = "No display: set DISPLAY (for example with xvfb-run) to run the window tests.";
    }

    internal static bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return true;
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }
}
