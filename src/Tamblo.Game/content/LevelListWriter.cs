using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Tamblo.Content;

/// <summary>
/// Writes a level list in the designers' own layout: one entry a block, one item a line, fields in the order the
/// files keep them, so that a level saved unchanged gives back the file it was read from and a change shows in a
/// diff as the lines it touched.
/// </summary>
public static class LevelListWriter
{
    /// <summary>The text of <paramref name="levels"/> as "levels.json" holds it.</summary>
    public static string Write(IReadOnlyList<LevelEntry> levels)
    {
        var text = new StringBuilder();
        text.Append("[\n");
        for (int i = 0; i < levels.Count; i++)
        {
            var level = levels[i];
            text.Append("  {\n");
            text.Append("    \"strObjectGroup\": ").Append(JsonSerializer.Serialize(level.strObjectGroup)).Append(",\n");
            text.Append("    \"chunkLenght\": ").Append(level.chunkLenght.ToString(CultureInfo.InvariantCulture)).Append(",\n");
            if (level.items.Count == 0)
            {
                text.Append("    \"items\": []\n");
            }
            else
            {
                text.Append("    \"items\": [\n");
                for (int j = 0; j < level.items.Count; j++)
                {
                    text.Append("      ");
                    Item(text, level.items[j]);
                    text.Append(j < level.items.Count - 1 ? ",\n" : "\n");
                }
                text.Append("    ]\n");
            }
            text.Append(i < levels.Count - 1 ? "  },\n" : "  }\n");
        }
        text.Append("]\n");
        return text.ToString();
    }

    /// <summary>
    /// Writes <paramref name="levels"/> as "levels.json" in <paramref name="folder"/>: whole to a file beside it and
    /// renamed over it, so that a cut-off write never leaves half a level list for the game to refuse; a write that
    /// fails throws (<see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>) and leaves the old list
    /// and no side file.
    /// </summary>
    public static void Save(string folder, IReadOnlyList<LevelEntry> levels)
    {
        string path = Path.Combine(folder, LevelListLoader.FileName);
        string temporary = path + ".tmp";
        try
        {
            using (var file = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                file.Write(new UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetBytes(Write(levels)));
                // On the disk before the rename, so that a power cut after it finds the new list and not an empty file.
                file.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        // ArgumentOutOfRangeException is how .NET says EFBIG, a file past the size the process may write.
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException)
        {
            // A full disk leaves the cut-off side file; it goes, and the old list stays as it was.
            try
            {
                File.Delete(temporary);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // Nothing more to do: only the side file is left, never a cut-off levels.json.
            }
            throw;
        }
    }

    private static void Item(StringBuilder text, ChunkItem item)
    {
        text.Append("{\"type\": ").Append(JsonSerializer.Serialize(item.type))
            .Append(", \"x\": ").Append(Number(item.x))
            .Append(", \"z\": ").Append(Number(item.z));
        if (item.level is { } level) text.Append(", \"level\": ").Append(level.ToString(CultureInfo.InvariantCulture));
        if (item.count is { } count) text.Append(", \"count\": ").Append(count.ToString(CultureInfo.InvariantCulture));
        text.Append('}');
    }

    // The shortest text that reads back as the same float, as a designer would have typed it: 3.45, not 3.4500000476837.
    private static string Number(float value) => value.ToString("R", CultureInfo.InvariantCulture);
}
