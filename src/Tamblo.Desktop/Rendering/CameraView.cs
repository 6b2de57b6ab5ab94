using System.Numerics;
using Raylib_cs;
using Tamblo.Engine.Rendering;

namespace Tamblo.Desktop.Rendering;

/// <summary>A camera's pose and lens for one frame, in game coordinates.</summary>
internal readonly record struct CameraView(Vector3 Position, Quaternion Rotation, float FieldOfView, float Near, float Far)
{
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>The camera's view framed for a picture of width ÷ height <paramref name="aspect"/>.</summary>
    public static CameraView From(Camera camera, float aspect)
    {
        var (eye, fieldOfView) = CameraFraming.Frame(camera, aspect);
        return new CameraView(eye, camera.Transform.Rotation, fieldOfView, camera.NearClipPlane, camera.FarClipPlane);
    }

    public Camera3D ToRaylib() => new(Position, Position + Forward, Up, FieldOfView, CameraProjection.Perspective);

    /// <summary>
    /// The screen point of a world point in the mirrored picture on a screen of <paramref name="screenSize"/> pixels,
    /// and its depth along the view; false behind the near plane. The same arithmetic as raylib's perspective, without
    /// a window, so that the labels' layout can be worked out and tested headless.
    /// </summary>
    public bool TryProject(Vector3 world, Vector2 screenSize, out Vector2 screen, out float depth)
    {
        var forward = Forward;
        var offset = world - Position;
        depth = Vector3.Dot(offset, forward);
        if (depth <= Near)
        {
            screen = default;
            return false;
        }

        // raylib's look-at: x across (up × back), y up, both seen from the eye.
        var back = -forward;
        var across = Vector3.Normalize(Vector3.Cross(Up, back));
        var up = Vector3.Cross(back, across);
        float tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        float ndcX = Vector3.Dot(offset, across) / (depth * tan * (screenSize.X / screenSize.Y));
        float ndcY = Vector3.Dot(offset, up) / (depth * tan);
        // The picture is mirrored across, so +x in view space lands on the left.
        screen = new Vector2((1f - ndcX) / 2f * screenSize.X, (1f - ndcY) / 2f * screenSize.Y);
        return true;
    }

    /// <summary>How many pixels tall a world length looks at a depth, for a screen of the given height.</summary>
    public float PixelsPerUnit(float depth, float screenHeight) =>
        screenHeight / (2f * depth * MathF.Tan(FieldOfView * MathF.PI / 360f));
}
