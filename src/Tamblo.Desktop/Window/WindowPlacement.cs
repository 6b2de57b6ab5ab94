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

    /// <summary>The placement saved in <paramref name="folder"/>, or null when there is none or it cannot be read or makes no sense.</summary>
    public static WindowPlacement? Load(string folder) => Load(folder, _ => { });

    /// <summary>
    /// The placement saved in <paramref name="folder"/>, or null when there is none, or null and one line to
    /// <paramref name="warn"/> when what is there cannot be read or makes no sense.
    /// </summary>
    public static WindowPlacement? Load(string folder, Action<string> warn)
    {
        ArgumentNullException.ThrowIfNull(warn);
        var path = Path.Combine(folder, FileName);
        string? problem;
        try
        {
            var json = PlacementFile.Read(path, out problem);
            if (json is null)
            {
                if (problem is not null)
                    warn(Unread(path, problem));
                return null;
            }
            var placement = PlainPlacementText.TryRead(json, out var plain) ? plain : Read(json);
            if (placement is { Width: >= MinimumSide and <= MaximumSide, Height: >= MinimumSide and <= MaximumSide })
                return placement;
            problem = placement is null ? "it holds no placement" : $"its size {placement.Width} x {placement.Height} is not one a window can have";
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }
        // A damaged file only costs the saved size: the window opens at its default.
        warn(Unread(path, problem));
        return null;
    }

    private static string Unread(string path, string problem) =>
        $"the window's place in {path} is not used ({problem}): the window opens at its first size and place";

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

    // Written as the serializer wrote it, indented and in the order of the properties, without its first use, which
    // cost the closing window some 20 ms of processor time.
    private byte[] ToJson()
    {
        var text = new System.Buffers.ArrayBufferWriter<byte>(128);
        using (var json = new Utf8JsonWriter(text, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber(nameof(Width), Width);
            json.WriteNumber(nameof(Height), Height);
            json.WriteBoolean(nameof(Fullscreen), Fullscreen);
            WriteOptional(json, nameof(X), X);
            WriteOptional(json, nameof(Y), Y);
            json.WriteEndObject();
        }
        return text.WrittenSpan.ToArray();
    }

    private static void WriteOptional(Utf8JsonWriter json, string name, int? value)
    {
        if (value is { } known) json.WriteNumber(name, known);
        else json.WriteNull(name);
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
    public bool Save(string folder) => Save(folder, _ => { });

    /// <summary>Writes the placement to <paramref name="folder"/>, creating it; false, with one line to <paramref name="warn"/>, when it cannot be written.</summary>
    public bool Save(string folder, Action<string> warn)
    {
        ArgumentNullException.ThrowIfNull(warn);
        var path = Path.Combine(folder, FileName);
        string? problem;
        try
        {
            Directory.CreateDirectory(folder);
            problem = PlacementFile.Write(path, ToJson());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }
        if (problem is null)
            return true;
        warn($"the window's place could not be kept in {path} ({problem}): the next launch opens it at its first size and place");
        return false;
    }
}
