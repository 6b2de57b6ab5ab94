/*
 * Checks that the camera framing keeps the crowd and the disasters in the picture at many window
 * shapes. The fixture first has the bot play a few levels headless and stores the camera's pose
 * and the points to be seen for each frame of a strike. The crowd test then reframes those stored
 * poses for each window size and projects the points, so the levels are not played again per size.
 * The other tests take a camera at rest and check the framing's arithmetic for wide and narrow
 * windows.
 */
using System.Numerics;
using Tamblo.Autoplay;
using Tamblo.Content;
using Tamblo.Desktop.Headless;
using Tamblo.Desktop.Rendering;
using Tamblo.Desktop.Validation;
using Tamblo.Engine;
using Tamblo.Engine.Logging;
using Tamblo.Engine.Storage;

namespace Tamblo.Desktop.Tests.Rendering;

/// <summary>
/// The moments the bot's styles strike the crowd, gathered once: for each frame of the first 0.6 s after a gate fires
/// on a standing crowd, the camera's pose, the corners of the standing crowd's box and where the disasters are.
/// </summary>
public sealed class StrikeMoments
{
    // Levels whose strikes come with the reaper on the right lane and the crowd close beside it, the lightning's among them.
    private static readonly int[] Levels = [2, 3, 8];

    public StrikeMoments()
    {
        foreach (int level in Levels) Gather(level);
    }

    public List<Moment> Moments { get; } = [];

    /// <summary>
    /// Points holds the eight corners of the crowd's box first, then one position for each active
    /// disaster, so its length varies from frame to frame.
    /// </summary>
    public sealed record Moment(string Where, Vector3 Position, Quaternion Rotation, float FieldOfView, float LeastHalfWidth, float FramedDepth, float Near, Vector3[] Points);

    /// <summary>
    /// Plays one level from a fresh store with a fixed seed and adds a moment for each frame inside
    /// a strike window.
    /// </summary>
    private void Gather(int level)
    {
        var store = new MemoryKeyValueStore();
        // Level 3, for example, is reached by storing 2 as the highest level finished.
        if (level > 1) store.SetInt(LevelRun.MaxFinishedLevelKey, level - 1);
        // The bot is needed to create the scene and also has to look at it. Its lambda reads this
        // variable when called, so it sees the scene assigned two lines below.
        Scene scene = null!;
        var bot = new AutoPlayer(() => scene, settings: new AutoPlayerSettings { ButtonDelay = 0.2, FinishDelay = 8 });
        scene = HeadlessHost.CreateScene(new HeadlessOptions { Seed = 1, Fps = 60 }, new CapturingLogSink(), store, bot, GameSceneAssembly.Build);
        var manager = scene.Singletons.Get<LevelManager>()!;
        var crowd = scene.Singletons.Get<NPCPopulousManager>()!;
        var death = scene.Singletons.Get<DeathManager>()!;
        string[] disasters = [.. new[] { death.carTemplate, death.tornadoTemplate, death.lightningTemplate, death.bombTemplate, death.meteorTemplate, death.sharkTemplate, death.tsunamiTemplate }.Select(t => t!.Name)];
        // The clock is past -1 from the start, so no frame is gathered until a gate sets a real
        // end time.
        double strikeUntil = -1;
        bool ended = false;
        // Each gate that fires with someone still alive moves the end to 0.6 s from now, about 36
        // frames at 60 a second. A second gate within that time prolongs the window.
        manager.controller!.OnStartComplimentUI += () =>
        {
            if (crowd.npcControllers.Any(p => p is { isAlive: true })) strikeUntil = scene.Clock.Time + 0.6;
        };
        manager.controller.OnLevelCompleted += () => ended = true;
        manager.controller.OnLevelFailed += () => ended = true;
        // Stops after 3600 steps, one minute of game time, if the level is neither completed nor
        // failed by then.
        for (int frame = 0; frame < 60 * 60 && !ended; frame++)
        {
            scene.Step(1f / 60f);
            if (scene.Clock.Time > strikeUntil) continue;
            var standing = crowd.npcControllers.Where(p => p is { isAlive: true }).Select(p => p!.Transform.Position).ToList();
            // Min and Max below throw on an empty sequence.
            if (standing.Count == 0) continue;
            var points = new List<Vector3>();
            // A person is some 0.6 wide and 1.8 tall about the point it stands on.
            float x0 = standing.Min(p => p.X) - 0.3f, x1 = standing.Max(p => p.X) + 0.3f;
            float z0 = standing.Min(p => p.Z) - 0.3f, z1 = standing.Max(p => p.Z) + 0.3f;
            foreach (float x in new[] { x0, x1 })
                foreach (float y in new[] { 0f, 1.8f })
                    foreach (float z in new[] { z0, z1 })
                        points.Add(new Vector3(x, y, z));
            // Disasters are recognised by their template's name among the holder's direct
            // children. Just their position is added, with no margin for their size.
            foreach (var item in GameWorldChildren(manager.trLevelDestructiblesHolder))
                if (disasters.Contains(item.Name) && item.ActiveInHierarchy) points.Add(item.Transform.Position);
            var camera = manager.mainCamera!;
            Moments.Add(new Moment($"level {level} frame {frame}", camera.Transform.Position, camera.Transform.Rotation, camera.FieldOfView,
                camera.LeastHalfWidth, camera.FramedDepth, camera.NearClipPlane, [.. points]));
        }
    }

