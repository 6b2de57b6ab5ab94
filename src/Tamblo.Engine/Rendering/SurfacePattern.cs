namespace Tamblo.Engine.Rendering;

/// <summary>The values of <see cref="ShaderProperty.Pattern"/>: what the host paints on a toon box's faces.</summary>
public static class SurfacePattern
{
    /// <summary>Plain faces.</summary>
    public const float None = 0f;

    /// <summary>The track: dark edges with a light line inside them, and faint bands across it that pass as it runs.</summary>
    public const float Track = 1f;

    /// <summary>The crowd's platform: paving stones and dark edges, a shade below the track.</summary>
    public const float Paving = 2f;

    /// <summary>A stair: a darker riser and sides, and a light nosing along the front of its top.</summary>
    public const float Stair = 3f;
}
