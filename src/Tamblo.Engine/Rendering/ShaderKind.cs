namespace Tamblo.Engine.Rendering;

/// <summary>How the host shades a material's surfaces.</summary>
public enum ShaderKind
{
    /// <summary>Two-tone cel shading with highlight, shadow and rim colours, in fog.</summary>
    Toon,

    /// <summary>The main colour alone, in fog.</summary>
    Unlit,

    /// <summary>The background: its "_TintColor" fills the screen behind everything.</summary>
    Sky,

    /// <summary>Toon shading that eats away as "_DissolveValue" goes from 0 to 1, fading with the colour's alpha.</summary>
    Dissolve,

    /// <summary>Toon shading blended by the colour's alpha, drawn after the opaque world, far to near.</summary>
    Transparent,
}
