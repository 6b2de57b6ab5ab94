namespace Tamblo.Desktop.Window;

/// <summary>How the window host opens its window and how long it runs.</summary>
public sealed record WindowHostOptions
{
    /// <summary>The window's width in pixels in a screenshot run, and before a player's first window is fitted to the monitor.</summary>
    public int Width { get; init; } = 540;

    /// <summary>The window's height in pixels in a screenshot run, and before a player's first window is fitted to the monitor.</summary>
    public int Height { get; init; } = 960;

    /// <summary>The window title.</summary>
    public string Title { get; init; } = "Tamblo";

    /// <summary>The folder of window.json, which keeps the window's size between launches; null keeps nothing.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Where to save the last frame as PNG; with it the host runs <see cref="Frames"/> fixed-time frames unthrottled, then closes.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>The number of frames to run before closing; 0 runs until the window is closed.</summary>
    public int Frames { get; init; }

    /// <summary>The frame rate the loop is held to (screenshot runs are not held).</summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>A TrueType font file to use before looking for one on the machine.</summary>
    public string? FontPath { get; init; }

    /// <summary>Four-sample antialiasing; it costs 4–5 ms a frame on software GL.</summary>
    public bool Msaa { get; init; }

    /// <summary>True when the size was asked for: it wins over the one kept in window.json.</summary>
    public bool FixedSize { get; init; }

    /// <summary>These options with the window opened at <paramref name="size"/>, or unchanged when it is null.</summary>
    public WindowHostOptions WithSize((int Width, int Height)? size) =>
        size is { } s ? this with { Width = s.Width, Height = s.Height, FixedSize = true } : this;

    /// <summary>True when the run ends with a screenshot.</summary>
    public bool TakesScreenshot => !string.IsNullOrEmpty(ScreenshotPath);
}
