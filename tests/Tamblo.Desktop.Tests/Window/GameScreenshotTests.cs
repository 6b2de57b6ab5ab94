using Tamblo.Desktop.Cli;
using Tamblo.Engine.Rendering;
using Tamblo.Game.Tests;

namespace Tamblo.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public class GameScreenshotTests
{
    [DisplayFact]
    public void The_first_level_stands_in_its_theme_with_the_second_sky_colour()
    {
        var folder = Directory.CreateTempSubdirectory("tamblo-game-shot-");
        var shot = Path.Combine(folder.FullName, "level1.png");
        try
        {
            var output = new StringWriter();
            int code = LaunchCommand.Run(
                ["--screenshot", shot, "--frames", "20", "--seed", "7", "--data-dir", folder.FullName], output, new StringWriter());
            Assert.Equal(0, code);

            // The same seed in a headless world draws the same theme, so the picture can be checked against it.
            var world = GameWorld.Launched(seed: 7);
            var theme = world.Manager.chosenlevelTheme!;
            var sky = theme.acolSkyboxColors[1].ToColor4();
            var ground = world.Manager.groundMaterial!.Color;
            Assert.Equal(sky, world.Manager.skyboxMaterial!.GetColor(ShaderProperty.TintColor));
            Assert.Equal(sky, RenderSettings.For(world.Scene).FogColor);

            var picture = PngPicture.Load(shot);
            // The play view's buttons and cards cover parts of the top and the bottom; the world shows between them. The
            // portrait window is framed wide, so the track fills the middle of the picture, with the sky beside its near end.
            Assert.True(Share(picture, 0, picture.Height / 10, sky, 6) > 0.5, "the top of the picture is the second sky colour");
            Assert.True(Share(picture, picture.Height / 3, picture.Height * 2 / 3, ground, 40) > 0.3, "the middle third shows the theme's ground");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Gives the fraction, 0 to 1, of pixels in rows fromRow up to but not including toRow whose
    /// red, green and blue each lie within the tolerance. One channel too far off rules a pixel
    /// out.
    /// </summary>
    private static double Share(PngPicture picture, int fromRow, int toRow, Color4 expected, int tolerance)
    {
        var (er, eg, eb, _) = expected.ToBytes();
        int matching = 0;
        for (int y = fromRow; y < toRow; y++)
        {
            for (int x = 0; x < picture.Width; x++)
            {
                var (r, g, b) = picture[x, y];
                if (Math.Abs(r - er) <= tolerance && Math.Abs(g - eg) <= tolerance && Math.Abs(b - eb) <= tolerance) matching++;
            }
        }
        // The cast comes before the division, which would otherwise drop the fraction. An empty
        // band gives NaN, which fails the callers' greater-than tests.
        return (double)matching / ((toRow - fromRow) * picture.Width);
    }
}
