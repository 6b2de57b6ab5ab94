using System.Numerics;
using Raylib_cs;

namespace Tamblo.Desktop.Window;

/// <summary>
/// The window's icon, drawn by the game at start-up rather than loaded: the hooded reaper in its dark cloak with a
/// pale scythe over a violet disc, the game's colours at a size the task bar shows.
/// </summary>
public static class WindowIcon
{
    /// <summary>The icon's side in pixels.</summary>
    public const int Size = 64;

    private static readonly Color Disc = new(118, 74, 196, 255);
    private static readonly Color Cloak = new(26, 20, 38, 255);
    private static readonly Color Blade = new(232, 236, 244, 255);
    private static readonly Color Shaft = new(150, 104, 60, 255);
    private static readonly Color Eyes = new(255, 214, 90, 255);

    /// <summary>Draws the icon into a new RGBA image the caller unloads.</summary>
    public static Image Draw() => Draw(Size);

    /// <summary>Draws the icon <paramref name="size"/> pixels square into a new RGBA image the caller unloads.</summary>
    public static Image Draw(int size)
    {
        var image = Raylib.GenImageColor(size, size, new Color(0, 0, 0, 0));
        // The drawing is laid out on a 64-pixel square and scaled to the size asked for.
        float s = size / 64f;
        Raylib.ImageDrawCircle(ref image, size / 2, size / 2, (int)(31 * s), Disc);
        // The scythe stands behind the reaper: its shaft from bottom left to top right, the blade curving off its top.
        Raylib.ImageDrawLineEx(ref image, new Vector2(14, 58) * s, new Vector2(46, 8) * s, (int)MathF.Max(2, 4 * s), Shaft);
        Raylib.ImageDrawCircle(ref image, (int)(34 * s), (int)(14 * s), (int)(14 * s), Blade);
        Raylib.ImageDrawCircle(ref image, (int)(32 * s), (int)(20 * s), (int)(14 * s), Disc);
        // The cloak, a broad triangle, and the hood over it; the face is the dark of the hood with two eyes in it.
        Raylib.ImageDrawTriangle(ref image, new Vector2(32, 22) * s, new Vector2(14, 58) * s, new Vector2(50, 58) * s, Cloak);
        Raylib.ImageDrawCircle(ref image, (int)(32 * s), (int)(28 * s), (int)(11 * s), Cloak);
        Raylib.ImageDrawCircle(ref image, (int)(28 * s), (int)(29 * s), (int)MathF.Max(1, 2 * s), Eyes);
        Raylib.ImageDrawCircle(ref image, (int)(36 * s), (int)(29 * s), (int)MathF.Max(1, 2 * s), Eyes);
        return image;
    }

    /// <summary>Gives the open window the icon.</summary>
    public static void Apply()
    {
        var image = Draw();
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
