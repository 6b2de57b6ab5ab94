using Raylib_cs;

namespace Tamblo.Desktop.Window;

/// <summary>The monitors as raylib reports them, and the window moved to where <see cref="WindowFit"/> says; needs an open window.</summary>
internal static class MonitorLayout
{
    /// <summary>Every monitor's area on the desktop.</summary>
    public static IReadOnlyList<ScreenArea> Monitors()
    {
        var monitors = new List<ScreenArea>();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            monitors.Add(new ScreenArea((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return monitors;
    }

    /// <summary>Sizes and places the window for its first launch (<paramref name="saved"/> null) or as it was kept, brought back on screen.</summary>
    public static void Arrange(WindowPlacement? saved)
    {
        var monitors = Monitors();
        int current = Raylib.GetCurrentMonitor();
        if (monitors.Count == 0)
            return;
        var area = saved is null ? WindowFit.First(monitors[Math.Clamp(current, 0, monitors.Count - 1)]) : WindowFit.Restore(saved, monitors, current);
        Raylib.SetWindowSize(area.Width, area.Height);
        Raylib.SetWindowPosition(area.X, area.Y);
    }

    /// <summary>Where the window's drawing area is now.</summary>
    public static (int X, int Y) WindowPosition()
    {
        var at = Raylib.GetWindowPosition();
        return ((int)at.X, (int)at.Y);
    }
}
