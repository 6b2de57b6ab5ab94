/*
 * Steps a scene through transform tweens and compares the pose with values worked out by hand.
 * Most tests advance in quarter seconds through the fixture's Run; the shake tests step the scene
 * themselves, two of them in sixtieths to look at every frame. Tests that check a value partway
 * use a linear ease, so that progress equals elapsed time over duration, while shakes are held to
 * bounds instead.
 */
using System.Numerics;
using Tamblo.Engine.Tweens;

namespace Tamblo.Engine.Tests.Tweens;

public class TransformTweenTests
{
    private static float Yaw(Transform t) => t.LocalEulerAngles.Y;

    /// <summary>
    /// Wraps the difference, not the angles, so that two readings of one direction agree: 270
    /// against -90 differs by 360, which wraps to 0.
    /// </summary>
    private static void SameAngle(float expected, float actual) =>
        Assert.True(MathF.Abs(MathUtil.Wrap180(expected - actual)) < 1e-2f, $"expected {expected}°, got {actual}°");

    [Theory]
    [InlineData(RotateMode.Euler, 0.25f, 90f)]
    [InlineData(RotateMode.Euler, 0.5f, 180f)]
    [InlineData(RotateMode.Euler, 0.75f, -90f)]
    [InlineData(RotateMode.Shortest, 0.5f, -45f)]
    public void Rotation_to_Euler_angles_follows_the_written_angles_unless_asked_for_the_short_way(RotateMode mode, float time, float yaw)
    {
        var f = new TweenFixture();
        // Each target tells the modes apart. A turn to 360 has no short way to go, yet must pass
        // 90 and 180; a turn to 270 goes the short way through -90, so it is at -45 by half time.
        float target = mode == RotateMode.Euler ? 360f : 270f;
        f.T.LocalRotateTo(new Vector3(0f, target, 0f), 1f, mode).SetEase(Ease.Linear);
        f.Run(time);
        SameAngle(yaw, Yaw(f.T));
    }

    [Fact]
    public void A_relative_incremental_spin_turns_on_from_where_each_loop_ended_and_where_it_was_paused()
    {
        // A quarter turn a loop, so that a spin starting each loop (or each resume) afresh lands elsewhere; whole
        // turns would hide it.
        var f = new TweenFixture();
        f.T.LocalEulerAngles = new Vector3(0f, 30f, 0f);
        var spin = f.T.LocalRotateTo(new Vector3(0f, 90f, 0f), 2f).SetRelative().SetLoops(-1, LoopType.Incremental).SetEase(Ease.Linear);
        // One loop lasts 2 s, so 2.5 s is 1.25 loops: 30 + 112.5 = 142.5°. The 3 s spent paused
        // add nothing, and 10 s more make 6.25 loops.
        f.Run(2.5f);
        SameAngle(30f + 90f * 1.25f, Yaw(f.T));
        spin.Pause();
        f.Run(3f);
        SameAngle(30f + 90f * 1.25f, Yaw(f.T));
        spin.Play();
        f.Run(10f);
        SameAngle(30f + 90f * 6.25f, Yaw(f.T));
    }

    [Fact]
    public void World_moves_and_rotations_account_for_the_parent()
    {
        var f = new TweenFixture();
        f.T.Position = new Vector3(10f, 0f, 0f);
        f.T.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        var child = new GameObject("child").Transform;
        // The child takes on its parent's offset and quarter turn. Targets written as local values
        // would therefore miss: a local yaw of 45 under this parent is 135 in the world.
        child.SetParent(f.T, worldPositionStays: false);
        child.MoveTo(new Vector3(0f, 0f, 4f), 1f);
        child.RotateTo(new Vector3(0f, 45f, 0f), 1f, RotateMode.Shortest);
        f.Run(1f);
        TweenFixture.Close(new Vector3(0f, 0f, 4f), child.Position);
        SameAngle(45f, child.EulerAngles.Y);
    }

    /// <summary>
    /// Two hops in 2 s give 1 s to each, and x covers 5 a second. The heights fit the parabola 4 ·
    /// 3 · p · (1 - p) over a hop's progress p: at 0.25 s that is 2.25, at half a hop 3, and 0 on
    /// landing.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 2.5f, 3f)]
    [InlineData(1f, 5f, 0f)]
    [InlineData(1.5f, 7.5f, 3f)]
    [InlineData(0.25f, 1.25f, 2.25f)]
    public void A_jump_rises_its_height_at_the_half_of_each_hop(float time, float x, float y)
    {
        var f = new TweenFixture();
        f.T.LocalJumpTo(new Vector3(10f, 0f, 0f), jumpHeight: 3f, jumps: 2, duration: 2f).SetEase(Ease.Linear);
        f.Run(time);
        TweenFixture.Close(new Vector3(x, y, 0f), f.T.LocalPosition);
    }

