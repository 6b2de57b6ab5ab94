namespace Tamblo.Desktop.Window;

/// <summary>
/// Where the window goes on the monitors it finds: the first time a portrait 9:16 window that fills at most nine
/// tenths of the monitor's height (room for panels and a title bar) centred on it; afterwards the saved place,
/// unless the monitors changed so that it can no longer be seen or grabbed, when it comes back onto the monitor.
/// </summary>
public static class WindowFit
{
    /// <summary>The share of the monitor's height (and width) the first window takes at most.</summary>
    public const float MonitorShare = 0.9f;

    /// <summary>How much of the window's top edge must be on a monitor for the player to grab it: the title bar's height.</summary>
    public const int GrabHeight = 32;

    /// <summary>How wide that strip must be.</summary>
    public const int GrabWidth = 100;

    /// <summary>The first window on <paramref name="monitor"/>: 9:16, as tall as fits in the monitor's share, centred.</summary>
    public static ScreenArea First(ScreenArea monitor)
    {
        int height = (int)(monitor.Height * MonitorShare);
        int width = height * 9 / 16;
        int widest = (int)(monitor.Width * MonitorShare);
        if (width > widest)
        {
            width = widest;
            height = width * 16 / 9;
        }
        return Centred(width, height, monitor);
    }

    /// <summary>
    /// The place for a window saved as <paramref name="saved"/> now that the monitors are <paramref name="monitors"/>
    /// (the window's own monitor, <paramref name="current"/>, takes it in when it must move): a saved window whose
    /// top edge can still be grabbed on some monitor and that fits on it stays as it was; one without a place is
    /// centred, one too big for its monitor is refitted.
    /// </summary>
    public static ScreenArea Restore(WindowPlacement saved, IReadOnlyList<ScreenArea> monitors, int current)
    {
        if (monitors.Count == 0)
            return new ScreenArea(saved.X ?? 0, saved.Y ?? 0, saved.Width, saved.Height);
        var home = monitors[Math.Clamp(current, 0, monitors.Count - 1)];
        if (saved.X is not { } x || saved.Y is not { } y)
            return Fits(saved.Width, saved.Height, home) ? Centred(saved.Width, saved.Height, home) : First(home);
        var window = new ScreenArea(x, y, saved.Width, saved.Height);
        var grip = new ScreenArea(x, y, saved.Width, Math.Min(GrabHeight, saved.Height));
        foreach (var monitor in monitors)
        {
            var held = grip.Overlap(monitor);
            if (held.Width >= Math.Min(GrabWidth, saved.Width) && held.Height >= grip.Height && Fits(saved.Width, saved.Height, monitor))
                return window;
        }
        return Fits(saved.Width, saved.Height, home) ? Centred(saved.Width, saved.Height, home) : First(home);
    }

    private static bool Fits(int width, int height, ScreenArea monitor) => width <= monitor.Width && height <= monitor.Height;

    private static ScreenArea Centred(int width, int height, ScreenArea monitor) =>
        new(monitor.X + (monitor.Width - width) / 2, monitor.Y + (monitor.Height - height) / 2, width, height);
}
