using System.Numerics;
using Tamblo.Engine.Rendering;
using RaylibColor = Raylib_cs.Color;

namespace Tamblo.Desktop.Rendering;

/// <summary>Conversions between the engine's 0..1 colours and raylib's.</summary>
public static class ColorConversion
{
    /// <summary>The 8-bit raylib colour, each channel rounded.</summary>
    public static RaylibColor ToRaylib(Color4 c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RaylibColor(r, g, b, a);
    }

    /// <summary>The colour as a shader vector.</summary>
    public static Vector4 ToVector4(Color4 c) => new(c.R, c.G, c.B, c.A);

    /// <summary>The colour's red, green and blue as a shader vector.</summary>
    public static Vector3 ToVector3(Color4 c) => new(c.R, c.G, c.B);
}
