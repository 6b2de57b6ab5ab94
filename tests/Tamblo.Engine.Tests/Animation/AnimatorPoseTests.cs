/*
 * Checks the pose an animator gives a small figure: how clip time is wrapped, held and scaled, how
 * curves and waves act on top of a part's rest pose, and how blends, shared controllers and
 * controller changes behave. Most tests wrap one clip in a single-state controller through Only,
 * build a ModelFixture on it, run it for a set time and read the parts back. Angles are in
 * degrees. A rest pose that a test changes is set before the first run, because later frames
 * overwrite the part's transform.
 */
using System.Numerics;
using Tamblo.Engine.Animation;

namespace Tamblo.Engine.Tests.Animation;

public class AnimatorPoseTests
{
    /// <summary>A controller of one state playing <paramref name="clip"/> at <paramref name="speed"/>.</summary>
    private static AnimatorController Only(AnimationClip clip, float speed = 1f)
    {
        // No starting state is named and no transition added: the tests rely on the animator
        // starting in the first state added.
        var c = new AnimatorController();
        c.AddState(clip.Name, clip, speed);
        return c;
    }

    /// <summary>
    /// Pitch is 80 times the clip time, so a reading gives the time back: 20 degrees means 0.25 s.
    /// As the clip lasts one second, its normalized time is the same number.
    /// </summary>
    private static AnimationClip Ramp(bool loop) =>
        new AnimationClip("Ramp", 1f, loop).Rotation("LegL", t => new Vector3(80f * t, 0f, 0f));

    [Theory]
    [InlineData(true, 0.5f, 40f)]
    [InlineData(true, 1.25f, 20f)]
    [InlineData(true, 2.75f, 60f)]
    [InlineData(false, 0.5f, 40f)]
    [InlineData(false, 1.25f, 80f)]
    [InlineData(false, 2.75f, 80f)]
    public void A_looping_clip_wraps_and_a_non_looping_one_holds_its_last_pose(bool loop, float time, float pitch)
    {
        // At 2.75 s the looping clip has wrapped twice and stands at 0.75, giving 60 degrees; the
        // other stays at its end, 1 s, giving 80.
        var f = new ModelFixture(Only(Ramp(loop)));
        f.Run(time);
        ModelFixture.Close(pitch, ModelFixture.Pitch(f.LegL));
    }

    [Theory]
    [InlineData(1f, 1f, 0.25f)]
    [InlineData(2f, 1f, 0.5f)]
    [InlineData(1f, 0.5f, 0.125f)]
    [InlineData(2f, 1.5f, 0.75f)]
    [InlineData(0f, 1f, 0f)]
    public void Animator_and_state_speeds_scale_clip_time(float animatorSpeed, float stateSpeed, float normalized)
    {
        // Clip time is the run time multiplied by both speeds: with 2 and 1.5, 0.25 s becomes
        // 0.75, so the pitch is 60. A speed of 0 leaves the clip at its start.
        var f = new ModelFixture(Only(Ramp(loop: false), stateSpeed));
        f.Animator.Speed = animatorSpeed;
        f.Run(0.25f);
        ModelFixture.Close(normalized, f.Animator.NormalizedTime, 1e-5f);
        ModelFixture.Close(80f * normalized, ModelFixture.Pitch(f.LegL));
        Assert.Equal(animatorSpeed * stateSpeed, f.Animator.GetCurrentStateInfo().Speed);
    }

    [Fact]
    public void Figures_sharing_a_controller_each_keep_their_own_beat()
    {
        // Each call makes a new clip, so the figure called alone shares neither controller nor
        // clip with the others.
        static AnimationClip Walk() => new AnimationClip("Walk", 0.5f)
            .Swing("LegL", new Vector3(30f, 0f, 0f), 2f)
            .Bob("Body", new Vector3(0f, 0.1f, 0f), 4f);
        var shared = Only(Walk());
        var early = new ModelFixture(shared);
        var late = new ModelFixture(shared);
        var twin = new ModelFixture(shared);
        var alone = new ModelFixture(Only(Walk()));
        // One figure starts walking a few frames ahead; the others start together, one of them on a controller of its own.
        early.Run(0.15f, 0.05f);
        // The figures take turns within each frame, with the one that is ahead going first, so any
        // playing time kept in the shared controller would leak into the next figure.
        for (int i = 0; i < 7; i++)
            foreach (var f in new[] { early, late, twin, alone }) f.Scene.Step(0.05f);

        // Exact equality is meant here: sharing must not change a single bit compared with the
        // figure on its own controller.
        Assert.Equal(alone.LegL.LocalRotation, late.LegL.LocalRotation);
        Assert.Equal(alone.Body.LocalPosition, late.Body.LocalPosition);
        Assert.Equal(late.LegL.LocalRotation, twin.LegL.LocalRotation);
        // The early figure has run 0.15 + 7 × 0.05 = 0.5 s, a whole 2 Hz cycle, so its leg is back
        // at 0; the late one has run 0.35 s and stands near -28.5 degrees.
        ModelFixture.Close(30f * MathF.Sin(2f * MathF.PI * 2f * 0.5f), ModelFixture.Pitch(early.LegL));
        ModelFixture.Close(30f * MathF.Sin(2f * MathF.PI * 2f * 0.35f), ModelFixture.Pitch(late.LegL));
    }

