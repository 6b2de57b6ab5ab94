using Tamblo.Engine.Rendering;

namespace Tamblo.Content;

/// <summary>The materials every level shares; the level's theme recolours them, and with them everything that uses them.</summary>
public sealed class SharedMaterials
{
    /// <summary>The floor of the track, the crowd's platform and the final ground.</summary>
    public Material Ground { get; } = Patterned(new(ShaderKind.Toon, "Ground"), SurfacePattern.Track);

    /// <summary>The sky; its "_TintColor" fills the background.</summary>
    public Material Skybox { get; } = new(ShaderKind.Sky, "Skybox");

    /// <summary>Obstacles that all take one colour per level.</summary>
    public Material Obstacle { get; } = new(ShaderKind.Toon, "ObstacleSameColor");

    private static Material Patterned(Material material, float pattern)
    {
        material.SetFloat(ShaderProperty.Pattern, pattern);
        return material;
    }
}
