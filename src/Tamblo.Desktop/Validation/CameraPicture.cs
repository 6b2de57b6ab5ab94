using System.Numerics;
using Tamblo.Desktop.Rendering;
using Tamblo.Engine.Rendering;

namespace Tamblo.Desktop.Validation;

/// <summary>
/// Where a world point lands in the game camera's picture on a portrait 1080 x 1920 screen (or one of another shape):
/// a plain perspective framed as the renderer frames it (<see cref="CameraFraming"/>). The renderer mirrors x, which
/// changes no point's being inside or outside, so it is left out.
/// </summary>
public static class CameraPicture
{
    public const float Aspect = 9f / 16f;

    /// <summary>The point in the picture, -1..1 on both axes when inside (y up); far outside when behind the camera.</summary>
    public static Vector2 Project(Camera camera, Vector3 world) => Project(camera, world, Aspect);

    /// <summary>The point in the picture of a screen of width ÷ height <paramref name="aspect"/>, as <see cref="Project(Camera, Vector3)"/>.</summary>
    public static Vector2 Project(Camera camera, Vector3 world, float aspect)
    {
        var (eye, framedFieldOfView) = CameraFraming.Frame(camera, aspect);
        return Project(eye, camera.Transform.Rotation, framedFieldOfView, camera.NearClipPlane, world, aspect);
    }

    /// <summary>The point in the picture of an eye at <paramref name="eye"/> turned by <paramref name="rotation"/> with vertical field of view <paramref name="fieldOfView"/>, framed already.</summary>
    public static Vector2 Project(Vector3 eye, Quaternion rotation, float fieldOfView, float near, Vector3 world, float aspect)
    {
        var d = world - eye;
        float depth = Vector3.Dot(d, Vector3.Transform(Vector3.UnitZ, rotation));
        if (depth <= near) return new Vector2(float.PositiveInfinity);
        float tanHalf = MathF.Tan(fieldOfView * MathF.PI / 360f);
        float x = Vector3.Dot(d, Vector3.Transform(Vector3.UnitX, rotation)) / (depth * tanHalf * aspect);
        float y = Vector3.Dot(d, Vector3.Transform(Vector3.UnitY, rotation)) / (depth * tanHalf);
        return new Vector2(x, y);
    }
}
