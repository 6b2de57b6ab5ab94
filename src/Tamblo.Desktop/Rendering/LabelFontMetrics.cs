using System.Numerics;

namespace Tamblo.Desktop.Rendering;

/// <summary>
/// The shipped font's measures without a window: DejaVu Sans's advance widths for printable ASCII, scaled as raylib
/// scales a font loaded at a pixel height (ascender to descender, 2384 of its 2048-unit em). The labels' layout is
/// worked out with it in tests; the window measures with the atlas itself.
/// </summary>
internal static class LabelFontMetrics
{
    /// <summary>The height of a capital as a share of the line's height: 1493 of 2384 units.</summary>
    public const float CapHeight = 1493f / LineUnits;

    /// <summary>The height of a small x as a share of the line's height: 1120 of 2384 units.</summary>
    public const float XHeight = 1120f / LineUnits;

    private const float LineUnits = 2384f;

    // Advances in font units of the characters from ' ' to '~'; others count as a digit's.
    private static readonly short[] Advances =
    [
        651, 821, 942, 1716, 1303, 1946, 1597, 563, 799, 799, 1024, 1716, 651, 739, 651, 690, 1303, 1303, 1303, 1303,
        1303, 1303, 1303, 1303, 1303, 1303, 690, 690, 1716, 1716, 1716, 1087, 2048, 1401, 1405, 1430, 1577, 1294, 1178,
        1587, 1540, 604, 604, 1343, 1141, 1767, 1532, 1612, 1235, 1612, 1423, 1300, 1251, 1499, 1401, 2025, 1403, 1251,
        1403, 799, 690, 799, 1716, 1024, 1024, 1255, 1300, 1126, 1300, 1260, 721, 1300, 1298, 569, 569, 1186, 569, 1995,
        1298, 1253, 1300, 1300, 842, 1067, 803, 1298, 1212, 1675, 1212, 1212, 1075, 1303, 690, 1303, 1716,
    ];

    /// <summary>The size in pixels of a single line of <paramref name="text"/> at a height of <paramref name="size"/> pixels.</summary>
    public static Vector2 Measure(string text, float size)
    {
        int units = 0;
        foreach (char c in text)
            units += c is >= ' ' and <= '~' ? Advances[c - ' '] : 1303;
        return new Vector2(units * size / LineUnits, size);
    }
}
