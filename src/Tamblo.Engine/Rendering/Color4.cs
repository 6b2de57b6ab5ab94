namespace Tamblo.Engine.Rendering;

/// <summary>A colour as four floats in 0..1 (red, green, blue, alpha); 8-bit channels convert by channel / 255.</summary>
public readonly record struct Color4(float R, float G, float B, float A = 1f)
{
    /// <summary>Opaque white.</summary>
    public static Color4 White => new(1f, 1f, 1f, 1f);

    /// <summary>Opaque black.</summary>
    public static Color4 Black => new(0f, 0f, 0f, 1f);

    /// <summary>Fully transparent black.</summary>
    public static Color4 Clear => new(0f, 0f, 0f, 0f);

    /// <summary>Opaque pure red.</summary>
    public static Color4 Red => new(1f, 0f, 0f, 1f);

    /// <summary>Opaque pure green.</summary>
    public static Color4 Green => new(0f, 1f, 0f, 1f);

    /// <summary>Opaque pure blue.</summary>
    public static Color4 Blue => new(0f, 0f, 1f, 1f);

    /// <summary>A colour from four 8-bit channels, each divided by 255.</summary>
    public static Color4 FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Linear interpolation per channel, t clamped to 0..1.</summary>
    public static Color4 Lerp(Color4 a, Color4 b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color4(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>The same colour with another alpha.</summary>
    public Color4 WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>Each channel scaled to 0..255 and rounded, clamped.</summary>
    public (byte R, byte G, byte B, byte A) ToBytes() => (ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <inheritdoc />
    public override string ToString() => $"RGBA({R:0.###}, {G:0.###}, {B:0.###}, {A:0.###})";
}
