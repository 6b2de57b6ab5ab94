using System.Numerics;
using Raylib_cs;
using Tamblo.Engine.Particles;

namespace Tamblo.Desktop.Particles;

/// <summary>
/// The pictures particles are drawn with, painted into one small texture at start-up (no asset files), side by side
/// so that every effect shares one texture and a blend mode is the only thing that splits a draw.
/// </summary>
internal static unsafe class ParticleAtlas
{
    private const int Cell = 64;
    private static readonly int Cells = Enum.GetValues<ParticleSprite>().Length;

    /// <summary>Paints the cells and uploads them with mipmaps, so that far particles do not sparkle.</summary>
    public static Texture2D Create()
    {
        int width = Cell * Cells;
        var pixels = Mipmapped(Paint(width), width, Cell, out int levels);

        Texture2D texture;
        fixed (byte* data = pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = width,
                Height = Cell,
                Mipmaps = levels,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }

        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    private static byte[] Paint(int width)
    {
        var pixels = new byte[width * Cell * 4];
        for (int s = 0; s < Cells; s++)
        {
            for (int y = 0; y < Cell; y++)
            {
                for (int x = 0; x < Cell; x++)
                {
                    int i = (y * width + s * Cell + x) * 4;
                    pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                    pixels[i + 3] = (byte)MathF.Round(255f * Alpha((ParticleSprite)s, x, y));
                }
            }
        }
        return pixels;
    }

    // The smaller pictures are averaged here, four pixels into one, down to a single pixel, and follow the full-size
    // one in the same buffer: a GPU without hardware (a software GL) takes a tenth of a second to make them itself.
    private static byte[] Mipmapped(byte[] top, int width, int height, out int levels)
    {
        var chain = new List<byte[]> { top };
        for (int w = width, h = height; w > 1 || h > 1;)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            var above = chain[^1];
            var level = new byte[nw * nh * 4];
            for (int y = 0; y < nh; y++)
            {
                for (int x = 0; x < nw; x++)
                {
                    int x0 = Math.Min(2 * x, w - 1), x1 = Math.Min(2 * x + 1, w - 1);
                    int y0 = Math.Min(2 * y, h - 1), y1 = Math.Min(2 * y + 1, h - 1);
                    for (int c = 0; c < 4; c++)
                    {
                        int sum = above[(y0 * w + x0) * 4 + c] + above[(y0 * w + x1) * 4 + c]
                            + above[(y1 * w + x0) * 4 + c] + above[(y1 * w + x1) * 4 + c];
                        level[(y * nw + x) * 4 + c] = (byte)((sum + 2) / 4);
                    }
                }
            }
            chain.Add(level);
            (w, h) = (nw, nh);
        }
        levels = chain.Count;
        var all = new byte[chain.Sum(l => l.Length)];
        int at = 0;
        foreach (var level in chain)
        {
            level.CopyTo(all, at);
            at += level.Length;
        }
        return all;
    }

    /// <summary>The texture rectangle of a sprite: left, top, right, bottom in 0..1.</summary>
    public static Vector4 Uv(ParticleSprite sprite)
    {
        float cell = 1f / Cells;
        return new Vector4((int)sprite * cell, 0f, ((int)sprite + 1) * cell, 1f);
    }

    // Every cell keeps a transparent rim, so that filtering never bleeds one picture into the next.
    private static float Alpha(ParticleSprite sprite, int x, int y)
    {
        const float radius = Cell / 2f - 2f;
        float dx = x + 0.5f - Cell / 2f;
        float dy = y + 0.5f - Cell / 2f;
        float r = MathF.Sqrt(dx * dx + dy * dy) / radius;
        return sprite switch
        {
            ParticleSprite.Soft => r >= 1f ? 0f : (1f - r) * (1f - r),
            ParticleSprite.Disc => Math.Clamp((1f - r) * radius + 0.5f, 0f, 1f),
            _ => MathF.Max(MathF.Abs(dx), MathF.Abs(dy)) <= radius ? 1f : 0f,
        };
    }
}
