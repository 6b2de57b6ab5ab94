namespace Tamblo.Engine.Rendering;

/// <summary>The property names the host's shaders read.</summary>
public static class ShaderProperty
{
    /// <summary>Main colour of every shader; its alpha fades transparent and dissolving surfaces.</summary>
    public const string Color = "_Color";

    /// <summary>Toon colour of the lit side; the main colour when unset.</summary>
    public const string HighlightColor = "_HColor";

    /// <summary>Toon colour of the side away from the light; a darker main colour when unset.</summary>
    public const string ShadowColor = "_SColor";

    /// <summary>Toon colour at grazing view angles; the main colour (no visible rim) when unset.</summary>
    public const string RimColor = "_RimColor";

    /// <summary>The sky's colour, which fills the background.</summary>
    public const string TintColor = "_TintColor";

    /// <summary>How far a dissolve has eaten the surface, 0 (whole) to 1 (gone).</summary>
    public const string DissolveValue = "_DissolveValue";

    /// <summary>The surface pattern a toon box is drawn with: 0 none, 1 the track, 2 the crowd's platform, 3 a stair (<see cref="SurfacePattern"/>).</summary>
    public const string Pattern = "_Pattern";
}
