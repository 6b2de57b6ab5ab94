using System.Text.Json;

namespace Tamblo.Desktop.Window;

/// <summary>The window's size, place and fullscreen state as kept in window.json between launches.</summary>
public sealed record WindowPlacement(int Width, int Height, bool Fullscreen)
{
    /// <summary>The left edge of the window's drawing area on the desktop, or null when the file kept none.</summary>
    public int? X { get; init; }

    /// <summary>The top edge of the window's drawing area on the desktop, or null when the file kept none.</summary>
    public int? Y { get; init; }

    /// <summary>The file name inside the data folder.</summary>
    public const string FileName = "window.json";

    private const int MinimumSide = 200;
    private const int MaximumSide = 16384;
    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    /// <summary>The placement saved in <paramref name="folder"/>, or null when there is none or it cannot be read or makes no sense.</summary>
    public static WindowPlacement? Load(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            if (!File.Exists(path))
                return null;
            var placement = JsonSerializer.Deserialize<WindowPlacement>(File.ReadAllText(path), Json);
            return placement is { Width: >= MinimumSide and <= MaximumSide, Height: >= MinimumSide and <= MaximumSide } ? placement : null;
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            // A damaged file only costs the saved size: the window opens at its default.
            return null;
        }
    }

    /// <summary>Writes the placement to <paramref name="folder"/>, creating it; false when it cannot be written.</summary>
    public bool Save(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, FileName);
            var temporary = path + ".tmp";
            File.WriteAllText(temporary, JsonSerializer.Serialize(this, Json));
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