    private static IEnumerable<GameObject> GameWorldChildren(Transform? holder)
    {
        if (holder is null) yield break;
        for (int i = 0; i < holder.ChildCount; i++) yield return holder.GetChild(i).GameObject;
    }
}

public sealed class CameraFramingTests(StrikeMoments strikes) : IClassFixture<StrikeMoments>
{
    // The game's camera, at home.
    private static Engine.Rendering.Camera GameCamera() => new Game.Tests.GameWorld().Manager.mainCamera!;

    [Theory]
    [InlineData(360, 640)]
    [InlineData(388, 691)]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1000, 1000)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(3840, 2160)]
    [InlineData(2160, 3840)]
    public void The_standing_crowd_and_what_strikes_it_stay_in_the_picture_at_every_window_size(int width, int height)
    {
        float aspect = width / (float)height;
        // With few or no moments the loop below would find nothing outside and the test would pass
        // without checking anything.
        Assert.True(strikes.Moments.Count > 60, $"only {strikes.Moments.Count} strike frames");
        var outside = new List<string>();
        foreach (var m in strikes.Moments)
        {
            var (eye, fieldOfView) = CameraFraming.Frame(m.Position, m.Rotation, m.FieldOfView, m.LeastHalfWidth, m.FramedDepth, aspect);
            foreach (var point in m.Points)
            {
                var at = CameraPicture.Project(eye, m.Rotation, fieldOfView, m.Near, point, aspect);
                // The picture runs from -1 to 1 on both axes, so a point at (1.05, 0.20) is off
                // the side.
                if (MathF.Abs(at.X) > 1f || MathF.Abs(at.Y) > 1f) outside.Add($"{m.Where}: {point} at ({at.X:0.00}, {at.Y:0.00})");
            }
        }
        Assert.True(outside.Count == 0, string.Join("\n", outside.Take(10)));
    }

    [Theory]
    [InlineData(1000, 1000)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(3840, 2160)]
    public void A_window_wide_enough_draws_through_the_camera_s_own_lens(int width, int height)
    {
        var camera = GameCamera();
        // Compared exactly, without tolerance: neither the position nor the lens may change at
        // all.
        Assert.Equal((camera.Transform.Position, camera.FieldOfView), CameraFraming.Frame(camera, width / (float)height));
    }

    // Narrower windows widen the lens as far as it goes, then draw from further back along the view.
    [Theory]
    [InlineData(720, 960, 0f)]
    [InlineData(1080, 1920, 4f)]
    [InlineData(360, 640, 4f)]
    public void A_narrow_window_keeps_the_least_half_width_at_the_framed_depth(int width, int height, float back)
    {
        var camera = GameCamera();
        var position = camera.Transform.Position;
        float aspect = width / (float)height;

        var (eye, fieldOfView) = CameraFraming.Frame(camera, aspect);

        Assert.InRange(fieldOfView, camera.FieldOfView + 1f, CameraFraming.WidestFieldOfView);
        var forward = Vector3.Transform(Vector3.UnitZ, camera.Transform.Rotation);
        Assert.Equal(back, Vector3.Distance(position, eye), 1);
        // Together with the distance above, this shows the move is straight back: a sideways part
        // would make the distance larger than the part along the view.
        Assert.Equal(-back, Vector3.Dot(eye - position, forward), 1);
        // The field of view is the full vertical angle in degrees, so π/360 gives half of it in
        // radians. At 60 degrees and an aspect of 0.75 this is tan 30° × 0.75, about 0.43 of width
        // for each unit of depth.
        float halfWidth = MathF.Tan(fieldOfView * MathF.PI / 360f) * aspect;
        // LeastHalfWidth is also per unit of depth. Drawing from further back adds the distance
        // moved to the depth, so the two half widths are compared at the same plane in the world.
        Assert.Equal(camera.LeastHalfWidth * camera.FramedDepth, halfWidth * (camera.FramedDepth + Vector3.Distance(position, eye)), 2);
    }
}
