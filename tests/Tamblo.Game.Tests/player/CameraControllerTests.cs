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

    // The shakes of an earthquake or a grenade, of a lightning strike, and of a loss, each set off 0.3 s into a tilt;
    // a second scene plays the same tilt alone beside it.
    [Theory]
    [InlineData(0.5f, 2f, 10, 90f)]
    [InlineData(0.5f, 3f, 100, 100f)]
    [InlineData(0.25f, 0.75f, 30, 90f)]
    public void A_shake_during_a_tilt_rides_on_it_without_a_jump(float duration, float strength, int vibrato, float randomness)
    {
        var (world, camera) = Launch();
        var (alone, tiltAlone) = Launch();
        foreach (var w in new[] { world, alone })
        {
            w.Hub.FeaturedAttackStart();
            w.RunSeconds(0.3f);
        }

        camera.ShakeCamera(0f, duration, strength, vibrato, randomness, true);
        int shakeFrames = (int)MathF.Ceiling(duration * 60f) + 1;
        float widestOff = 0f, largestStepAfter = 0f;
        var last = camera.Transform.LocalRotation;
        for (int i = 0; i < 60; i++)
        {
            world.Step();
            alone.Step();
            var shown = camera.Transform.LocalRotation;
            widestOff = MathF.Max(widestOff, AngleBetween(tiltAlone.Transform.LocalRotation, shown));
            if (i >= shakeFrames) largestStepAfter = MathF.Max(largestStepAfter, AngleBetween(last, shown));
            last = shown;
        }

        // The shake never takes the camera further from the tilt than its own reach, and once it is over the camera
        // turns on at the tilt's pace (under half a degree a frame by then), with no catching up in one frame.
        Assert.InRange(widestOff, 0.1f, strength * MathF.Sqrt(3f) + 0.01f);
        Assert.InRange(largestStepAfter, 0f, 0.5f);
        Assert.True(AngleBetween(tiltAlone.Transform.LocalRotation, camera.Transform.LocalRotation) < 0.01f);
        Assert.Equal(camera.PoseRotation, camera.Transform.LocalRotation);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_camera_smooths_each_axis_with_the_reaper_attack_factors_while_the_reaper_attacks(bool attacking)
    {
        var (world, camera) = Launch();
        world.Get<PlayerController>().isReaperAttack = attacking;
        var target = new GameObject(world.Scene, "Followed");
        camera.SetPlayer(target);
        var start = camera.Transform.Position;

        target.Transform.Position = new Vector3(10, 10, 10);
        world.Step();

        var speed = attacking ? camera.FollowSpeedAttack : camera.FollowSpeedNormal;
        Assert.NotEqual(camera.FollowSpeedNormal.X, camera.FollowSpeedAttack.X);
        Assert.NotEqual(camera.FollowSpeedNormal.Y, camera.FollowSpeedAttack.Y);
        var moved = camera.Transform.Position - start;
        Assert.Equal(10f * speed.X / 60f, moved.X, 3);
        Assert.Equal(10f * speed.Y / 60f, moved.Y, 3);
        Assert.Equal(10f * speed.Z / 60f, moved.Z, 3);
    }

    [Fact]
    public void A_new_game_cutting_a_shake_short_during_a_tilt_puts_the_camera_home_to_stay()
    {
        var (world, camera) = Launch();
        var home = MathUtil.FromEuler(camera.EulerAnglesNormal);
        world.Hub.FeaturedAttackStart();
        world.RunSeconds(0.4f);
        camera.ShakeCamera(0f, 0.5f, 3f, 100, 100f, true);
        world.Step(10);
        Assert.True(AngleBetween(home, camera.Transform.LocalRotation) > 2f);

        world.Motor.PrepareNewGame(false);

        Assert.True(AngleBetween(home, camera.Transform.LocalRotation) < 0.01f);
        // Neither the shake nor the tilt under way takes the camera off again.
        for (int i = 0; i < 150; i++)
        {
            world.Step();
            Assert.True(AngleBetween(home, camera.Transform.LocalRotation) < 0.01f, $"off home {i + 1} frames after the new game");
        }
    }

    private static float AngleBetween(Quaternion a, Quaternion b)
    {
        // A quaternion and its negative are the same rotation, hence the absolute value. Rounding
        // can push the dot product just above 1, where Acos returns NaN, hence the cap.
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))));
        return 2f * MathF.Acos(dot) * MathUtil.Rad2Deg;
    }
}
