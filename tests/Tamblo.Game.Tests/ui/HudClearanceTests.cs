using System.Numerics;
using Tamblo.Engine;
using Tamblo.Engine.Rendering;
using Tamblo.Engine.UI;

namespace Tamblo.Game.Tests.UI;

/// <summary>The play view's hints and praise keep clear of the reaper's level shown above its head, and of the gates.</summary>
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

    /// <summary>Where the world point lands in a window of <paramref name="window"/> pixels, or null behind the camera.</summary>
    private static Vector2? InWindow(Camera camera, Vector3 world, Vector2 window)
    {
        var t = camera.Transform;
        var d = world - t.Position;
        float depth = Vector3.Dot(d, Vector3.Transform(Vector3.UnitZ, t.Rotation));
        if (depth < camera.NearClipPlane) return null;
        float tan = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        float x = Vector3.Dot(d, Vector3.Transform(Vector3.UnitX, t.Rotation)) / depth / (tan * window.X / window.Y);
        float y = Vector3.Dot(d, Vector3.Transform(Vector3.UnitY, t.Rotation)) / depth / tan;
        return new((x + 1f) / 2f * window.X, (1f - y) / 2f * window.Y);
    }

    // A gate's frame with the name of its style above it, as a box round its corners in the window.
    private static Rect? GateInWindow(Camera camera, GameObject gate, Vector2 window)
    {
        float w = GateTemplate.Width / 2f + 0.1f, top = GateTemplate.Height + 0.9f;
        var corners = new List<Vector2>();
        foreach (float x in new[] { -w, w })
            foreach (float y in new[] { 0f, top })
                if (InWindow(camera, gate.Transform.TransformPoint(new Vector3(x, y, 0f)), window) is { } p) corners.Add(p);
        if (corners.Count < 4) return null;
        var min = corners.Aggregate(Vector2.Min);
        var max = corners.Aggregate(Vector2.Max);
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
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

    [Theory]
    [InlineData(388, 691)]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(720, 1600)]
    [InlineData(2560, 1080)]
    public void Neither_hint_covers_a_gate_while_it_shows_at_any_window_size(int width, int height)
    {
        var window = new Vector2(width, height);
        var world = new Player.RunnerWorld(screen: window);
        var play = world.World.Get<UIManager>().viewPlay!.GameObject.GetComponent<ViewPlayController>()!;
        var scaler = ViewRegistry.For(world.World.Scene).Scaler;
        var hints = new[] { play.goStartHint!, play.goControlsHelpers! };
        var camera = Camera.FindMain(world.World.Scene)!;
        var gates = new List<GameObject>();
        world.World.Scene.FindAllWithTag(PlayerController.gameTagName, gates);
        var shown = new HashSet<GameObject>();

        // A second's wait for the press, then the run, until the controls hint has long gone.
        for (int frame = 0; frame < 6 * 60; frame++)
        {
            if (frame == 60) world.Press(scaler.ReferenceToScreen(Player.RunnerWorld.EmptySpot, window));
            else if (frame == 61) world.Release();
            else world.Step();
            foreach (var hint in hints.Where(h => h.ActiveInHierarchy))
            {
                shown.Add(hint);
                var cover = scaler.ReferenceToScreen(hint.Transform.Find("Panel")!.GameObject.GetComponent<UIImage>()!.GetLayoutRect(), window);
                foreach (var gate in gates.Where(g => g.ActiveInHierarchy))
                    if (GateInWindow(camera, gate, window) is { } box)
                        Assert.False(Overlap(box, cover), $"frame {frame}: {hint.Name} at {cover} covers the gate at {box}");
            }
        }
        Assert.Equal(hints.Length, shown.Count);
    }
}
