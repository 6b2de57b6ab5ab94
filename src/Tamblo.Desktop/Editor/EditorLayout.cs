using System.Numerics;
using Raylib_cs;

namespace Tamblo.Desktop.Editor;

/// <summary>Where the editor's panels lie in a window of a size, in layout points: the palette down the left, the status lines along the bottom, the track in the rest.</summary>
internal readonly record struct EditorLayout(Vector2 Size)
{
    /// <summary>Lines of the bottom bar: the selected piece or the help, and the mistakes.</summary>
    public const int BarLines = 3;

    public float FontSize => Math.Clamp(Size.Y / 46f, 11f, 22f);

    public float LineHeight => FontSize * 1.25f;

    public float PaletteWidth => Math.Clamp(Size.X * 0.2f, 92f, 200f);

    public Rectangle Bar => new(0f, Size.Y - BarHeight, Size.X, BarHeight);

    public float BarHeight => LineHeight * BarLines + FontSize * 0.6f;

    /// <summary>The entry <paramref name="index"/> of the palette.</summary>
    public Rectangle Entry(int index)
    {
        float top = FontSize * 0.4f;
        float height = (Size.Y - BarHeight - top) / PaletteEntry.All.Count;
        return new Rectangle(0f, top + index * height, PaletteWidth, height);
    }

    /// <summary>The palette entry under <paramref name="point"/>, or -1.</summary>
    public int EntryAt(Vector2 point)
    {
        for (int i = 0; i < PaletteEntry.All.Count; i++)
            if (Raylib.CheckCollisionPointRec(point, Entry(i))) return i;
        return -1;
    }

    /// <summary>True when <paramref name="point"/> is over the track's picture, clear of the palette and the bar.</summary>
    public bool OverTrack(Vector2 point) => point.X > PaletteWidth && point.Y < Size.Y - BarHeight;

    /// <summary>The middle of entry <paramref name="index"/>, where a click picks it.</summary>
    public Vector2 EntryCentre(int index)
    {
        var r = Entry(index);
        return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
    }
}
