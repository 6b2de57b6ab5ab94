using System.Numerics;
using Raylib_cs;

namespace Tamblo.Desktop.Window;

/// <summary>
/// The window's three measures and the arithmetic between them, in one place. The system's window calls (its size and
/// place, the cursor) speak window units: pixels on Windows and Linux, points on macOS (<see cref="WindowInPoints"/>).
/// The views lay out and draw in layout points; the framebuffer has <see cref="X"/> by <see cref="Y"/> pixels for each
/// of them (the desktop's scale, raylib's window scale DPI: 1.5 on a desktop at 150 %, 2 on a Retina Mac), so a
/// high-DPI window is drawn as sharp as its screen, its layout as large as at 100 %. raylib turns layout points into
/// framebuffer pixels as it draws; the sizes it reports after a resize are in window units, so every size here starts
/// from the window's.
/// </summary>
public readonly record struct DisplayScale(float X, float Y, bool WindowInPoints)
{
    /// <summary>A desktop at 100 %: every measure the same.</summary>
    public static DisplayScale None { get; } = new(1f, 1f, false);

    /// <summary>The open window's scale as raylib reports it; a scale it cannot tell counts as 1.</summary>
    public static DisplayScale OfWindow()
    {
        var dpi = Raylib.GetWindowScaleDPI();
        return new DisplayScale(Sane(dpi.X), Sane(dpi.Y), OperatingSystem.IsMacOS());
    }

    /// <summary>The open window's size in window units: raylib's render size, which it keeps in them through every resize.</summary>
    public static (int Width, int Height) WindowSize() => (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    /// <summary>The open window's drawing area in layout points: the screen size the views lay out in.</summary>
    public static Vector2 LayoutSize() => OfWindow().LayoutOfWindowSize(WindowSize());

    // Window units for each layout point.
    private float WindowX => WindowInPoints ? 1f : X;

    private float WindowY => WindowInPoints ? 1f : Y;

    /// <summary>The layout point under a point of the window, the cursor's, in window units.</summary>
    public Vector2 LayoutOfWindowPoint(Vector2 window) => new(window.X / WindowX, window.Y / WindowY);

    /// <summary>The window point of a layout point: where the cursor stands over it.</summary>
    public Vector2 WindowPointOfLayout(Vector2 layout) => new(layout.X * WindowX, layout.Y * WindowY);

    /// <summary>The layout size of a window of <paramref name="window"/> units.</summary>
    public Vector2 LayoutOfWindowSize((int Width, int Height) window) => new(window.Width / WindowX, window.Height / WindowY);

    /// <summary>The window size, in window units, that shows <paramref name="layout"/> points.</summary>
    public (int Width, int Height) WindowSizeOfLayout((int Width, int Height) layout) =>
        ((int)MathF.Round(layout.Width * WindowX), (int)MathF.Round(layout.Height * WindowY));

    /// <summary>The framebuffer's size in pixels behind a window of <paramref name="window"/> units: what a screenshot holds.</summary>
    public (int Width, int Height) FramebufferOfWindowSize((int Width, int Height) window) =>
        WindowInPoints ? ((int)MathF.Round(window.Width * X), (int)MathF.Round(window.Height * Y)) : window;

    private static float Sane(float scale) => float.IsFinite(scale) && scale > 0f ? scale : 1f;
}
