using System.Numerics;
using Tamblo.Engine.Rendering;
using Tamblo.Engine.UI;

namespace Tamblo.Game.Tests.UI;

/// <summary>The play view's hint and praise keep clear of the reaper's level shown above its head.</summary>
public class HudClearanceTests
{
    private static readonly Vector2 Screen = new(1080, 1920);

    /// <summary>Where the world point lands on a portrait screen of the reference size, in its pixels (top-left origin).</summary>
    private static Vector2 OnScreen(Camera camera, Vector3 world)
    {
        var t = camera.Transform;
        var d = world - t.Position;
        float depth = Vector3.Dot(d, Vector3.Transform(Vector3.UnitZ, t.Rotation));
        float tan = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        float x = Vector3.Dot(d, Vector3.Transform(Vector3.UnitX, t.Rotation)) / depth / (tan * Screen.X / Screen.Y);
        float y = Vector3.Dot(d, Vector3.Transform(Vector3.UnitY, t.Rotation)) / depth / tan;
        return new((x + 1f) / 2f * Screen.X, (1f - y) / 2f * Screen.Y);
    }

    private static bool Overlap(Rect a, Rect b) => a.X < b.Max.X && b.X < a.Max.X && a.Y < b.Max.Y && b.Y < a.Max.Y;

    [Fact]
    public void The_hint_and_the_praise_never_cover_the_reaper_s_level()
    {
        var world = new MenuWorld();
        var play = world.Views.viewPlay!.GameObject.GetComponent<ViewPlayController>()!;
        var covers = new[] { play.goControlsHelpers!.Transform.Find("Panel")!.GameObject.GetComponent<UIImage>()!.GetLayoutRect(), play.complimentRenderer.GetLayoutRect() };
        var camera = Camera.FindMain(world.Scene)!;
        world.StartRun();

        for (int frame = 0; frame < 5 * 60; frame++)
        {
            world.World.Step();
            var label = PlayerLevelController.Instance!.levelText!;
            var centre = OnScreen(camera, label.Anchor);
            // A generous box round "Level 1": the line's height and four times as wide.
            float height = Screen.Y * 0.05f;
            var box = new Rect(centre.X - 2f * height, centre.Y - height / 2f, 4f * height, height);
            Assert.All(covers, cover => Assert.False(Overlap(box, cover), $"frame {frame}: {cover} covers the level at {box}"));
        }
    }
}
