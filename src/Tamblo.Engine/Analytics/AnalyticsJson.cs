using System.Collections;
using System.Globalization;
using System.IO.Compression;
using System.Text;
using System.Text.Json;

namespace Tamblo.Engine.Analytics;

/// <summary>The JSON and compression helpers the services' bodies share.</summary>
internal static class AnalyticsJson
{
    /// <summary>Writes a report parameter as JSON: numbers as numbers, enum members and other values as their names, maps as objects.</summary>
    public static void WriteValue(Utf8JsonWriter json, object? value)
    {
        switch (value)
        {
            case null: json.WriteNullValue(); break;
            case string text: json.WriteStringValue(text); break;
            case bool flag: json.WriteBooleanValue(flag); break;
            case int n: json.WriteNumberValue(n); break;
            case long n: json.WriteNumberValue(n); break;
            case float n when float.IsFinite(n): json.WriteNumberValue(n); break;
            case double n when double.IsFinite(n): json.WriteNumberValue(n); break;
            case Enum member: json.WriteStringValue(member.ToString()); break;
            case IDictionary map:
                json.WriteStartObject();
                foreach (DictionaryEntry entry in map)
                {
                    json.WritePropertyName(Convert.ToString(entry.Key, CultureInfo.InvariantCulture) ?? "");
                    WriteValue(json, entry.Value);
                }
                json.WriteEndObject();
                break;
            case IFormattable other: json.WriteStringValue(other.ToString(null, CultureInfo.InvariantCulture)); break;
            default: json.WriteStringValue(value.ToString()); break;
        }
    }

    /// <summary>The JSON text that <paramref name="write"/> produces.</summary>
    public static string Text(Action<Utf8JsonWriter> write)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer)) write(json);
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>The queued bodies, each already a JSON value, as one JSON array.</summary>
    public static string Array(IReadOnlyList<QueuedReport> batch)
    {
        var text = new StringBuilder("[");
        for (int i = 0; i < batch.Count; i++)
        {
            if (i > 0) text.Append(',');
            text.Append(batch[i].Body);
        }
        return text.Append(']').ToString();
    }

    /// <summary><paramref name="text"/> in UTF-8, gzip-compressed.</summary>
    public static byte[] Gzip(string text)
    {
        using var buffer = new MemoryStream();
        using (var zip = new GZipStream(buffer, CompressionLevel.Optimal)) zip.Write(Encoding.UTF8.GetBytes(text));
        return buffer.ToArray();
    }

    /// <summary>Seconds since 1970 in UTC.</summary>
    public static long UnixSeconds(DateTimeOffset at) => at.ToUnixTimeSeconds();
}
