/*
 * Turns the JSON theme list into LevelTheme objects, stopping with an exception at the first entry
 * that breaks a rule. Load reads the file's text and hands it to Parse, which checks each entry's
 * fields, has Colors convert its colour lists and adds the theme in list order. Colors in turn
 * relies on TryParseHex for each text. A caller therefore gets a complete, non-empty list or an
 * exception, not a partial result.
 */
using System.Globalization;

namespace Tamblo.Content;

/// <summary>Reads the colour themes and refuses a theme that a level could not be coloured from.</summary>
public static class ThemeListLoader
{
    public const string FileName = "themes.json";

    private static readonly string[] Fields =
        ["name", "acolGroundColors", "acolSkyboxColors", "acolCollectibleMainColors", "acolCollectibleRimColors", "acolObstacleColors"];

    /// <summary>Reads "themes.json" from <paramref name="folder"/>.</summary>
    public static List<LevelTheme> Load(string folder)
    {
        return Parse(FileName, ContentFile.Read(folder, FileName).Text);
    }

    /// <summary>Reads a theme list from its text; <paramref name="file"/> names it in messages.</summary>
    public static List<LevelTheme> Parse(string file, string json)
    {
        var entries = DataEntry.ReadList(file, json, "name");
        var themes = new List<LevelTheme>();
        var names = new HashSet<string>();
        foreach (var entry in entries)
        {
            entry.AllowOnly(Fields);
            string name = entry.RequireString("name");
            // Names are compared exactly, so "Dusk" and "dusk" count as two themes. The name
            // serves the checks here and is not copied into the LevelTheme.
            if (!names.Add(name)) throw entry.Fail("name", $"\"{name}\" is already used by an earlier entry");
            var theme = new LevelTheme
            {
                acolGroundColors = Colors(entry, "acolGroundColors", 1),
                // The first level always shows the second sky colour.
                acolSkyboxColors = Colors(entry, "acolSkyboxColors", 2),
                acolCollectibleMainColors = Colors(entry, "acolCollectibleMainColors", 1),
                acolCollectibleRimColors = Colors(entry, "acolCollectibleRimColors", 1),
                acolObstacleColors = Colors(entry, "acolObstacleColors", 1),
            };
            // LevelManager numbers the collectible colours by the count of main colours, so both
            // lists must have the same length for one index to fit either.
            if (theme.acolCollectibleRimColors.Length != theme.acolCollectibleMainColors.Length)
                throw entry.Fail("acolCollectibleRimColors",
                    $"must hold one rim colour per main colour ({theme.acolCollectibleMainColors.Length}), got {theme.acolCollectibleRimColors.Length}");
            themes.Add(theme);
        }
        if (themes.Count == 0) throw new ContentDataException($"{file}: must hold at least 1 theme, got 0");
        return themes;
    }

    private static Color32[] Colors(DataEntry entry, string field, int least)
    {
        var texts = entry.RequireStringList(field);
        if (texts.Count < least) throw entry.Fail(field, $"must hold at least {least} colour{(least == 1 ? "" : "s")}, got {texts.Count}");
        var colors = new Color32[texts.Count];
        for (int i = 0; i < texts.Count; i++)
        {
            if (!TryParseHex(texts[i], out colors[i]))
                throw entry.Fail($"{field}[{i}]", $"must be a colour written #RRGGBB or #RRGGBBAA, got \"{texts[i]}\"");
        }
        return colors;
    }

    private static bool TryParseHex(string text, out Color32 color)
    {
        color = default;
        // One '#' plus 6 or 8 digits; 8 hex digits are exactly what a uint holds, so the parse
        // below cannot overflow.
        if (text.Length is not (7 or 9) || text[0] != '#') return false;
        if (!uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint value)) return false;
        // Without an alpha pair the colour becomes opaque: #336699 parses to 0x336699, turns into
        // 0x336699FF and splits into 0x33, 0x66, 0x99 and 0xFF.
        if (text.Length == 7) value = (value << 8) | 0xFF;
        color = new Color32((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
        return true;
    }
}
