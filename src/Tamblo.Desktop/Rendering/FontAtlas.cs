using Raylib_cs;

namespace Tamblo.Desktop.Rendering;

/// <summary>
/// A font's signed-distance glyphs and atlas image, made on the processor alone: the slow part of loading screen
/// text, so it is started on a worker thread before the window opens and only uploaded once the window is there.
/// Owns its native memory until <see cref="TextRenderer.Load(Task{FontAtlas?})"/> takes it, or until disposed.
/// </summary>
public sealed unsafe class FontAtlas : IDisposable
{
    internal const int Size = 64;

    internal FontAtlas(string file, GlyphInfo* glyphs, Rectangle* recs, int count, Image image)
    {
        File = file;
        Glyphs = glyphs;
        Recs = recs;
        Count = count;
        Image = image;
    }

    /// <summary>The TrueType file the glyphs come from.</summary>
    public string File { get; }

    internal GlyphInfo* Glyphs { get; private set; }

    internal Rectangle* Recs { get; private set; }

    internal int Count { get; }

    internal Image Image { get; }

    /// <summary>Starts making the atlas of the font found by <see cref="FontLocator.Find"/> (the configured path first) on a worker thread; its result is null when no usable font is found. With <paramref name="cacheFolder"/>, an atlas kept there by an earlier launch is read instead, and one made is kept there.</summary>
    public static Task<FontAtlas?> BuildAsync(string? configuredFontPath, string? cacheFolder = null) => Task.Run(() => Build(configuredFontPath, cacheFolder));

    /// <summary>Makes the atlas, the glyphs on a few threads at once, and returns once it is made; null when no usable font is found. With <paramref name="cacheFolder"/>, an atlas kept there by an earlier launch is read instead, and one made is kept there.</summary>
    public static FontAtlas? Build(string? configuredFontPath, string? cacheFolder = null)
    {
        var file = FontLocator.Find(configuredFontPath);
        if (file is null) return null;
        byte[] data;
        try
        {
            data = System.IO.File.ReadAllBytes(file);
        }
        catch (IOException)
        {
            return null;
        }
        var codepoints = Codepoints();
        byte[]? key = null;
        string? cache = null;
        if (cacheFolder is not null)
        {
            key = FontAtlasCache.Key(data, Size, codepoints);
            cache = Path.Combine(cacheFolder, FontAtlasCache.FileName);
            if (FontAtlasCache.TryRead(cache, key, file, codepoints.Length) is { } kept) return kept;
        }
        FontAtlas made;
        fixed (byte* bytes = data)
        {
            var glyphs = MakeGlyphs(bytes, data.Length, codepoints);
            if (glyphs == null) return null;
            Rectangle* recs = null;
            var image = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, Size, 0, 1);
            made = new FontAtlas(file, glyphs, recs, codepoints.Length, image);
        }
        if (cache is not null) FontAtlasCache.Write(cache, key!, made);
        return made;
    }

    // The distance fields take longer than the window takes to open, so the glyphs are made in a few parts at once,
    // each its own call of the font loader, and put side by side in one array as one call would have made it.
    private static GlyphInfo* MakeGlyphs(byte* data, int length, int[] codepoints)
    {
        int parts = Math.Clamp(Environment.ProcessorCount / 2, 1, 4);
        int per = (codepoints.Length + parts - 1) / parts;
        var made = new nint[parts];
        Parallel.For(0, parts, part =>
        {
            int first = part * per, count = Math.Min(per, codepoints.Length - first);
            fixed (int* points = &codepoints[first])
                made[part] = (nint)Raylib.LoadFontData(data, length, Size, points, count, FontType.Sdf);
        });
        if (made.Contains(0))
        {
            for (int part = 0; part < parts; part++)
                if (made[part] != 0) Raylib.UnloadFontData((GlyphInfo*)made[part], Math.Min(per, codepoints.Length - part * per));
            return null;
        }
        // Freed with raylib's allocator by the font that takes them, so the whole array comes from it too.
        var glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(codepoints.Length * sizeof(GlyphInfo)));
        for (int part = 0; part < parts; part++)
        {
            int count = Math.Min(per, codepoints.Length - part * per);
            Buffer.MemoryCopy((void*)made[part], glyphs + part * per, count * sizeof(GlyphInfo), count * sizeof(GlyphInfo));
            // The glyph images now belong to the whole array; only the part's own array goes.
            Raylib.MemFree((void*)made[part]);
        }
        return glyphs;
    }

    /// <summary>Hands the glyphs over to a font that now owns them; the image stays here and is freed on dispose.</summary>
    internal void GiveGlyphs()
    {
        Glyphs = null;
        Recs = null;
    }

    public void Dispose()
    {
        if (Glyphs != null) Raylib.UnloadFontData(Glyphs, Count);
        if (Recs != null) Raylib.MemFree(Recs);
        GiveGlyphs();
        Raylib.UnloadImage(Image);
    }

    // Printable ASCII and Latin-1, which covers the game's labels and player names in western languages.
    private static int[] Codepoints()
    {
        var points = new List<int>();
        for (var c = 32; c <= 126; c++)
            points.Add(c);
        for (var c = 160; c <= 255; c++)
            points.Add(c);
        points.AddRange([0x2022, 0x2026, 0x20AC, 0x2013, 0x2014, 0x2019, 0x201C, 0x201D]);
        return [.. points];
    }
}
