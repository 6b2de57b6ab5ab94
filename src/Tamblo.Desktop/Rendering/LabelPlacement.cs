namespace Tamblo.Desktop.Rendering;

/// <summary>Where a world label is written across the window.</summary>
internal static class LabelPlacement
{
    /// <summary>The gap, in pixels, a label keeps from the window's side.</summary>
    public const float SideMargin = 4f;

    /// <summary>
    /// The centre x of a label <paramref name="labelWidth"/> pixels wide, moved in from a side of a window
    /// <paramref name="windowWidth"/> pixels wide so that it is read whole; a label wider than the window stays put.
    /// </summary>
    public static float KeepInside(float centreX, float labelWidth, float windowWidth)
    {
        float half = labelWidth / 2f + SideMargin;
        if (windowWidth < 2f * half) return centreX;
        return Math.Clamp(centreX, half, windowWidth - half);
    }
}
