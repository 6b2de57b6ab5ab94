namespace Tamblo.Desktop.Window;

/// <summary>A rectangle of the desktop in screen pixels, origin at the top left of the first monitor: a monitor, or a window.</summary>
public readonly record struct ScreenArea(int X, int Y, int Width, int Height)
{
    /// <summary>The area that this one and <paramref name="other"/> both cover, empty (zero size) when they do not meet.</summary>
    public ScreenArea Overlap(ScreenArea other)
    {
        int left = Math.Max(X, other.X), top = Math.Max(Y, other.Y);
        int right = Math.Min(X + Width, other.X + other.Width), bottom = Math.Min(Y + Height, other.Y + other.Height);
        return right > left && bottom > top ? new ScreenArea(left, top, right - left, bottom - top) : default;
    }
}
