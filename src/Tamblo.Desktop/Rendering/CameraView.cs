using System.Numerics;
using Raylib_cs;
using Tamblo.Engine.Rendering;

namespace Tamblo.Desktop.Rendering;

/// <summary>A camera's pose and lens for one frame, in game coordinates.</summary>
internal readonly record struct CameraView(Vector3 Position, Quaternion Rotation, float FieldOfView, float Near, float Far)
{
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public static CameraView From(Camera camera)
    {
        var t = camera.Transform;
        return new CameraView(t.Position, t.Rotation, camera.FieldOfView, camera.NearClipPlane, camera.FarClipPlane);
    }

    public Camera3D ToRaylib() => new(Position, Position + Forward, Up, FieldOfView, CameraProjection.Perspective);

    /// <summary>The screen point of a world point in the mirrored picture of a screen of the given size, and its depth along the view; false behind the near plane.</summary>
    public bool TryProject(Vector3 world, Camera3D camera, int screenWidth, int screenHeight, out Vector2 screen, out float depth)
    {
        depth = Vector3.Dot(world - Position, Forward);
        if (depth <= Near)
        {
            screen = default;
            return false;
        }

        screen = Raylib.GetWorldToScreenEx(world, camera, screenWidth, screenHeight);
        screen.X = screenWidth - screen.X;
        return true;
    }

    /// <summary>How many pixels tall a world length looks at a depth, for a screen of the given height.</summary>
    public float PixelsPerUnit(float depth, int screenHeight) =>
        screenHeight / (2f * depth * MathF.Tan(FieldOfView * MathF.PI / 360f));
}
