using Raylib_cs;

namespace Tamblo.Desktop.Rendering;

/// <summary>Saves what has been drawn so far in the current frame; call before EndDrawing.</summary>
public static class Screenshot
{
    /// <summary>Writes the frame drawn so far to a PNG file, creating its folder; false when raylib could not write it.</summary>
    public static bool Save(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);

        // TakeScreenshot drops the folder and writes where the window was opened; reading the screen back does not.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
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