    [Fact]
    public void A_jump_to_a_lower_point_lands_there_and_peaks_above_the_sloping_path()
    {
        var f = new TweenFixture();
        var wave = f.T.LocalJumpTo(new Vector3(12f, -3f, 0f), 3f, 1, 2f).SetEase(Ease.Linear);
        f.Run(1f);
        // Halfway along the straight line y is -1.5, and the jump's height of 3 on top of it gives
        // 1.5.
        TweenFixture.Close(new Vector3(6f, 1.5f, 0f), f.T.LocalPosition);
        f.Run(1f);
        Assert.Equal(new Vector3(12f, -3f, 0f), f.T.LocalPosition);
        Assert.False(wave.IsActive);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(10f, 200f, 5f)]
    public void A_shake_stays_within_its_strength_and_fades_to_exactly_the_start(float x, float y, float z)
    {
        const float strength = 20f;
        var f = new TweenFixture();
        var start = MathUtil.FromEuler(x, y, z);
        f.T.LocalRotation = start;
        // Read back so that later comparisons use the rotation the transform really holds.
        start = f.T.LocalRotation;
        var shake = f.T.ShakeRotation(0.5f, strength, vibrato: 100, randomness: 100f, fadeOut: true);
        float widest = 0f, lateWidest = 0f;
        // Thirty frames of a sixtieth cover the 0.5 s duration, so the shake ends on the last one.
        for (int frame = 1; frame <= 30; frame++)
        {
            f.Scene.Step(1f / 60f);
            // Taking the start out leaves only the turn added by the shake, so one bound serves
            // both starting poses.
            var offset = MathUtil.ToEuler(Quaternion.Inverse(start) * f.T.LocalRotation);
            float worst = MathF.Max(MathF.Abs(MathUtil.Wrap180(offset.X)), MathF.Max(MathF.Abs(MathUtil.Wrap180(offset.Y)), MathF.Abs(MathUtil.Wrap180(offset.Z))));
            Assert.True(worst <= strength + 1e-2f, $"frame {frame}: {offset}");
            widest = MathF.Max(widest, worst);
            // Frames 26 to 29 are the tail of the fade. Frame 30 is left out because it is already
            // the return to the start.
            if (frame > 25 && frame < 30) lateWidest = MathF.Max(lateWidest, worst);
        }
        // Without this floor a shake that never moved would pass the other checks.
        Assert.True(widest > strength / 3f, $"the shake barely moved: {widest}");
        Assert.True(lateWidest <= strength * 0.2f, $"no fade-out: {lateWidest}");
        Assert.False(shake.IsActive);
        // The dot product is the cosine of half the angle between the two, so this allows about
        // 0.16°.
        Assert.True(Quaternion.Dot(start, f.T.LocalRotation) > 1f - 1e-6f);
    }

    [Fact]
    public void A_shake_on_one_axis_leaves_the_others_and_repeats_for_the_same_seed()
    {
        // Builds a new fixture on each call, so two recordings have only the seed in common.
        List<Quaternion> Record(int seed)
        {
            var f = new TweenFixture(seed);
            f.T.ShakeRotation(0.5f, new Vector3(0f, 30f, 0f), 10, 90f, fadeOut: false);
            var samples = new List<Quaternion>();
            for (int i = 0; i < 30; i++)
            {
                f.Scene.Step(1f / 60f);
                samples.Add(f.T.LocalRotation);
                var e = f.T.LocalEulerAngles;
                Assert.Equal(0f, MathUtil.Wrap180(e.X), 3);
                Assert.Equal(0f, MathUtil.Wrap180(e.Z), 3);
                Assert.True(MathF.Abs(MathUtil.Wrap180(e.Y)) <= 30.01f);
            }
            Assert.Equal(Quaternion.Identity, f.T.LocalRotation);
            return samples;
        }

        // Compares all thirty samples exactly, with no tolerance.
        Assert.Equal(Record(3), Record(3));
        Assert.NotEqual(Record(3), Record(4));
    }

    [Fact]
    public void Completing_a_shake_puts_the_rotation_back_at_once()
    {
        var f = new TweenFixture();
        f.T.LocalEulerAngles = new Vector3(30f, 0f, 0f);
        var start = f.T.LocalRotation;
        var shake = f.T.ShakeRotation(1f, 10f);
        f.Scene.Step(0.13f);
        Assert.NotEqual(start, f.T.LocalRotation);
        shake.Complete();
        // No step follows Complete, so the call itself must have restored the rotation.
        Assert.True(Quaternion.Dot(start, f.T.LocalRotation) > 1f - 1e-6f);
    }

    [Fact]
    public void Scale_tweens_reach_their_target()
    {
        var f = new TweenFixture();
        f.T.ScaleTo(2f, 1f).SetEase(Ease.Linear);
        f.Run(0.5f);
        TweenFixture.Close(new Vector3(1.5f), f.T.LocalScale);
        f.Run(0.5f);
        // The end must be exact, while the halfway value is allowed a small tolerance.
        Assert.Equal(new Vector3(2f), f.T.LocalScale);
    }
}
