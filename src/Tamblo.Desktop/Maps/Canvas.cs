using System.Numerics;
using Raylib_cs;
using Tamblo.Desktop.Pictures;

namespace Tamblo.Desktop.Maps;

/// <summary>
/// A picture drawn on the processor alone with raylib's image functions and the game's label font, written as PNG:
/// no window, no GPU, so the maps and the report's plots are made on a machine without a display. Shapes replace
/// the pixels under them (raylib's image drawing does not blend), so every colour is opaque.
/// </summary>
internal sealed class Canvas : IDisposable
{
    private Image _image;
    private readonly LabelFont? _font;
    private readonly LabelFont? _small;

    /// <summary>A canvas of <paramref name="width"/> x <paramref name="height"/> pixels filled with <paramref name="ground"/>.</summary>
    public Canvas(int width, int height, Color ground)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        _image = Raylib.GenImageColor(width, height, ground);
        _font = LabelFont.Load(TextSize);
        _small = LabelFont.Load(SmallTextSize);
    }

    /// <summary>The height of a line of text in pixels.</summary>
    public const int TextSize = 16;

    /// <summary>The height of a line of small text in pixels.</summary>
    public const int SmallTextSize = 12;

    public int Width => _image.Width;
    public int Height => _image.Height;

    public void Rectangle(float x, float y, float width, float height, Color colour) =>
        Raylib.ImageDrawRectangleRec(ref _image, new Rectangle(x, y, width, height), colour);

    public void Frame(float x, float y, float width, float height, int thick, Color colour) =>
        Raylib.ImageDrawRectangleLines(ref _image, new Rectangle(x, y, width, height), thick, colour);

    public void Line(Vector2 from, Vector2 to, int thick, Color colour)
    {
        if (thick <= 1) Raylib.ImageDrawLineV(ref _image, from, to, colour);
        else Raylib.ImageDrawLineEx(ref _image, from, to, thick, colour);
    }

    /// <summary>A line of dashes <paramref name="dash"/> pixels long with gaps as long between them.</summary>
    public void Dashes(Vector2 from, Vector2 to, float dash, Color colour)
    {
        float length = Vector2.Distance(from, to);
        if (length <= 0f) return;
        var step = (to - from) / length;
        for (float d = 0f; d < length; d += 2f * dash)
            Line(from + step * d, from + step * MathF.Min(d + dash, length), 1, colour);
    }

    public void Disc(Vector2 centre, int radius, Color colour) => Raylib.ImageDrawCircleV(ref _image, centre, radius, colour);

    public void Ring(Vector2 centre, int radius, Color colour) => Raylib.ImageDrawCircleLinesV(ref _image, centre, radius, colour);

    /// <summary>A diamond (a square on its corner) of half-size <paramref name="radius"/> around <paramref name="centre"/>.</summary>
    public void Rhombus(Vector2 centre, float radius, Color colour)
    {
        var (up, down) = (centre - new Vector2(0f, radius), centre + new Vector2(0f, radius));
        var (left, right) = (centre - new Vector2(radius, 0f), centre + new Vector2(radius, 0f));
        // raylib fills a triangle whose corners run anticlockwise on the screen.
        Raylib.ImageDrawTriangle(ref _image, up, left, right, colour);
        Raylib.ImageDrawTriangle(ref _image, right, left, down, colour);
    }

    /// <summary>The width of <paramref name="text"/> in pixels, small or not; 0 when no font was found.</summary>
    public int Measure(string text, bool small = false) => (small ? _small : _font)?.Measure(text) ?? 0;

    /// <summary>Writes <paramref name="text"/> with its top left at (<paramref name="x"/>, <paramref name="y"/>); nothing when no font was found.</summary>
    public void Text(string text, float x, float y, Color ink, bool small = false) =>
        (small ? _small : _font)?.Draw(_image, text, (int)MathF.Round(x), (int)MathF.Round(y), ink);

    /// <summary>Writes <paramref name="text"/> centred on <paramref name="x"/>, its top at <paramref name="y"/>.</summary>
    public void TextCentred(string text, float x, float y, Color ink, bool small = false) => Text(text, x - Measure(text, small) / 2f, y, ink, small);

    /// <summary>Writes <paramref name="text"/> on a plate of <paramref name="plate"/> colour, so that it reads over anything under it.</summary>
    public void Tag(string text, float x, float y, Color ink, Color plate, bool small = true)
    {
        int size = small ? SmallTextSize : TextSize;
        Rectangle(x - 2f, y - 1f, Measure(text, small) + 4f, size + 3f, plate);
        Text(text, x, y, ink, small);
    }

    /// <summary>Writes the picture to <paramref name="path"/> as PNG, making its folder, whole or not at all; null when written, else why not.</summary>
    public unsafe string? Save(string path)
    {
        int length = 0;
        byte* data;
        fixed (byte* type = ".png\0"u8) data = Raylib.ExportImageToMemory(_image, (sbyte*)type, &length);
        if (data == null) return "the picture could not be encoded";
        try
        {
            return WholeFile.Write(path, new ReadOnlySpan<byte>(data, length));
        }
        finally
        {
            Raylib.MemFree(data);
        }
    }

    public void Dispose()
    {
        _font?.Dispose();
        _small?.Dispose();
        Raylib.UnloadImage(_image);
        _image = default;
    }
}
