using Raylib_cs;
using Tamblo.Desktop.Rendering;

namespace Tamblo.Desktop.Pictures;

/// <summary>
/// The game's font at one pixel size for the names on a contact sheet, drawn into an image on the processor alone:
/// the sheet is made without a window, so without the GPU raylib's own text functions need. Printable ASCII only.
/// </summary>
internal sealed unsafe class LabelFont : IDisposable
{
    private const int First = 32;
    private const int Last = 126;
    private GlyphInfo* _glyphs;

    private LabelFont(GlyphInfo* glyphs, int size)
    {
        _glyphs = glyphs;
        Size = size;
    }

    /// <summary>The height of a line in pixels.</summary>
    public int Size { get; }

    /// <summary>The game's font at <paramref name="size"/> pixels, or null when no usable font is found.</summary>
    public static LabelFont? Load(int size)
    {
        if (FontLocator.Find() is not { } file) return null;
        byte[] data = File.ReadAllBytes(file);
        int[] codepoints = [.. Enumerable.Range(First, Last - First + 1)];
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
        {
            var glyphs = Raylib.LoadFontData(bytes, data.Length, size, points, codepoints.Length, FontType.Default);
            return glyphs == null ? null : new LabelFont(glyphs, size);
        }
    }

    /// <summary>The width of <paramref name="text"/> in pixels; characters past ASCII count as '?'.</summary>
    public int Measure(string text)
    {
        int width = 0;
        foreach (char c in text) width += Glyph(c).AdvanceX;
        return width;
    }

    /// <summary>Draws <paramref name="text"/> into the 8-bit RGBA <paramref name="image"/> with its top left at (<paramref name="x"/>, <paramref name="y"/>) in <paramref name="ink"/>, blended over what is there; what falls outside the image is cut.</summary>
    public void Draw(Image image, string text, int x, int y, Color ink)
    {
        if (image.Format != PixelFormat.UncompressedR8G8B8A8) throw new ArgumentException("the image must be 8-bit RGBA", nameof(image));
        var pixels = (byte*)image.Data;
        foreach (char c in text)
        {
            var glyph = Glyph(c);
            var mask = (byte*)glyph.Image.Data;
            for (int gy = 0; gy < glyph.Image.Height; gy++)
            {
                int py = y + glyph.OffsetY + gy;
                if (py < 0 || py >= image.Height) continue;
                for (int gx = 0; gx < glyph.Image.Width; gx++)
                {
                    int px = x + glyph.OffsetX + gx;
                    int cover = mask[gy * glyph.Image.Width + gx];
                    if (px < 0 || px >= image.Width || cover == 0) continue;
                    byte* at = pixels + (py * image.Width + px) * 4;
                    at[0] = Blend(at[0], ink.R, cover);
                    at[1] = Blend(at[1], ink.G, cover);
                    at[2] = Blend(at[2], ink.B, cover);
                }
            }
            x += glyph.AdvanceX;
        }
    }

    public void Dispose()
    {
        if (_glyphs != null) Raylib.UnloadFontData(_glyphs, Last - First + 1);
        _glyphs = null;
    }

    private GlyphInfo Glyph(char c) => _glyphs[(c is >= (char)First and <= (char)Last ? c : '?') - First];

    private static byte Blend(byte under, byte ink, int cover) => (byte)((under * (255 - cover) + ink * cover + 127) / 255);
}
