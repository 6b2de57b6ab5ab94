/*
 * Pins down how themes are read from JSON: the shipped set, the colour notation and the refusal
 * messages. The parsing tests start from one valid theme text, and the bad cases are made by
 * replacing a piece of it, so each differs from a good theme in a single point.
 */
using Tamblo.Content;
using Tamblo.Engine.Rendering;

namespace Tamblo.Game.Tests.Content;

public class ThemeListLoaderTests
{
    /// <summary>
    /// Valid as it stands, and the replacements below match its text exactly, spacing included. The
    /// second sky colour is the one with an alpha pair.
    /// </summary>
    private const string Good = """
        { "name": "Dusk", "acolGroundColors": ["#F4A261"], "acolSkyboxColors": ["#F79D84", "#FFCDB280"],
          "acolCollectibleMainColors": ["#2A9D8F", "#264653"], "acolCollectibleRimColors": ["#9FE3D8", "#8DB3C7"],
          "acolObstacleColors": ["#6D2E46"] }
        """;

    [Fact]
    public void The_shipped_themes_give_every_level_enough_colours()
    {
        var themes = ThemeListLoader.Load(GameSceneAssembly.DataFolder);

        Assert.True(themes.Count >= 6);
        Assert.All(themes, t =>
        {
            Assert.True(t.acolSkyboxColors.Length >= 2);
            Assert.NotEmpty(t.acolGroundColors);
            Assert.NotEmpty(t.acolObstacleColors);
            // Main and rim colours must come in equal numbers; the loader refuses a theme with one
            // rim colour for two main ones.
            Assert.Equal(t.acolCollectibleMainColors.Length, t.acolCollectibleRimColors.Length);
        });
    }

    [Fact]
    public void Colours_are_read_as_eight_bit_channels_with_an_optional_alpha()
    {
        var theme = Assert.Single(ThemeListLoader.Parse("themes.json", "[" + Good + "]"));

        // A colour without an alpha pair is read as opaque, so #F4A261 gets FF, while the last
        // pair of #FFCDB280 gives 80.
        Assert.Equal(new Color32(0xF4, 0xA2, 0x61, 0xFF), theme.acolGroundColors[0]);
        Assert.Equal(new Color32(0xFF, 0xCD, 0xB2, 0x80), theme.acolSkyboxColors[1]);
        Assert.Equal(Color4.FromBytes(0xF4, 0xA2, 0x61), (Color4)theme.acolGroundColors[0]);
    }

    /// <summary>
    /// Each row holds the text to find, its replacement and the problem expected. Renaming
    /// acolObstacleColors also leaves that field out, yet the message names the unknown field.
    /// </summary>
    [Theory]
    [InlineData("\"acolSkyboxColors\": [\"#F79D84\", \"#FFCDB280\"]", "\"acolSkyboxColors\": [\"#F79D84\"]",
        "acolSkyboxColors: must hold at least 2 colours, got 1")]
    [InlineData("\"acolGroundColors\": [\"#F4A261\"]", "\"acolGroundColors\": []",
        "acolGroundColors: must hold at least 1 colour, got 0")]
    [InlineData("\"acolCollectibleRimColors\": [\"#9FE3D8\", \"#8DB3C7\"]", "\"acolCollectibleRimColors\": [\"#9FE3D8\"]",
        "acolCollectibleRimColors: must hold one rim colour per main colour (2), got 1")]
    [InlineData("\"#6D2E46\"", "\"6D2E46\"",
        "acolObstacleColors[0]: must be a colour written #RRGGBB or #RRGGBBAA, got \"6D2E46\"")]
    [InlineData("\"#F4A261\"", "\"#F4A26G\"",
        "acolGroundColors[0]: must be a colour written #RRGGBB or #RRGGBBAA, got \"#F4A26G\"")]
    [InlineData("\"acolObstacleColors\"", "\"acolObstacleColours\"",
        "acolObstacleColours: unknown field (expected one of name, acolGroundColors, acolSkyboxColors, acolCollectibleMainColors, acolCollectibleRimColors, acolObstacleColors)")]
    public void A_bad_theme_is_refused_with_the_file_the_entry_and_the_field(string find, string replace, string problem)
    {
        // The good copy is renamed to "Dawn" so that the two names differ, and the spoilt one
        // stands second, hence "entry 1". If the text to find were not in the theme, nothing would
        // be spoilt and the expected exception would not come.
        string json = "[" + Good.Replace("Dusk", "Dawn") + ", " + Good.Replace(find, replace) + "]";

        var e = Assert.Throws<ContentDataException>(() => ThemeListLoader.Parse("themes.json", json));

        Assert.Equal("themes.json: entry 1 (\"Dusk\"): " + problem, e.Message);
    }
}