    [Fact]
    public void Waves_on_one_beat_pose_the_figure_as_their_own_curves_would()
    {
        // Uses the engine's own sine rather than MathF, because the poses are compared for exact
        // equality and a differently rounded sine would fail.
        static Func<float, Vector3> Wave(Vector3 amplitude, float hertz, float phase) =>
            t => amplitude * DeterministicMath.Sin(2f * MathF.PI * (hertz * t + phase));
        // The legs share a beat, the body bobs on another: written as waves, they must give the bits of plain curves.
        var waves = new AnimationClip("Walk", 0.5f)
            .Swing("LegL", new Vector3(30f, 0f, 0f), 2f)
            .Swing("LegR", new Vector3(25f, 0f, 5f), 2f)
            .Bob("Body", new Vector3(0f, 0.1f, 0f), 4f, phase: 0.25f)
            .Swing("LegR", new Vector3(0f, 10f, 0f), 2f, phase: 0.5f);
        // Mirrors the wave clip call for call, including the second curve on LegR with the body's
        // curve in between, so the comparison also covers a part driven by two curves.
        var curves = new AnimationClip("Walk", 0.5f)
            .Rotation("LegL", Wave(new Vector3(30f, 0f, 0f), 2f, 0f))
            .Rotation("LegR", Wave(new Vector3(25f, 0f, 5f), 2f, 0f))
            .Position("Body", Wave(new Vector3(0f, 0.1f, 0f), 4f, 0.25f))
            .Rotation("LegR", Wave(new Vector3(0f, 10f, 0f), 2f, 0.5f));
        var a = new ModelFixture(Only(waves));
        var b = new ModelFixture(Only(curves));
        for (int i = 0; i < 9; i++)
        {
            a.Scene.Step(0.037f);
            b.Scene.Step(0.037f);
            Assert.Equal(b.LegL.LocalRotation, a.LegL.LocalRotation);
            Assert.Equal(b.LegR.LocalRotation, a.LegR.LocalRotation);
            Assert.Equal(b.Body.LocalPosition, a.Body.LocalPosition);
        }
        // Two figures that never moved would also match, so this makes sure the waves really
        // turned the leg.
        Assert.NotEqual(Quaternion.Identity, a.LegR.LocalRotation);
    }

    [Fact]
    public void A_curve_added_to_a_playing_clip_reaches_a_figure_bound_after_it()
    {
        // Constant curves make the expected angles independent of how long each figure has run.
        var clip = new AnimationClip("Walk", 1f).Rotation("LegL", _ => new Vector3(20f, 0f, 0f));
        var controller = Only(clip);
        var first = new ModelFixture(controller);
        first.Run(0.25f);
        clip.Rotation("LegR", _ => new Vector3(40f, 0f, 0f));
        var second = new ModelFixture(controller);
        second.Run(0.25f);
        // The first figure runs again after the curve was added, to show that it keeps the curves
        // it was bound with: its LegR stays at 0 while the second figure's reaches 40.
        first.Run(0.25f);

        ModelFixture.Close(40f, ModelFixture.Pitch(second.LegR));
        ModelFixture.Close(20f, ModelFixture.Pitch(second.LegL));
        ModelFixture.Close(0f, ModelFixture.Pitch(first.LegR));
        ModelFixture.Close(20f, ModelFixture.Pitch(first.LegL));
    }

