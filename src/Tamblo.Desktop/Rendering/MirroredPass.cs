using Raylib_cs;

namespace Tamblo.Desktop.Rendering;

/// <summary>
/// The 3D pass in game coordinates, mirrored in x so that +x shows on the right of a camera looking along +z;
/// the flipped projection turns windings round, so front faces are culled inside it.
/// </summary>
internal static class MirroredPass
{
    /// <summary>Starts the 3D pass with the camera in game coordinates.</summary>
    public static void Begin(Camera3D camera)
    {
        Raylib.BeginMode3D(camera);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.Scalef(-1f, 1f, 1f);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.SetCullFace(0);
    }

    /// <summary>Ends the 3D pass; batched shapes are flushed before the cull face goes back.</summary>
    public static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
    }
}
