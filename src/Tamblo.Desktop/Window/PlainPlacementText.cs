namespace Tamblo.Desktop.Window;

/// <summary>
/// Reads window.json when it holds what the game writes there, one object of whole numbers, true, false and null
/// under plain names, without the JSON library: the library's first use cost 6 to 9 ms on the way to the window's
/// first frame. Anything else (escapes, nested values, fractions, a damaged file) is left to the full reader, which
/// reads it or says why not.
/// </summary>
internal static class PlainPlacementText
{
    /// <summary>The placement <paramref name="json"/> holds, or false when it is not in the plain form.</summary>
    public static bool TryRead(ReadOnlySpan<byte> json, out WindowPlacement? placement)
    {
        placement = null;
        int at = 0;
        if (!Take(json, ref at, (byte)'{')) return false;
        int width = 0, height = 0;
        int? x = null, y = null;
        bool fullscreen = false;
        bool first = true;
        while (!Take(json, ref at, (byte)'}'))
        {
            if (!first && !Take(json, ref at, (byte)',')) return false;
            first = false;
            if (!Name(json, ref at, out var name) || !Take(json, ref at, (byte)':') || !Value(json, ref at, out var value)) return false;
            switch (name)
            {
                case "Width" when value is int w: width = w; break;
                case "Height" when value is int h: height = h; break;
                case "Fullscreen" when value is bool f: fullscreen = f; break;
                case "X" when value is null or int: x = (int?)value; break;
                case "Y" when value is null or int: y = (int?)value; break;
                case "Width" or "Height" or "Fullscreen" or "X" or "Y": return false;
            }
        }
        SkipSpace(json, ref at);
        if (at != json.Length) return false;
        placement = new WindowPlacement(width, height, fullscreen) { X = x, Y = y };
        return true;
    }

    private static bool Take(ReadOnlySpan<byte> json, ref int at, byte token)
    {
        SkipSpace(json, ref at);
        if (at >= json.Length || json[at] != token) return false;
        at++;
        return true;
    }

    private static void SkipSpace(ReadOnlySpan<byte> json, ref int at)
    {
        while (at < json.Length && json[at] is (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n') at++;
    }

    private static bool Name(ReadOnlySpan<byte> json, ref int at, out string name)
    {
        name = "";
        if (!Take(json, ref at, (byte)'"')) return false;
        int start = at;
        while (at < json.Length && json[at] is >= (byte)'A' and <= (byte)'Z' or >= (byte)'a' and <= (byte)'z') at++;
        if (at >= json.Length || json[at] != (byte)'"') return false;
        name = System.Text.Encoding.ASCII.GetString(json[start..at]);
        at++;
        return true;
    }

    // A whole number as the serializer writes one (no leading zeros, no fraction or exponent), true, false or null.
    private static bool Value(ReadOnlySpan<byte> json, ref int at, out object? value)
    {
        value = null;
        SkipSpace(json, ref at);
        var rest = json[at..];
        foreach (var (word, meaning) in Words)
        {
            if (!rest.StartsWith(word)) continue;
            at += word.Length;
            value = meaning;
            return at >= json.Length || !char.IsAsciiLetterOrDigit((char)json[at]);
        }
        int sign = 1, digits = 0;
        long number = 0;
        if (at < json.Length && json[at] == (byte)'-')
        {
            sign = -1;
            at++;
        }
        while (at < json.Length && json[at] is >= (byte)'0' and <= (byte)'9' && digits < 11)
        {
            if (digits == 1 && number == 0) return false;
            number = number * 10 + (json[at] - '0');
            digits++;
            at++;
        }
        number *= sign;
        if (digits is 0 or > 10 || number is < int.MinValue or > int.MaxValue) return false;
        if (at < json.Length && json[at] is (byte)'.' or (byte)'e' or (byte)'E' or >= (byte)'0' and <= (byte)'9') return false;
        value = (int)number;
        return true;
    }

    private static readonly (byte[] Word, object? Meaning)[] Words =
        [("true"u8.ToArray(), true), ("false"u8.ToArray(), false), ("null"u8.ToArray(), null)];
}
