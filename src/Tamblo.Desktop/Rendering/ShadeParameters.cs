using System.Numerics;

namespace Tamblo.Desktop.Rendering;

/// <summary>The uniforms one instanced batch shares; equal parameters let two renderers share a draw call.</summary>
internal readonly record struct ShadeParameters(Vector4 Highlight, Vector4 Shadow, Vector4 Rim, Vector3 DeriveMask, float Dissolve, float Pattern = 0f)
{
    /// <summary>Every toon colour derived from the instance colour, nothing dissolved.</summary>
    public static ShadeParameters Derived => new(Vector4.One, Vector4.One, Vector4.One, Vector3.One, 0f);
}