    [Fact]
    public void A_walk_swings_the_legs_in_opposition_around_their_rest_pose()
    {
        var walk = new AnimationClip("Walk", 0.5f)
            .Swing("LegL", new Vector3(30f, 0f, 0f), 2f)
            .Swing("LegR", new Vector3(30f, 0f, 0f), 2f, phase: 0.5f)
            .Bob("Body", new Vector3(0f, 0.1f, 0f), 4f);
        var f = new ModelFixture(Only(walk));
        // Set before the first run so that it counts as rest; the swing must then turn the leg
        // around this yaw instead of replacing it.
        f.LegR.LocalEulerAngles = new Vector3(0f, 10f, 0f);

        // A quarter of a 2 Hz swing is an eighth of a second: the left leg is fully forward, the right fully back.
        f.Run(0.125f, 0.125f);
        ModelFixture.Close(30f, ModelFixture.Pitch(f.LegL));
        ModelFixture.Close(-30f, ModelFixture.Pitch(f.LegR));
        ModelFixture.Close(10f, f.LegR.LocalEulerAngles.Y);
        // At 0.125 s the 4 Hz bob is half way through its cycle and adds nothing, so the body is
        // at its rest height of 1.
        ModelFixture.Close(1f, f.Body.LocalPosition.Y, 1e-4f);
        f.Run(0.125f, 0.125f);
        ModelFixture.Close(0f, ModelFixture.Pitch(f.LegL));
    }

    [Fact]
    public void Parts_the_new_state_leaves_alone_go_back_to_rest_and_a_blend_mixes_both_poses()
    {
        // Both states pose LegL, but only Stand poses the head, so the blend has to mix one part
        // between two poses and bring the other back to rest.
        var c = new AnimatorController().AddBool("isDead");
        var stand = c.AddState("Stand", new AnimationClip("Stand", 1f).Hold("LegL", new(40f, 0f, 0f)).Hold("Body/Head", new(0f, 0f, 20f)));
        var fall = c.AddState("Fall", new AnimationClip("Fall", 1f).Hold("LegL", new(-40f, 0f, 0f)));
        stand.AddTransition(fall).When("isDead").BlendOver(1f);
        var f = new ModelFixture(c);
        f.Run(0.25f);
        ModelFixture.Close(40f, ModelFixture.Pitch(f.LegL));
        ModelFixture.Close(20f, MathUtil.Wrap180(f.Head.LocalEulerAngles.Z));

        // The blend begins on the frame the transition is taken.
        f.Animator.SetBool("isDead", true);
        f.Run(0.75f);
        // The blend is at its half: LegL is midway between 40 and -40, and the head midway between
        // 20 and rest.
        ModelFixture.Close(0f, ModelFixture.Pitch(f.LegL));
        ModelFixture.Close(10f, MathUtil.Wrap180(f.Head.LocalEulerAngles.Z));
        f.Run(0.5f);
        ModelFixture.Close(-40f, ModelFixture.Pitch(f.LegL));
        Assert.Equal(Quaternion.Identity, f.Head.LocalRotation);
    }

    [Fact]
    public void Keyframed_parts_and_missing_parts()
    {
        // The curve rises to 2 at 0.5 s and falls back, so the height is 1 both at 0.25 s and at
        // 0.75 s.
        var keys = new Keyframes((0f, Vector3.Zero), (0.5f, new Vector3(0f, 2f, 0f)), (1f, Vector3.Zero));
        var clip = new AnimationClip("Hop", 1f).Position("Body/Head", keys.Evaluate).Scale("Tail", _ => new Vector3(2f));
        var f = new ModelFixture(Only(clip));
        f.Run(0.25f);
        Assert.Equal(new Vector3(0f, 1f, 0f), f.Head.LocalPosition);
        f.Run(0.5f);
        Assert.Equal(new Vector3(0f, 1f, 0f), f.Head.LocalPosition);
        // The figure has no Tail, and a curve for a missing part must be passed over without a log
        // entry.
        Assert.Empty(f.Log.Entries);
    }

    [Fact]
    public void A_new_controller_puts_the_parts_back_at_rest()
    {
        var f = new ModelFixture(Only(Ramp(loop: false)));
        f.LegL.LocalEulerAngles = new Vector3(0f, 0f, 5f);
        var rest = f.LegL.LocalRotation;
        f.Run(0.5f);
        // Confirms that the ramp moved the leg; otherwise the last check would hold even if
        // nothing were restored.
        Assert.NotEqual(rest, f.LegL.LocalRotation);
        // Rest must return on the assignment itself, since no frame is run before the check.
        f.Animator.Controller = null;
        Assert.Equal(rest, f.LegL.LocalRotation);
    }
}
