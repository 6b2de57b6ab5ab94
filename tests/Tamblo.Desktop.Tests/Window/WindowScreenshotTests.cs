/*
 * Runs a real WindowHost over a small scene and checks what reaches the screen and the data
 * folder. BuildScene sets up a sky, a ground plane, two coloured cubes and a label, and the host
 * steps that scene once per frame. One test saves a screenshot and measures its pixels with Share
 * and MeanX; the other starts from a saved placement and watches the window's size. Both belong to
 * the window collection, so xUnit does not run them in parallel with each other, and both delete
 * their temp folder at the end.
 */
using System.Numerics;
using Tamblo.Desktop.Window;
using Tamblo.Engine;
using Tamblo.Engine.Logging;
using Tamblo.Engine.Rendering;

namespace Tamblo.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public class WindowScreenshotTests
{
    private static readonly Color4 Sky = Color4.FromBytes(40, 110, 200);
    private static readonly Color4 Ground = Color4.FromBytes(60, 170, 70);

    [DisplayFact]
    public void A_screenshot_run_shows_sky_above_ground_with_the_world_unmirrored()
    {
        var scene = BuildScene();
        var folder = Directory.CreateTempSubdirectory("tamblo-window-");
        var path = Path.Combine(folder.FullName, "shot.png");
        try
        {
            var host = new WindowHost(new WindowHostOptions { ScreenshotPath = path, Frames = 3, DataFolder = folder.FullName });
            Assert.Equal(0, host.Run(scene, scene.Step));
            Assert.Equal(3, host.FrameCount);
            Assert.False(File.Exists(Path.Combine(folder.FullName, WindowPlacement.FileName)), "a screenshot run keeps no window size");

            var picture = PngPicture.Load(path);
            Assert.Equal((540, 960), (picture.Width, picture.Height));
            // Only the outer eighths are measured, rows 0 to 119 and 840 to 959 of 960, which
            // keeps the horizon and the cubes out of the count.
            Assert.True(Share(picture, 0, picture.Height / 8, Sky) > 0.95, "the top of the picture is sky");
            Assert.True(Share(picture, picture.Height * 7 / 8, picture.Height, Ground) > 0.9, "the bottom of the picture is ground");

            // The red cube stands at +x and the blue one at −x: seen along +z, red must come out on the right.
            var red = MeanX(picture, (r, g, b) => r > 180 && g < 80 && b < 80);
            var blue = MeanX(picture, (r, g, b) => b > 180 && r < 80 && g < 80);
            // In a picture 540 wide the limits are columns 324 and 216, so a mirrored picture,
            // with the cubes swapped, fails here.
            Assert.True(red > picture.Width * 0.6, $"red cube at x = {red}");
            Assert.True(blue < picture.Width * 0.4, $"blue cube at x = {blue}");
            // MeanX gives -1 when no pixel is near white, so a mean above 0 shows that some were
            // drawn.
            Assert.True(MeanX(picture, (r, g, b) => r > 235 && g > 235 && b > 235) > 0, "the label is drawn");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [DisplayFact]
    public void The_window_opens_at_the_size_it_was_closed_at()
    {
        var scene = BuildScene();
        var folder = Directory.CreateTempSubdirectory("tamblo-window-");
        try
        {
            Assert.True(new WindowPlacement(600, 800, Fullscreen: false).Save(folder.FullName));
            var host = new WindowHost(new WindowHostOptions { Frames = 2, DataFolder = folder.FullName });
            var sizes = new List<(int, int)>();

            Assert.Equal(0, host.Run(scene, dt =>
            {
                // The size has to be read inside the step, while the window is open, because
                // WindowSize is (0, 0) again once Run has returned.
                sizes.Add(host.WindowSize);
                scene.Step(dt);
            }));

            Assert.Equal([(600, 800), (600, 800)], sizes);
            // If nothing can be loaded, the expression falls to default, (0, 0, false), and the
            // comparison fails instead of throwing.
            Assert.Equal((600, 800, false), WindowPlacement.Load(folder.FullName) is { } kept ? (kept.Width, kept.Height, kept.Fullscreen) : default);
            Assert.Equal((0, 0), host.WindowSize);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static Scene BuildScene()
    {
        var scene = new Scene(log: new CapturingLogSink());
        var settings = RenderSettings.For(scene);
        settings.Fog = false;
        settings.Skybox = new Material(ShaderKind.Sky, "sky");
        settings.Skybox.SetColor(ShaderProperty.TintColor, Sky);

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        // From 4 units up the camera looks at a ground point 20 units ahead, about 11 degrees
        // down, which leaves sky at the top of the picture and ground at the bottom.
        camera.Transform.Position = new Vector3(0f, 4f, -6f);
        camera.Transform.LookAt(new Vector3(0f, 0f, 14f));
        camera.AddComponent<Camera>();

        // With no highlight or rim colour of its own, a lit flat surface comes out in its main colour.
        var ground = new Material(name: "ground") { Color = Ground };
        Place(PrimitiveKind.Plane, ground, new Vector3(0f, 0f, 40f), new Vector3(10f, 1f, 10f));
        // Both cubes share this material and get their colours from the property blocks set by
        // Tint, so changing the material itself would alter both.
        var cubes = new Material(name: "cubes");
        var red = Place(PrimitiveKind.Cube, cubes, new Vector3(3f, 0.5f, 6f), Vector3.One);
        var blue = Place(PrimitiveKind.Cube, cubes, new Vector3(-3f, 0.5f, 6f), Vector3.One);
        Tint(red, Color4.Red);
        Tint(blue, Color4.Blue);

        var label = red.GameObject.AddComponent<TextLabel>();
        label.Text = "Level 3";
        // The label belongs to the red cube at x = 3, and the offset of -3 brings it back to the
        // middle, above and between the cubes.
        label.Offset = new Vector3(-3f, 1.5f, 0f);
        label.Size = 1f;
        return scene;
    }

    private static MeshRenderer Place(PrimitiveKind kind, Material material, Vector3 position, Vector3 scale)
    {
        var obj = new GameObject(kind.ToString());
        obj.Transform.Position = position;
        obj.Transform.LocalScale = scale;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Primitive = kind;
        renderer.SharedMaterial = material;
        return renderer;
    }

    private static void Tint(MeshRenderer renderer, Color4 color)
    {
        var block = new MaterialPropertyBlock();
        block.SetColor(ShaderProperty.Color, color);
        renderer.SetPropertyBlock(block);
    }

    /// <summary>
    /// Gives the fraction of pixels in rows fromRow up to, but not including, toRow whose red,
    /// green and blue each lie within 8 of the expected bytes. Alpha is ignored. The range must
    /// hold at least one row, since an empty one divides zero by zero and yields NaN.
    /// </summary>
    private static double Share(PngPicture picture, int fromRow, int toRow, Color4 expected)
    {
        var (er, eg, eb, _) = expected.ToBytes();
        var matching = 0;
        for (var y = fromRow; y < toRow; y++)
        {
            for (var x = 0; x < picture.Width; x++)
            {
                var (r, g, b) = picture[x, y];
                if (Math.Abs(r - er) <= 8 && Math.Abs(g - eg) <= 8 && Math.Abs(b - eb) <= 8)
                    matching++;
            }
        }

        return (double)matching / ((toRow - fromRow) * picture.Width);
    }

    /// <summary>
    /// Averages the column of each matching pixel over the whole picture. Matches at columns 100,
    /// 101 and 105 give 102; no match gives -1, which no real column can be.
    /// </summary>
    private static double MeanX(PngPicture picture, Func<byte, byte, byte, bool> match)
    {
        long sum = 0, count = 0;
        for (var y = 0; y < picture.Height; y++)
        {
            for (var x = 0; x < picture.Width; x++)
            {
                var (r, g, b) = picture[x, y];
                if (match(r, g, b))
                {
                    sum += x;
                    count++;
                }
            }
        }

        return count == 0 ? -1 : (double)sum / count;
    }
}
