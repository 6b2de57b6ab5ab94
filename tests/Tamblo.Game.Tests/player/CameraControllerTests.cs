/*
 * Checks the three ways CameraController moves the camera: the tilt for a killing style, the
 * shake, and following an object. Launch gives a started world and its camera; a test then raises
 * a hub event or calls the camera, steps frames of a sixtieth of a second and measures the local
 * rotation or the position. Rotations are compared as the angle between two quaternions, because a
 * shake turns several axes at once. The resting pose must be read before anything moves the
 * camera.
 */
using System.Numerics;
using Tamblo.Engine;

namespace Tamblo.Game.Tests.Player;

public class CameraControllerTests
{
    private static (GameWorld World, CameraController Camera) Launch()
    {
        var world = GameWorld.Launched();
        return (world, world.Get<CameraController>());
    }

    /// <summary>The widest the camera turns away from <paramref name="rest"/> over the next <paramref name="frames"/> frames, in degrees.</summary>
    private static float WidestTurn(GameWorld world, CameraController camera, System.Numerics.Quaternion rest, int frames)
    {
        // Keeps the largest of all frames, because a shaking camera may pass close to its rest on
        // any single one.
        float widest = 0f;
        for (int i = 0; i < frames; i++)
        {
            world.Step();
            widest = MathF.Max(widest, AngleBetween(rest, camera.Transform.LocalRotation));
        }
        return widest;
    }

    /// <summary>
    /// Wrapped in the same way as the expected angles, so both sides of a comparison lie in one
    /// range.
    /// </summary>
    private static float Yaw(CameraController camera) => MathUtil.Wrap180(camera.Transform.LocalEulerAngles.Y);

    [Fact]
    public void A_killing_style_tilts_the_camera_and_turns_it_back_two_seconds_after_the_last_one()
    {
        var (world, camera) = Launch();
        float normal = MathUtil.Wrap180(camera.EulerAnglesNormal.Y);
        float featured = MathUtil.Wrap180(camera.EulerAnglesFeaturedAttack.Y);

        world.Hub.FeaturedAttackStart();
        world.RunSeconds(0.5f);
        world.Hub.FeaturedAttackStart();
        world.RunSeconds(1.2f);
        Assert.Equal(featured, Yaw(camera), 1);

        // The first style alone would have started turning back at 2 s; the second holds the tilt until 2.5 s.
        world.RunSeconds(0.7f);
        Assert.Equal(featured, Yaw(camera), 1);
        // The earlier waits add up to 2.4 s, just short of the turn back at 2.5 s. This one ends
        // at 3.6 s, which leaves 1.1 s for the turn to finish.
        world.RunSeconds(1.2f);
        Assert.Equal(normal, Yaw(camera), 1);
    }

    [Fact]
    public void A_shake_starts_one_frame_after_the_call_stays_within_its_strength_and_ends_at_rest()
    {
        var (world, camera) = Launch();
        var rest = camera.Transform.LocalRotation;

        camera.ShakeCamera(0f, 0.5f, 3f, 100, 100f, true);
        Assert.Equal(rest, camera.Transform.LocalRotation);
        world.Step();
        Assert.NotEqual(rest, camera.Transform.LocalRotation);
        // Each of three axes may turn by up to 3 degrees, so together they reach at most about 3
        // times the root of 3, or 5.2 degrees; the 0.01 allows for rounding. Thirty frames cover
        // the half second of the shake.
        Assert.InRange(WidestTurn(world, camera, rest, 30), 0.1f, 3f * MathF.Sqrt(3f) + 0.01f);
        world.RunSeconds(0.2f);
        Assert.True(AngleBetween(rest, camera.Transform.LocalRotation) < 0.01f);
    }

    [Fact]
    public void Losing_the_level_shakes_the_camera_for_half_a_second()
    {
        var (world, camera) = Launch();
        var rest = camera.Transform.LocalRotation;

        world.Hub.FailLevel();
        world.Step();

        Assert.InRange(WidestTurn(world, camera, rest, 30), 0.5f, 3f * MathF.Sqrt(3f) + 0.01f);
        world.RunSeconds(0.2f);
        Assert.True(AngleBetween(rest, camera.Transform.LocalRotation) < 0.01f);
    }

    [Fact]
    public void A_new_game_during_a_shake_puts_the_camera_home_at_once()
    {
        var (world, camera) = Launch();
        var home = camera.Transform.LocalRotation;
        camera.ShakeCamera(0f, 2f, 5f, 10, 90f, true);
        world.Step(10);
        // Moves the camera off its place as well, so the preparation has to restore the position
        // and not just end the turning.
        camera.Transform.Position += new Vector3(1, 1, 1);

        world.Motor.PrepareNewGame(false);

        Assert.Equal(camera.StartPosition, camera.Transform.Position);
        Assert.True(AngleBetween(home, camera.Transform.LocalRotation) < 0.01f);
        // Further frames show that the shake was stopped: one still running would turn the camera
        // away again.
        world.Step(5);
        Assert.True(AngleBetween(home, camera.Transform.LocalRotation) < 0.01f);
    }

    [Fact]
    public void The_camera_follows_its_object_per_axis_and_stays_put_without_one()
    {
        var (world, camera) = Launch();
        // The reaper is let go of first: it settles onto the ground as it lands, and the camera would follow.
        camera.SetPlayer(null);
        var start = camera.Transform.Position;
        world.Step(30);
        Assert.Equal(start, camera.Transform.Position);

        var target = new GameObject(world.Scene, "Followed");
        camera.SetPlayer(target);
        // Moved only after SetPlayer, because the camera keeps the gap it had at that call. Ten
        // units along Z therefore put its goal at start.Z + 10 and leave X alone.
        target.Transform.Position = new Vector3(0, 0, 10);
        world.Step();
        // One frame of smoothing moves each axis by its own factor times the frame time.
        float expectedZ = start.Z + (start.Z + 10 - start.Z) * camera.FollowSpeedNormal.Z / 60f;
        Assert.Equal(expectedZ, camera.Transform.Position.Z, 3);
        Assert.Equal(start.X, camera.Transform.Position.X, 3);
        world.RunSeconds(3f);
        Assert.Equal(start.Z + 10, camera.Transform.Position.Z, 1);
    }

    private static float AngleBetween(Quaternion a, Quaternion b)
    {
        // A quaternion and its negative are the same rotation, hence the absolute value. Rounding
        // can push the dot product just above 1, where Acos returns NaN, hence the cap.
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))));
        return 2f * MathF.Acos(dot) * MathUtil.Rad2Deg;
    }
}
