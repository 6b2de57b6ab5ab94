using Raylib_cs;
using Tamblo.Desktop.Window;

namespace Tamblo.Desktop.Packaging;

/// <summary>
/// The game's icon as its packages carry it: the window's drawing at every size a desktop asks for, as PNG files, and
/// the Windows and macOS icon files made of them. The files are kept in the repository, so that a package can be
/// made on any system without drawing; <see cref="Export"/> writes them afresh after the drawing changes.
/// </summary>
public static class IconSet
{
    /// <summary>The name of the Windows icon file.</summary>
    public const string IcoName = "tamblo.ico";

    /// <summary>The name of the macOS icon file.</summary>
    public const string IcnsName = "Tamblo.icns";

    /// <summary>The sides in pixels of the PNG files: the Linux desktop's sizes and the largest macOS asks for.</summary>
    public static IReadOnlyList<int> PngSizes { get; } = [16, 24, 32, 48, 64, 128, 256, 512, 1024];

    /// <summary>The sides in pixels the Windows icon holds: the task bar's, the explorer's and the largest it shows.</summary>
    public static IReadOnlyList<int> IcoSizes { get; } = [16, 24, 32, 48, 64, 256];

    /// <summary>The name of the PNG file of side <paramref name="size"/>.</summary>
    public static string PngName(int size) => $"tamblo-{size}.png";

    /// <summary>The icon <paramref name="size"/> pixels square as an RGBA image the caller unloads, its edges smoothed.</summary>
    public static Image Draw(int size)
    {
        // The drawing's circles and triangles have hard edges: drawn larger and scaled down, they come out smooth.
        int factor = Math.Clamp(2048 / size, 1, 4);
        var image = WindowIcon.Draw(size * factor);
        if (factor > 1) Raylib.ImageResize(ref image, size, size);
        return image;
    }

    /// <summary>The icon <paramref name="size"/> pixels square as a PNG file.</summary>
    public static unsafe byte[] Png(int size)
    {
        var image = Draw(size);
        try
        {
            int length = 0;
            fixed (byte* type = ".png\0"u8)
            {
                byte* data = Raylib.ExportImageToMemory(image, (sbyte*)type, &length);
                if (data == null) throw new InvalidOperationException($"raylib could not encode the {size}-pixel icon");
                try
                {
                    return new ReadOnlySpan<byte>(data, length).ToArray();
                }
                finally
                {
                    Raylib.MemFree(data);
                }
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The Windows icon file made of the PNG files in <paramref name="pngBySize"/>.</summary>
    public static byte[] Ico(IReadOnlyDictionary<int, byte[]> pngBySize) => IcoFile.Write([.. IcoSizes.Select(size => (size, pngBySize[size]))]);

    /// <summary>Writes every PNG file and the two icon files into <paramref name="folder"/> (made if missing); 0 when all were written, 2 when the folder cannot be written.</summary>
    public static int Export(string folder, TextWriter output, TextWriter error)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var pngBySize = PngSizes.ToDictionary(size => size, Png);
            foreach (var (size, png) in pngBySize) Write(Path.Combine(folder, PngName(size)), png, output);
            Write(Path.Combine(folder, IcoName), Ico(pngBySize), output);
            Write(Path.Combine(folder, IcnsName), IcnsFile.Write(pngBySize), output);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"--export-icons: cannot write into {folder}: {e.Message}");
            return 2;
        }

        return 0;
    }

    private static void Write(string path, byte[] bytes, TextWriter output)
    {
        File.WriteAllBytes(path, bytes);
        output.WriteLine($"{path}: {bytes.Length} bytes");
    }
}
