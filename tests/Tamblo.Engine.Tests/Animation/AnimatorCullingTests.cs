/*
 * Checks that an animator in the CullUpdateTransforms mode writes its pose less often, or not at
 * all, depending on where it stands in the camera's view, and that a pose it does write is the
 * right one. Pair puts two figures with one shared controller into one scene, and Step advances
 * both together, so the figure that always animates serves as the reference. The tests watch the
 * culled leg's rotation from step to step and compare it with the reference through SamePose.
 */
using System.Numerics;
using Tamblo.Engine.Animation;
using Tamblo.Engine.Logging;
using Tamblo.Engine.Rendering;
using SceneT = Tamblo.Engine.Scene;

namespace Tamblo.Engine.Tests.Animation;

public class AnimatorCullingTests
{
    private const float Frame = 1f / 60f;

    // Two figures on one clock, one that always animates and one that culls: whatever the culling one writes, it
    // writes the very pose the other has, since a pose follows from the clock alone.
    private sealed class Pair
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the scene exists by the time the
        /// figures are made; their GameObject constructors are given no scene.
        /// </summary>
        public readonly SceneT Scene = new(seed: 1, log: new CapturingLogSink());
        public readonly Transform Always, Culled;
        public readonly Animator CulledAnimator;

        public Pair(Vector3 culledAt, bool camera = true)
        {
            var clip = new AnimationClip("Stride", 0.7f).Swing("Leg", new Vector3(30f, 0f, 0f), 1.4f).Bob("", new Vector3(0f, 0.05f, 0f), 2.8f);
            var controller = new AnimatorController();
            controller.AddState("Walk", clip);
            Always = Figure("Always", new Vector3(0f, 0f, 5f), controller, AnimatorCullingMode.AlwaysAnimate, out _);
            Culled = Figure("Culled", culledAt, controller, AnimatorCullingMode.CullUpdateTransforms, out CulledAnimator);
            if (!camera) return;
            var eye = new GameObject("Camera") { Tag = Camera.MainCameraTag };
            eye.AddComponent<Camera>().FieldOfView = 60f;
        }

        private static Transform Figure(string name, Vector3 at, AnimatorController controller, AnimatorCullingMode mode, out Animator animator)
        {
            var root = new GameObject(name);
            root.Transform.Position = at;
            var leg = new GameObject("Leg");
            leg.Transform.SetParent(root.Transform, worldPositionStays: false);
            leg.Transform.LocalPosition = new Vector3(0.1f, 0.9f, 0f);
            animator = root.AddComponent<Animator>();
            animator.CullingMode = mode;
            animator.Controller = controller;
            return leg.Transform;
        }

        public void Step() => Scene.Step(Frame);

        /// <summary>
        /// Exact equality needs no tolerance here, because both legs get their rotation by the same
        /// arithmetic from the same clip time.
        /// </summary>
        public bool SamePose => Culled.LocalRotation == Always.LocalRotation;
    }

    [Theory]
    [InlineData(0f, 0f, 10f, 1)]
    [InlineData(2f, 1f, 40f, 2)]
    [InlineData(0f, 0f, 80f, 4)]
    [InlineData(0f, 0f, 150f, 8)]
    [InlineData(0f, 0f, -10f, 0)]
    [InlineData(200f, 0f, 10f, 0)]
    [InlineData(0f, 60f, 20f, 0)]
    public void A_culling_animator_writes_its_pose_only_as_often_as_its_place_in_view_asks(float x, float y, float z, int every)
    {
        var p = new Pair(new Vector3(x, y, z));
        int written = 0;
        // 48 divides by 1, 2, 4 and 8, so the count is the same wherever in its cycle the animator
        // starts: one write in 8 frames gives 6.
        const int frames = 48;
        for (int i = 0; i < frames; i++)
        {
            var before = p.Culled.LocalRotation;
            p.Step();
            // A write shows only as a changed rotation, which works because the leg swings on
            // between one write and the next.
            if (p.Culled.LocalRotation != before)
            {
                written++;
                Assert.True(p.SamePose);
            }
        }
        Assert.Equal(every == 0 ? 0 : frames / every, written);
    }

    [Fact]
    public void Switched_off_out_of_view_it_leaves_the_pose_an_animator_that_never_skipped_would_have()
    {
        var p = new Pair(new Vector3(0f, 0f, -10f));
        for (int i = 0; i < 23; i++) p.Step();
        // 23 frames are about 0.38 s, a little past half of a 1.4 Hz swing, so the reference leg
        // is away from rest while the culled one has not been written.
        Assert.False(p.SamePose);

        // A ragdoll takes the limbs over from here: they must be where the stride has them now.
        p.CulledAnimator.Enabled = false;
        // No step comes between switching off and this check, so the pending pose has to be
        // written by the Enabled setter itself.
        Assert.True(p.SamePose);
        p.Step();
        Assert.True(p.Culled.LocalRotation != p.Always.LocalRotation);
    }

    [Fact]
    public void Without_a_camera_every_pose_is_written()
    {
        // The same place behind the origin gets no writes when there is a camera; with none to
        // judge by, culling must not apply.
        var p = new Pair(new Vector3(0f, 0f, -10f), camera: false);
        for (int i = 0; i < 10; i++)
        {
            p.Step();
            Assert.True(p.SamePose);
        }
    }
}
