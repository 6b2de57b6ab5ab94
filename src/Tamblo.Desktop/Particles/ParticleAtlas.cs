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

        Texture2D texture;
        fixed (byte* data = pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = width,
                Height = Cell,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }

        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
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
