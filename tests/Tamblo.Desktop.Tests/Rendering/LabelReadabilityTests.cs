using System.Numerics;
using Tamblo.Desktop.Rendering;
using Tamblo.Engine;
using Tamblo.Engine.Rendering;
using Tamblo.Game.Tests;
using Xunit.Abstractions;
using EngineCamera = Tamblo.Engine.Rendering.Camera;

namespace Tamblo.Desktop.Tests.Rendering;

/// <summary>
/// Every gate's style and level and every enemy's level, in every designed level, can be read a second and a half
/// before the reaper reaches it, on every window: capitals of DejaVu Sans at least 10 pixels high (an x-height of 7.5),
/// and on big screens at least 1.8% of the screen's height (some 20 minutes of arc from three screen heights away).
/// </summary>
public class LabelReadabilityTests(ITestOutputHelper output)
{
    private const float Ahead = 1.5f;
    private const float LeastCapPixels = 10f;
    private const float LeastCapShare = 0.018f;

    // The reaper glides to this far in front of a stair's guard before it leaps to the next stair.
    private const float InFrontOfGuard = 1.5f;

    private static readonly Lazy<List<Sighting>> Sightings = new(Collect);

    [Theory]
    [InlineData(360, 640)]
    [InlineData(640, 360)]
    [InlineData(388, 691)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1080, 1920)]
    [InlineData(2560, 1440)]
    [InlineData(3840, 2160)]
    [InlineData(2160, 3840)]
    public void Every_gate_and_enemy_label_is_readable_a_second_and_a_half_ahead(int width, int height)
    {
        var screen = new Vector2(width, height);
        float least = MathF.Max(LeastCapPixels, LeastCapShare * height);
        var small = new List<string>();
        float lowest = float.MaxValue;
        foreach (var seen in Sightings.Value)
        {
            var view = seen.Pose.Framed(width / (float)height);
            bool inFront = view.TryProject(seen.Label.Anchor, screen, out var at, out var depth);
            bool onScreen = inFront && at.X >= 0f && at.X <= width && at.Y >= 0f && at.Y <= height;
            float cap = inFront ? LabelLayout.LinePixels(seen.Label, view, depth, height) * LabelFontMetrics.CapHeight : 0f;
            lowest = MathF.Min(lowest, cap / LabelFontMetrics.CapHeight);
            if (!onScreen || cap < least)
                small.Add($"level {seen.Level} \"{seen.Label.Text}\": capitals {cap:0.0} px{(onScreen ? "" : ", off the screen")}");
        }

        output.WriteLine($"{width} x {height}: the smallest line {lowest:0.0} px, capitals {lowest * LabelFontMetrics.CapHeight:0.0} px, of {Sightings.Value.Count} labels");
        Assert.True(Sightings.Value.Count > 100, "the levels' gates and enemies were not found");
        Assert.True(small.Count == 0, $"capitals under {least:0.0} px:\n" + string.Join("\n", small.Take(20)));
    }

    /// <summary>A label, and the camera that shows it when the reaper is <see cref="Ahead"/> seconds from its object.</summary>
    private sealed record Sighting(int Level, TextLabel Label, CameraPose Pose);

    /// <summary>The game camera's pose and lens, framed for each window's shape as the window draws it.</summary>
    private sealed record CameraPose(Vector3 Position, Quaternion Rotation, EngineCamera Lens)
    {
        public CameraView Framed(float aspect)
        {
            var (eye, fieldOfView) = CameraFraming.Frame(Position, Rotation, Lens.FieldOfView, Lens.LeastHalfWidth, Lens.FramedDepth, aspect);
            return new CameraView(eye, Rotation, fieldOfView, Lens.NearClipPlane, Lens.FarClipPlane);
        }
    }

    private static List<Sighting> Collect()
    {
        var found = new List<Sighting>();
        int count = new GameWorld().Spawner.levels.Count;
        for (int level = 1; level <= count; level++)
        {
            var world = GameWorld.LaunchedAfter(level - 1);
            world.Step();
            Assert.Equal(level, world.Data.nLevelNumber);
            var reaper = world.Get<PlayerController>();
            var camera = EngineCamera.FindMain(world.Scene)!;
            // The camera follows the reaper at a fixed offset; the reaper runs at its forward speed.
            var offset = camera.Transform.Position - reaper.Transform.Position;
            float run = reaper.forwardSpeed * Ahead;
            CameraPose From(Vector3 reaperAt) => new(reaperAt + offset, camera.Transform.Rotation, camera);
            CameraPose OnTrack(Vector3 target) => From(new Vector3(0f, 0f, target.Z - run));

            foreach (var gate in All<GateController>(world.Scene))
            {
                var view = OnTrack(gate.Transform.Position);
                found.Add(new Sighting(level, gate.levelText!, view));
                found.Add(new Sighting(level, gate.Transform.Find(GateTemplate.StyleLabelName)!.GameObject.GetComponent<TextLabel>()!, view));
            }

            var guards = world.Get<Tamblo.FinalStage>().enemyReaperControllers;
            foreach (var enemy in All<EnemyReaperController>(world.Scene))
            {
                // The first guard is seen from the track; each next one from the stair below, where the reaper
                // stands between its leaps.
                int stair = guards.IndexOf(enemy);
                var view = stair > 0
                    ? From(guards[stair - 1].Transform.Position - new Vector3(0f, 0f, InFrontOfGuard))
                    : OnTrack(enemy.Transform.Position);
                found.Add(new Sighting(level, enemy.levelText!, view));
            }
        }

        return found;
    }

    private static IEnumerable<T> All<T>(Scene scene) where T : Component =>
        scene.Roots.ToArray().SelectMany(root => root.GetComponentsInChildren<T>(includeInactive: true));
}
