using Raylib_cs;
using Tamblo.Desktop.Window;

namespace Tamblo.Desktop.Rendering;

/// <summary>Saves what has been drawn so far in the current frame; call before EndDrawing.</summary>
public static unsafe class Screenshot
{
    /// <summary>Writes the frame drawn so far to a PNG file at the framebuffer's full size under <paramref name="scale"/>, creating its folder; false when raylib could not write it.</summary>
    public static bool Save(string path, DisplayScale scale)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);

        // TakeScreenshot drops the folder and writes where the window was opened; reading the screen back does not.
        Rlgl.DrawRenderBatchActive();
        var (width, height) = scale.FramebufferOfWindowSize(DisplayScale.WindowSize());
        var image = new Image
        {
            Data = Rlgl.ReadScreenPixels(width, height),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        try
        {
            return Raylib.ExportImage(image, Path.GetFullPath(path));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
