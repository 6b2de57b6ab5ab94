using System.Numerics;
using Tamblo.Engine.Rendering;

namespace Tamblo.Desktop.Rendering;

/// <summary>
/// Fits a camera's picture to the window's shape. The scene places the camera and gives it a vertical field of view
/// and, if it asks for one, a least horizontal half-width (<see cref="Camera.LeastHalfWidth"/>); a window too narrow
/// for that (for the game's camera, every portrait one, which would cut off the crowd's platform beside the track)
/// keeps the span instead: the field of view widens up to <see cref="WidestFieldOfView"/>, and what that still lacks
/// is made up by drawing from a little further back along the view, so that the span holds at the camera's
/// <see cref="Camera.FramedDepth"/>. Only the drawing (and the validator's picture) is framed so: nothing in the
/// scene reads it, so a run plays the same in every window.
/// </summary>
public static class CameraFraming
{
    /// <summary>The widest vertical field of view, in degrees, before the picture is drawn from further back instead.</summary>
    public const float WidestFieldOfView = 105f;

    /// <summary>The eye and vertical field of view (degrees) to draw <paramref name="camera"/> with in a picture of width ÷ height <paramref name="aspect"/>.</summary>
    public static (Vector3 Eye, float FieldOfView) Frame(Camera camera, float aspect)
    {
        var t = camera.Transform;
        return Frame(t.Position, t.Rotation, camera.FieldOfView, camera.LeastHalfWidth, camera.FramedDepth, aspect);
    }

    /// <summary>The eye and vertical field of view (degrees) to draw a camera at <paramref name="position"/> with <paramref name="rotation"/> and <paramref name="fieldOfView"/> that keeps <paramref name="leastHalfWidth"/> at <paramref name="framedDepth"/>, in a picture of width ÷ height <paramref name="aspect"/>.</summary>
    public static (Vector3 Eye, float FieldOfView) Frame(Vector3 position, Quaternion rotation, float fieldOfView, float leastHalfWidth, float framedDepth, float aspect)
    {
        if (!(aspect > 0f)) return (position, fieldOfView);
        float tanHalf = MathF.Tan(fieldOfView * MathF.PI / 360f);
        if (tanHalf * aspect >= leastHalfWidth) return (position, fieldOfView);
        float widest = MathF.Tan(WidestFieldOfView * MathF.PI / 360f);
        float framed = MathF.Max(tanHalf, MathF.Min(leastHalfWidth / aspect, widest));
        float halfWidth = framed * aspect;
        // Drawn from further back by b, a point at the framed depth d and the least half-width aside lands on the
        // picture's edge: leastHalfWidth * d = halfWidth * (d + b).
        float back = halfWidth < leastHalfWidth ? framedDepth * (leastHalfWidth / halfWidth - 1f) : 0f;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        return (position - forward * back, MathF.Atan(framed) * 360f / MathF.PI);
    }
}
