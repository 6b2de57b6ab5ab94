using System.Numerics;

namespace Tamblo.Desktop.Rendering;

/// <summary>
/// Fits the game camera's picture to the window's shape. The game places the camera and gives it a vertical field of
/// view; a window narrower than about 1 : 1.08 would cut off the crowd's platform beside the track, so there the
/// picture keeps a horizontal span instead: the field of view widens up to <see cref="WidestFieldOfView"/>, and
/// what that still lacks is made up by drawing from a little further back along the view. Only the drawing (and the
/// validator's picture) is framed so: nothing of the game reads it, so a run plays the same in every window.
/// </summary>
public static class CameraFraming
{
    /// <summary>
    /// The least half-width of the picture, as the tangent of half its horizontal angle, kept at <see cref="FramedDepth"/>:
    /// with the reaper on the right lane, the rear left of the crowd as a style strikes it needs about 0.92.
    /// </summary>
    public const float LeastHalfWidth = 0.96f;

    /// <summary>The widest vertical field of view, in degrees, before the picture is drawn from further back instead.</summary>
    public const float WidestFieldOfView = 105f;

    /// <summary>Distance along the view, about that of the crowd when a style strikes, at which the span is kept.</summary>
    public const float FramedDepth = 13f;

    /// <summary>The eye and vertical field of view (degrees) to draw a camera at <paramref name="position"/> with <paramref name="rotation"/> and <paramref name="fieldOfView"/> in a picture of width ÷ height <paramref name="aspect"/>.</summary>
    public static (Vector3 Eye, float FieldOfView) Frame(Vector3 position, Quaternion rotation, float fieldOfView, float aspect)
    {
        if (!(aspect > 0f)) return (position, fieldOfView);
        float tanHalf = MathF.Tan(fieldOfView * MathF.PI / 360f);
        if (tanHalf * aspect >= LeastHalfWidth) return (position, fieldOfView);
        float widest = MathF.Tan(WidestFieldOfView * MathF.PI / 360f);
        float framed = MathF.Max(tanHalf, MathF.Min(LeastHalfWidth / aspect, widest));
        float halfWidth = framed * aspect;
        // Drawn from further back by b, a point at the framed depth d and the least half-width aside lands on the
        // picture's edge: LeastHalfWidth * d = halfWidth * (d + b).
        float back = halfWidth < LeastHalfWidth ? FramedDepth * (LeastHalfWidth / halfWidth - 1f) : 0f;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        return (position - forward * back, MathF.Atan(framed) * 360f / MathF.PI);
    }
}
