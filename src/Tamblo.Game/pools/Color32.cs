using Tamblo.Engine.Rendering;

namespace Tamblo;

/// <summary>A colour as four 8-bit channels, the way the designers write theme colours; converted by channel / 255 when it is set.</summary>
public readonly record struct Color32(byte r, byte g, byte b, byte a = 255)
{
    public Color4 ToColor4() => Color4.FromBytes(r, g, b, a);

    public static implicit operator Color4(Color32 c) => c.ToColor4();

    public override string ToString() => $"#{r:X2}{g:X2}{b:X2}{a:X2}";
}
