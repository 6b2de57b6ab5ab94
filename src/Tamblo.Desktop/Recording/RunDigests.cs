using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Tamblo.Content;
using Tamblo.Desktop.Headless;
using Tamblo.Engine;

namespace Tamblo.Desktop.Recording;

/// <summary>The dump of a scene as a headless run writes it, and the digests a recording keeps of it.</summary>
public static class RunDigests
{
    /// <summary>The scene's dump, the same text as a headless run's <c>--dump</c>.</summary>
    public static string DumpJson(Scene scene) => Encoding.UTF8.GetString(DumpBytes(scene));

    /// <summary>A digest of what the scene's dump shows (see <see cref="StateDigest"/>), 16 hex digits.</summary>
    public static string State(Scene scene) => StateDigest.Of(scene);

    /// <summary>How a run ends after <paramref name="frames"/> frames with <paramref name="log"/> and the final dump <paramref name="dumpJson"/>.</summary>
    public static RunEnd End(long frames, LogDigest log, string dumpJson)
    {
        var (objects, rest) = ObjectDigests(dumpJson);
        return new RunEnd(frames, log.Lines, log.Full(), Digest(dumpJson), objects, rest);
    }

    /// <summary>The path of each object of <paramref name="dumpJson"/>, in the order of its digests.</summary>
    public static IReadOnlyList<string> ObjectPaths(string dumpJson)
    {
        using var dump = JsonDocument.Parse(dumpJson);
        return [.. dump.RootElement.GetProperty("objects").EnumerateArray().Select(o => o.GetProperty("path").GetString() ?? "")];
    }

    private static (IReadOnlyList<string> Objects, string Remainder) ObjectDigests(string dumpJson)
    {
        using var dump = JsonDocument.Parse(dumpJson);
        var objects = new List<string>();
        var rest = new StringBuilder();
        foreach (var property in dump.RootElement.EnumerateObject())
        {
            if (property.Name == "objects")
                objects.AddRange(property.Value.EnumerateArray().Select(o => Digest(o.GetRawText())[..8]));
            else
                rest.Append(property.Name).Append('=').Append(property.Value.GetRawText()).Append('\n');
        }
        return (objects, Digest(rest.ToString())[..8]);
    }

    private static string Digest(string text) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)));

    private static byte[] DumpBytes(Scene scene)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
            SceneDump.Write(json, scene, typeof(GameSceneAssembly).Assembly);
        return buffer.ToArray();
    }
}
