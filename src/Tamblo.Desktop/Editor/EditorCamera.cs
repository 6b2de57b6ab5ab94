using System.Numerics;
using Tamblo.Desktop.Rendering;
using Tamblo.Editor;

namespace Tamblo.Desktop.Editor;

/// <summary>How the editor looks at the track: from above (panned and zoomed) or from the reaper's camera at a place along it; it also finds the ground under the pointer.</summary>
internal sealed class EditorCamera
{
    private const float FieldOfView = 50f;
    private const float LeastHeight = 12f;
    private const float MostHeight = 320f;

    /// <summary>True while seen from the reaper's camera, false from above.</summary>
    public bool AsReaper { get; set; }

    /// <summary>The point along the track (and across it, from above) in the middle of the picture.</summary>
    public Vector2 Focus { get; set; }

    /// <summary>The camera's height from above.</summary>
    public float Height { get; set; } = 80f;

    /// <summary>True when the track runs across the picture from above (in a wide window), false when it runs up it.</summary>
    public bool Sideways { get; set; }

    /// <summary>Frames the track of <paramref name="length"/> from above, from its start, in the window of <paramref name="layout"/>, clear of the panel that lies over its start.</summary>
    public void FrameTrack(int length, EditorLayout layout)
    {
        float aspect = layout.Size.X / layout.Size.Y;
        AsReaper = false;
        Sideways = aspect > 1f;
        float tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        // The palette lies over the start of a track running across the picture, the bottom bar over one running up
        // it: the share of the picture along the track that they hide is left out of what is shown.
        float hidden = Sideways ? layout.PaletteWidth / layout.Size.X : layout.BarHeight / layout.Size.Y;
        float seen = 1f - hidden;
        // The track's own width (with the crowd's platform) takes at least a third of the picture across it; as
        // much of its length as is left is shown, from the start.
        float acrossShown = Sideways ? 3.2f * TrackSpan : 2.6f * TrackSpan;
        float alongShown = acrossShown * (Sideways ? aspect : 1f / aspect) * seen;
        float shown = MathF.Min(length + 20f, alongShown);
        Height = Math.Clamp(shown / seen / (Sideways ? aspect : 1f) / 2f / tan, LeastHeight, MostHeight);
        float halfAlong = Height * tan * (Sideways ? aspect : 1f);
        // The middle of the part in view, or the start a few units clear of the panel's edge.
        Focus = new Vector2(-1f, MathF.Min(length / 2f - hidden * halfAlong, halfAlong * (1f - 2f * hidden) - StartMargin));
    }

    // Track shown before the start, between the panel's edge and the start line.
    private const float StartMargin = 3f;

    // From the middle of the crowd's platform's far side to the track's right edge.
    private const float TrackSpan = 20f;

    /// <summary>Moves the picture by a drag of <paramref name="points"/> in a picture <paramref name="screenHeight"/> points tall.</summary>
    public void Pan(Vector2 points, float screenHeight)
    {
        float unitsPerPoint = AsReaper ? 0.1f : 2f * Height * MathF.Tan(FieldOfView * MathF.PI / 360f) / screenHeight;
        // Dragged against the track's way in the picture, the focus goes on along it.
        if (AsReaper) Focus += new Vector2(0f, points.Y * unitsPerPoint);
        else if (Sideways) Focus += new Vector2(-points.Y * unitsPerPoint, -points.X * unitsPerPoint);
        else Focus += new Vector2(-points.X * unitsPerPoint, points.Y * unitsPerPoint);
    }

    /// <summary>Zooms in for positive <paramref name="steps"/> from above; from the reaper's camera, moves it along the track.</summary>
    public void Zoom(float steps)
    {
        if (AsReaper) Focus += new Vector2(0f, steps * 5f);
        else Height = Math.Clamp(Height * MathF.Pow(0.88f, steps), LeastHeight, MostHeight);
    }

    /// <summary>Puts the stage's camera where this one looks from.</summary>
    public void Apply(EditorStage stage)
    {
        if (AsReaper) stage.LookAsReaper(Focus.Y);
        else stage.LookDown(Focus.X, Focus.Y, Height, FieldOfView, Sideways);
    }

    /// <summary>The point of the ground (x, z) under <paramref name="point"/> of a picture of <paramref name="size"/> points, or null where the pointer looks at the sky.</summary>
    public static Vector2? Ground(Tamblo.Engine.Rendering.Camera camera, Vector2 point, Vector2 size)
    {
        var view = CameraView.From(camera, size.X / size.Y);
        var forward = view.Forward;
        var back = -forward;
        var across = Vector3.Normalize(Vector3.Cross(view.Up, back));
        var up = Vector3.Cross(back, across);
        float tan = MathF.Tan(view.FieldOfView * MathF.PI / 360f);
        // The inverse of the renderer's projection, mirrored across as the picture is.
        float ndcX = 1f - 2f * point.X / size.X;
        float ndcY = 1f - 2f * point.Y / size.Y;
        var ray = forward + across * (ndcX * tan * size.X / size.Y) + up * (ndcY * tan);
        if (ray.Y >= -1e-4f) return null;
        float t = -view.Position.Y / ray.Y;
        var hit = view.Position + ray * t;
        return new Vector2(hit.X, hit.Z);
    }
}
