using System.Numerics;
using Tamblo.Engine.Rendering;

namespace Tamblo.Desktop.Rendering;

/// <summary>Reads what a renderer is drawn with: each property from its override, else its material, else derived from the main colour.</summary>
internal static class ShadeResolver
{
    public static Color4 MainColor(MeshRenderer renderer) =>
        renderer.TryGetEffectiveColor(ShaderProperty.Color, out var color) ? color : Color4.White;

    public static ShadeParameters Shade(MeshRenderer renderer, ShaderVariant variant)
    {
        // Unlit surfaces read none of these, so they all share one batch whatever their overrides.
        if (variant == ShaderVariant.Unlit)
            return ShadeParameters.Derived;
        var (highlight, deriveHighlight) = Toon(renderer, ShaderProperty.HighlightColor);
        var (shadow, deriveShadow) = Toon(renderer, ShaderProperty.ShadowColor);
        var (rim, deriveRim) = Toon(renderer, ShaderProperty.RimColor);
        var dissolve = variant == ShaderVariant.Dissolve ? renderer.GetEffectiveFloat(ShaderProperty.DissolveValue) : 0f;
        var pattern = renderer.GetEffectiveFloat(ShaderProperty.Pattern);
        return new ShadeParameters(highlight, shadow, rim, new Vector3(deriveHighlight, deriveShadow, deriveRim), dissolve, pattern);
    }

    private static (Vector4 Value, float Derive) Toon(MeshRenderer renderer, string name) =>
        renderer.TryGetEffectiveColor(name, out var color) ? (ColorConversion.ToVector4(color), 0f) : (Vector4.One, 1f);
}
