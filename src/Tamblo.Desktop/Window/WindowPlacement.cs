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
            var json = File.ReadAllBytes(path);
            var placement = PlainPlacementText.TryRead(json, out var plain) ? plain : Read(json);
            return placement is { Width: >= MinimumSide and <= MaximumSide, Height: >= MinimumSide and <= MaximumSide } ? placement : null;
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            // A damaged file only costs the saved size: the window opens at its default.
            return null;
        }
    }

    // What is not in the plain form goes to the JSON reader, which reads it as the serializer did (whose first use
    // took 50 to 70 ms on the way to the first frame): names as written, unknown names skipped, a missing number 0,
    // a leading byte order mark passed over, and anything else a JsonException.
    private static WindowPlacement? Read(byte[] json)
    {
        var reader = new Utf8JsonReader(json.AsSpan().StartsWith("\uFEFF"u8) ? json.AsSpan(3) : json);
        reader.Read();
        if (reader.TokenType == JsonTokenType.Null)
            return null;
        if (reader.TokenType != JsonTokenType.StartObject)
            throw new JsonException($"{FileName} holds no object");
        int width = 0, height = 0;
        int? x = null, y = null;
        bool fullscreen = false;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var name = reader.GetString();
            reader.Read();
            switch (name)
            {
                case nameof(Width): width = Whole(ref reader); break;
                case nameof(Height): height = Whole(ref reader); break;
                case nameof(Fullscreen): fullscreen = Flag(ref reader); break;
                case nameof(X): x = reader.TokenType == JsonTokenType.Null ? null : Whole(ref reader); break;
                case nameof(Y): y = reader.TokenType == JsonTokenType.Null ? null : Whole(ref reader); break;
                default: reader.Skip(); break;
            }
        }
        if (reader.TokenType != JsonTokenType.EndObject || reader.Read())
            throw new JsonException($"{FileName} does not end with its object");
        return new WindowPlacement(width, height, fullscreen) { X = x, Y = y };
    }

    private static int Whole(ref Utf8JsonReader reader) =>
        reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int value) ? value : throw new JsonException("not a whole number");

    private static bool Flag(ref Utf8JsonReader reader) => reader.TokenType switch
    {
        JsonTokenType.True => true,
        JsonTokenType.False => false,
        _ => throw new JsonException("neither true nor false"),
    };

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
