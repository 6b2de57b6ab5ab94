using System.Numerics;

namespace Tamblo.Engine.UI;

/// <summary>
/// Maps window pixels to the views' reference frame and back, so a layout looks the same in every window size. The
/// frame keeps its aspect: it is scaled uniformly and centred, and where the window's shape differs the frame is
/// letterboxed (empty bars, through which the 3D scene shows, on the spare sides) or cropped, as <see cref="Mode"/> says.
/// Both spaces have their origin at the top left with y down.
/// </summary>
public sealed class UIScaler
{
    /// <summary>The size of the reference frame every layout is written for.</summary>
    public static readonly Vector2 DefaultReferenceSize = new(1080f, 1920f);

    /// <summary>The reference frame's size in reference pixels.</summary>
    public Vector2 ReferenceSize { get; set; } = DefaultReferenceSize;

    /// <summary>How the frame is fitted into a window of another shape.</summary>
    public UIScaleMode Mode { get; set; } = UIScaleMode.FitInside;

    /// <summary>Window pixels per reference pixel for a window of <paramref name="screenSize"/> pixels.</summary>
    public float GetScale(Vector2 screenSize)
    {
        float byWidth = screenSize.X / ReferenceSize.X;
        float byHeight = screenSize.Y / ReferenceSize.Y;
        return Mode switch
        {
            UIScaleMode.MatchHeight => byHeight,
            UIScaleMode.MatchWidth => byWidth,
            _ => MathF.Min(byWidth, byHeight),
        };
    }

    /// <summary>Where the frame's top-left corner lands in the window, in window pixels (negative when cropped).</summary>
    public Vector2 GetOffset(Vector2 screenSize) => (screenSize - ReferenceSize * GetScale(screenSize)) / 2f;

    /// <summary>The reference point under a window pixel.</summary>
    public Vector2 ScreenToReference(Vector2 screenPoint, Vector2 screenSize)
    {
        float scale = GetScale(screenSize);
        return scale <= 0f ? Vector2.Zero : (screenPoint - GetOffset(screenSize)) / scale;
    }

    /// <summary>The window pixel of a reference point.</summary>
    public Vector2 ReferenceToScreen(Vector2 referencePoint, Vector2 screenSize) =>
        referencePoint * GetScale(screenSize) + GetOffset(screenSize);

    /// <summary>The window rectangle of a reference rectangle.</summary>
    public Rect ReferenceToScreen(Rect referenceRect, Vector2 screenSize)
    {
        float scale = GetScale(screenSize);
        var min = referenceRect.Min * scale + GetOffset(screenSize);
        return new Rect(min.X, min.Y, referenceRect.Width * scale, referenceRect.Height * scale);
    }
}
