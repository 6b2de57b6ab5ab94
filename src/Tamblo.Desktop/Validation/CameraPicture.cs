using System.Numerics;
using Tamblo.Engine.Rendering;

namespace Tamblo.Desktop.Validation;

/// <summary>
/// Where a world point lands in the game camera's picture on a portrait 1080 x 1920 screen: a plain perspective with
/// the camera's vertical field of view and an aspect of 9:16. The renderer mirrors x, which changes no point's
/// being inside or outside, so it is left out.
/// </summary>
public static class CameraPicture
{
    public const float Aspect = 9f / 16f;

    /// <summary>The point in the picture, -1..1 on both axes when inside (y up); far outside when behind the camera.</summary>
    public static Vector2 Project(Camera camera, Vector3 world)
    {
        var t = camera.Transform;
        var d = world - t.Position;
        float depth = Vector3.Dot(d, Vector3.Transform(Vector3.UnitZ, t.Rotation));
        if (depth <= camera.NearClipPlane) return new Vector2(float.PositiveInfinity);
        float tanHalf = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        float x = Vector3.Dot(d, Vector3.Transform(Vector3.UnitX, t.Rotation)) / (depth * tanHalf * Aspect);
        float y = Vector3.Dot(d, Vector3.Transform(Vector3.UnitY, t.Rotation)) / (depth * tanHalf);
        return new Vector2(x, y);
    }
}
