/*
 * Renders a small scene in a real window and counts pixels to prove where blob shadows fall. Slab
 * lays the ground and Caster places three shadow casters: one on the ground at the left, one high
 * above it at the right and one beyond its edge, over the sky. Count then looks for shaded pixels
 * in the lower left and lower right, and for any change of colour in the sky above.
 */
using System.Numerics;
using Tamblo.Desktop.Window;
using Tamblo.Engine;
using Tamblo.Engine.Logging;
using Tamblo.Engine.Rendering;

namespace Tamblo.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public class ShadowScreenshotTests
{
    private static readonly Color4 Sky = Color4.FromBytes(40, 110, 200);
    private static readonly Color4 Ground = Color4.FromBytes(60, 170, 70);

    [DisplayFact]
    public void A_blob_shadow_darkens_the_ground_under_its_caster_and_nowhere_else()
    {
        var folder = Directory.CreateTempSubdirectory("tamblo-shadow-");
        var path = Path.Combine(folder.FullName, "shot.png");
        try
        {
            // Seen from nearly straight above, +z up the picture: the casters are bare points, so any darkening is a shadow.
            var scene = new Scene(log: new CapturingLogSink());
            var settings = RenderSettings.For(scene);
            // Fog would blend into the ground and sky colours that the pixel tests compare with.
            settings.Fog = false;
            settings.Skybox = new Material(ShaderKind.Sky, "sky");
            settings.Skybox.SetColor(ShaderProperty.TintColor, Sky);
            var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            camera.Transform.Position = new Vector3(0f, 20f, -1f);
            camera.Transform.LookAt(Vector3.Zero);
            camera.AddComponent<Camera>();
            // The ground covers the lower half of the picture (z < 0) and takes shadows; the upper half is sky.
            Slab(new Vector3(0f, -0.25f, -10f), new Vector3(30f, 0.5f, 20f), receives: true);
            // The slab's top lies at y = 0 (-0.25 plus half of 0.5), level with this caster. With
            // a radius of 1.5 its shadow spans x from -4.5 to -1.5 and z from -5.5 to -2.5, wholly
            // inside the lower left quarter.
            Caster(new Vector3(-3f, 0f, -4f));   // on the ground: a shadow
            Caster(new Vector3(3f, 12f, -4f));   // far above it: none
            Caster(new Vector3(0f, 0f, 5f));     // over the sky: none

            var host = new WindowHost(new WindowHostOptions { ScreenshotPath = path, Frames = 2, DataFolder = folder.FullName });
            Assert.Equal(0, host.Run(scene, scene.Step));

            var picture = PngPicture.Load(path);
            var (_, gg, _, _) = Ground.ToBytes();
            var (sr, sg, sb, _) = Sky.ToBytes();
            // Lit ground has green 170 and fails the first test, which needs less than 140. Sky
            // has green 110 and passes it, but its blue of 200 is above its green, so it is ruled
            // out. The last test also drops colours close to the sky's.
            bool Shaded(byte r, byte g, byte b) => g < gg - 30 && g > b && Math.Abs(r - sr) + Math.Abs(g - sg) + Math.Abs(b - sb) > 30;
            var left = Count(picture, 0, picture.Width / 2, picture.Height / 2, picture.Height, Shaded);
            var right = Count(picture, picture.Width / 2, picture.Width, picture.Height / 2, picture.Height, Shaded);
            // Stops two rows above the middle, where the ground's edge at z = 0 lies, so blended
            // edge pixels are not taken for a shadow. The limit of 12 is on the three channel
            // differences added together.
            var sky = Count(picture, 0, picture.Width, 0, picture.Height / 2 - 2, (r, g, b) => Math.Abs(r - sr) + Math.Abs(g - sg) + Math.Abs(b - sb) > 12);

            // The count is in the message so that a failure shows how far off the picture was.
            Assert.True(left > 2000, $"the caster on the ground casts a shadow ({left} shaded pixels)");
            Assert.Equal(0, right);
            Assert.Equal(0, sky);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// The size goes into the scale, and the position is the slab's centre, so its top is half its
    /// height above that.
    /// </summary>
    private static void Slab(Vector3 centre, Vector3 size, bool receives)
    {
        var obj = new GameObject("slab");
        obj.Transform.Position = centre;
        obj.Transform.LocalScale = size;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material(name: "ground") { Color = Ground };
        renderer.ReceiveShadows = receives;
    }

    /// <summary>
    /// Gets a shadow but no renderer, so the caster adds no pixels of its own to the counts.
    /// </summary>
    private static void Caster(Vector3 position)
    {
        var obj = new GameObject("caster");
        obj.Transform.Position = position;
        var shadow = obj.AddComponent<BlobShadow>();
        shadow.Radius = 1.5f;
        shadow.Opacity = 0.6f;
    }

    /// <summary>
    /// Counts matching pixels from the first column and row up to but not including the last, so
    /// neighbouring halves share no pixel.
    /// </summary>
    private static int Count(PngPicture picture, int fromX, int toX, int fromY, int toY, Func<byte, byte, byte, bool> match)
    {
        var count = 0;
        for (var y = fromY; y < toY; y++)
        {
            for (var x = fromX; x < toX; x++)
            {
                var (r, g, b) = picture[x, y];
                if (match(r, g, b))
                    count++;
            }
        }

        return count;
    }
}
