using System.Numerics;
using Raylib_cs;
using Tamblo.Engine.Rendering;

namespace Tamblo.Desktop.Rendering;

/// <summary>
/// Screen text in one font, crisp at every size: a signed-distance atlas of a TrueType font when one is found,
/// raylib's built-in font otherwise. Needs an open window; owns its font and shader.
/// </summary>
public sealed unsafe class TextRenderer : IDisposable
{
    private readonly Font _font;
    private readonly Shader _sdfShader;
    private int _depth;

    private TextRenderer(Font font, Shader sdfShader, string? fontFile)
    {
        _font = font;
        _sdfShader = sdfShader;
        FontFile = fontFile;
    }

    /// <summary>The TrueType file in use, or null for raylib's built-in font.</summary>
    public string? FontFile { get; }

    /// <summary>True when the text is drawn from a signed-distance atlas.</summary>
    public bool IsSdf => FontFile is not null;

    /// <summary>Loads the font found by <see cref="FontLocator.Find"/> (the configured path first), or falls back to raylib's.</summary>
    public static TextRenderer Load(string? configuredFontPath = null) => Load(Task.FromResult(FontAtlas.Build(configuredFontPath)));

    /// <summary>Uploads an atlas made beforehand (waiting for it if it is still being made), or falls back to raylib's font when there is none.</summary>
    public static TextRenderer Load(Task<FontAtlas?> prepared)
    {
        using var atlas = prepared.GetAwaiter().GetResult();
        if (atlas is not null)
        {
            var shader = Raylib.LoadShaderFromMemory(null, ShaderSources.SdfTextFragment);
            if (Raylib.IsShaderValid(shader))
            {
                var font = new Font
                {
                    BaseSize = FontAtlas.Size,
                    GlyphCount = atlas.Count,
                    GlyphPadding = 0,
                    Glyphs = atlas.Glyphs,
                    Recs = atlas.Recs,
                    Texture = Raylib.LoadTextureFromImage(atlas.Image),
                };
                atlas.GiveGlyphs();
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                return new TextRenderer(font, shader, atlas.File);
            }
        }

        return new TextRenderer(Raylib.GetFontDefault(), default, null);
    }

    /// <summary>The size in pixels of a single line of text at a height of <paramref name="size"/> pixels.</summary>
    public Vector2 Measure(string text, float size) => Raylib.MeasureTextEx(_font, text, size, Spacing(size));

    /// <summary>Draws text with its top-left corner at a screen point.</summary>
    public void Draw(string text, Vector2 topLeft, float size, Color4 color)
    {
        Begin();
        Raylib.DrawTextEx(_font, text, topLeft, size, Spacing(size), ColorConversion.ToRaylib(color));
        End();
    }

    /// <summary>Draws text centred on a screen point.</summary>
    public void DrawCentered(string text, Vector2 center, float size, Color4 color) =>
        Draw(text, center - Measure(text, size) / 2f, size, color);

    /// <summary>Starts a run of text draws under one shader; runs nest, and only the outermost switches shader.</summary>
    public void Begin()
    {
        if (_depth++ == 0 && IsSdf)
            Raylib.BeginShaderMode(_sdfShader);
    }

    /// <summary>Ends a run started by <see cref="Begin"/>.</summary>
    public void End()
    {
        if (_depth > 0 && --_depth == 0 && IsSdf)
            Raylib.EndShaderMode();
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (!IsSdf)
            return;
        Raylib.UnloadShader(_sdfShader);
        Raylib.UnloadFont(_font);
    }

    private float Spacing(float size) => IsSdf ? 0f : size / 10f;
}
