using Tamblo.Engine.Rendering;

namespace Tamblo.Desktop.Rendering;

/// <summary>The compiled world shaders; several material shader kinds map onto one.</summary>
internal enum ShaderVariant
{
    Toon,
    Unlit,
    Dissolve,

    /// <summary>The soft discs of blob shadows, never chosen by a material.</summary>
    Shadow,
}

/// <summary>Which compiled shader draws a material's shader kind.</summary>
internal static class ShaderVariants
{
    public const int Count = 4;

    public static string Define(ShaderVariant variant) => variant switch
    {
        ShaderVariant.Unlit => "UNLIT",
        ShaderVariant.Dissolve => "DISSOLVE",
        ShaderVariant.Shadow => "SHADOW",
        _ => "TOON",
    };

    public static ShaderVariant For(ShaderKind kind) => kind switch
    {
        ShaderKind.Unlit or ShaderKind.Sky => ShaderVariant.Unlit,
        ShaderKind.Dissolve => ShaderVariant.Dissolve,
        _ => ShaderVariant.Toon,
    };
}
