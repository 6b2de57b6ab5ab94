using Tamblo.Content;
using Tamblo.Desktop.Rendering;
using Tamblo.Engine.Rendering;
using Tamblo.Game.Tests;
using Xunit.Abstractions;

namespace Tamblo.Desktop.Tests.Rendering;

/// <summary>
/// Every world label's text (and its mark, in the text's colour) stands out from its plate by at least 4.5:1 in
/// relative luminance, whatever lies behind the plate: each colour of each theme, a gate's tinted pane over each
/// theme's ground, white and black.
/// </summary>
public class LabelContrastTests(ITestOutputHelper output)
{
    private const double Least = 4.5;

    [Fact]
    public void Every_label_reads_on_its_plate_over_every_ground_of_every_theme()
    {
        var world = GameWorld.LaunchedAfter(1);
        world.Step();
        var labels = world.Scene.Roots.ToArray().SelectMany(r => r.GetComponentsInChildren<TextLabel>(includeInactive: true)).ToList();
        var gate = world.Scene.Roots.ToArray().SelectMany(r => r.GetComponentsInChildren<GateController>()).First();
        var grounds = Grounds(gate).ToList();
        Assert.Contains(labels, l => l.Badge is not null);
        Assert.Contains(labels, l => l.Badge is null);

        var faults = new List<string>();
        var seen = new HashSet<(Color4, Color4)>();
        foreach (var label in labels)
        {
            // A badge turns from red to green as the player grows; a plain label stands on the dark plate.
            Color4[] plates = label.Badge is null ? [LabelLayout.DarkPlate] : [EnemyReaperController.strongerColor, EnemyReaperController.beatableColor];
            foreach (var plate in plates)
            {
                double lowest = grounds.Min(g => Contrast(label.Color, Over(plate, g)));
                if (seen.Add((label.Color, plate)))
                    output.WriteLine($"{label.Color} on {plate}: at least {lowest:0.00}:1");
                if (lowest < Least) faults.Add($"{label.GameObject.Path} on {plate}: {lowest:0.00}:1");
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [InlineData(1f, 1f, 1f, 0f, 1f, 0f, 1.37)]      // white on pure green, as the badges were
    [InlineData(1f, 1f, 1f, 0f, 0f, 0f, 21.0)]
    public void Contrast_is_the_ratio_of_relative_luminances(float r1, float g1, float b1, float r2, float g2, float b2, double expected)
    {
        Assert.Equal(expected, Contrast(new Color4(r1, g1, b1), new Color4(r2, g2, b2)), 2);
    }

    // What may lie behind a plate: the themes' colours, a gate's pane over a theme's ground, white and black.
    private static IEnumerable<Color4> Grounds(GateController gate)
    {
        yield return Color4.White;
        yield return Color4.Black;
        foreach (var theme in ThemeListLoader.Load(GameSceneAssembly.DataFolder))
        {
            Color32[][] all = [theme.acolGroundColors, theme.acolSkyboxColors, theme.acolCollectibleMainColors, theme.acolCollectibleRimColors, theme.acolObstacleColors];
            foreach (var colour in all.SelectMany(c => c))
                yield return colour;
            foreach (var ground in theme.acolGroundColors)
            {
                yield return Over(gate.red, ground);
                yield return Over(gate.green, ground);
            }
        }
    }

    // Blending as the window does it, on the stored (gamma-encoded) values.
    private static Color4 Over(Color4 top, Color4 under) => new(
        top.R * top.A + under.R * (1f - top.A),
        top.G * top.A + under.G * (1f - top.A),
        top.B * top.A + under.B * (1f - top.A));

    private static double Contrast(Color4 a, Color4 b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static double Luminance(Color4 c) => 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);

    private static double Linear(float channel) =>
        channel <= 0.04045 ? channel / 12.92 : Math.Pow((channel + 0.055) / 1.055, 2.4);
}
