/*
 * Checks how a Rigidbody answers forces, explosions, frozen axes and motion driven through its
 * transform. The tests build bodies with PhysicsScene, mostly without gravity so that only the
 * tested push acts, then step frames and compare velocity, position or rotation. Where damping or
 * friction may take a share, the limits are loose; where a frozen axis must hold, they are tight.
 */
using System.Numerics;
using Tamblo.Engine.Physics;

namespace Tamblo.Engine.Tests.Physics;

public class RigidbodyTests
{
    /// <summary>
    /// Pushes up with exactly the body's weight in each fixed step. Body must be set before the
    /// first step, which the object initializer does.
    /// </summary>
    private sealed class Hover : Component
    {
        public Rigidbody? Body;

        protected internal override void FixedUpdate() => Body!.AddForce(new Vector3(0f, Body.Mass * 9.81f, 0f));
    }

    [Fact]
    public void A_force_added_every_fixed_step_acts_in_that_step()
    {
        using var p = new PhysicsScene();
        var ball = p.Ball("Ball", new Vector3(0f, 5f, 0f));
        var body = PhysicsScene.Body(ball, mass: 3f);
        ball.AddComponent(new Hover { Body = body });

        p.Seconds(2f);

        // Weight cancelled in every step, including the first: no drift at all.
        Assert.Equal(5f, ball.Transform.Position.Y, 4);
        Assert.Equal(0f, body.Velocity.Y, 4);
    }

    /// <summary>
    /// The second value is the speed gained per unit of push on a 2 kg body. An impulse is divided
    /// by the mass (1 / 2), a velocity change ignores it, and a force is divided by it and acts for
    /// one step of 1/60 s. The near ball thus gains 4, 8 or about 0.067.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 0.5f)]
    [InlineData(ForceMode.VelocityChange, 1f)]
    [InlineData(ForceMode.Force, 0.5f / 60f)]
    public void An_explosion_pushes_bodies_away_less_the_further_they_are(ForceMode mode, float velocityPerUnit)
    {
        using var p = new PhysicsScene();
        var centre = new Vector3(0f, 1f, 0f);
        var near = PhysicsScene.Body(p.Ball("Near", centre + new Vector3(1f, 0f, 0f), 0.2f), mass: 2f, gravity: false);
        var mid = PhysicsScene.Body(p.Ball("Mid", centre + new Vector3(0f, 0f, -2f), 0.2f), mass: 2f, gravity: false);
        var far = PhysicsScene.Body(p.Ball("Far", centre + new Vector3(0f, 4f, 0f), 0.2f), mass: 2f, gravity: false);
        p.Frames(1);

        foreach (var body in new[] { near, mid, far }) body.AddExplosionForce(12f, centre, 3f, 0f, mode);
        p.Frames(1);

        // 12 × (1 − d / 3): 8 at d = 1, 4 at d = 2, nothing beyond the radius.
        AssertVelocity(new Vector3(8f * velocityPerUnit, 0f, 0f), near.Velocity);
        AssertVelocity(new Vector3(0f, 0f, -4f * velocityPerUnit), mid.Velocity);
        AssertVelocity(Vector3.Zero, far.Velocity);
    }

    [Theory]
    [InlineData(RigidbodyConstraints.FreezePositionX, 0)]
    [InlineData(RigidbodyConstraints.FreezePositionY, 1)]
    [InlineData(RigidbodyConstraints.FreezePositionZ, 2)]
    public void A_frozen_axis_keeps_its_coordinate_while_the_others_move(RigidbodyConstraints freeze, int axis)
    {
        using var p = new PhysicsScene();
        var ball = p.Ball("Ball", new Vector3(1f, 2f, 3f));
        var body = PhysicsScene.Body(ball, gravity: false);
        body.Constraints = freeze;
        p.Frames(1);
        var start = ball.Transform.Position;

        // Half a second at these speeds covers about 1, 1.5 and 2 units, so the 0.5 asked of the
        // free axes leaves room for damping.
        body.AddForce(new Vector3(2f, 3f, 4f), ForceMode.VelocityChange);
        p.Frames(30);

        var moved = ball.Transform.Position - start;
        for (int i = 0; i < 3; i++)
        {
            if (i == axis) Assert.Equal(0f, moved[i], 5);
            else Assert.True(MathF.Abs(moved[i]) > 0.5f, $"axis {i} moved only {moved[i]}");
        }
    }

    [Fact]
    public void Frozen_rotation_stays_put_under_a_spin()
    {
        using var p = new PhysicsScene();
        var free = PhysicsScene.Body(p.Box("Free", new Vector3(-3f, 0f, 0f), Vector3.One), gravity: false);
        var held = PhysicsScene.Body(p.Box("Held", new Vector3(3f, 0f, 0f), Vector3.One), gravity: false);
        held.Constraints = RigidbodyConstraints.FreezeRotation;
        p.Frames(1);

        free.AngularVelocity = new Vector3(1f, 2f, 3f);
        held.AngularVelocity = new Vector3(1f, 2f, 3f);
        p.Frames(20);

        Assert.Equal(Quaternion.Identity, held.Transform.Rotation);
        // The dot product with identity is the cosine of half the turn. A spin of √14 ≈ 3.74 rad/s
        // for a third of a second turns about 1.25 rad, giving 0.81.
        Assert.True(Quaternion.Dot(Quaternion.Identity, free.Transform.Rotation) < 0.9f);
    }

    [Fact]
    public void A_kinematic_body_turned_by_its_transform_turns_exactly_and_drags_a_resting_box_along()
    {
        using var p = new PhysicsScene();
        var turntable = p.Box("Turntable", Vector3.Zero, new Vector3(6f, 0.5f, 6f));
        var rb = PhysicsScene.Body(turntable, kinematic: true);
        var box = PhysicsScene.Body(p.Box("Box", new Vector3(2f, 0.75f, 0f), Vector3.One));
        p.Seconds(1f);

        // A quarter turn over a second: +90° of yaw brings +x onto −z.
        for (int f = 1; f <= 60; f++)
        {
            // The angle is worked out from f each time, 1.5° a frame, so no rounding error builds
            // up over the turn.
            turntable.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f * f / 60f);
            p.Frames(1);
        }
        // One more frame with the transform left alone: the body must then stand at the final
        // angle, within about half a degree.
        p.Frames(1);

        Assert.True(Quaternion.Dot(turntable.Transform.Rotation, rb.Rotation) > 0.99999f);
        // Friction (0.2) lets the box slip, but the contact saw the motion and pulled it the same way.
        Assert.True(box.Transform.Position.Z < -0.2f, $"box at {box.Transform.Position}");
    }

    private static void AssertVelocity(Vector3 expected, Vector3 actual)
    {
        // Allows 0.5 % of the expected speed plus a fixed 0.001, which keeps the check usable when
        // zero is expected: 0.041 at a speed of 8, 0.001 at rest.
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f + 0.005f * expected.Length(), $"expected {expected}, got {actual}");
    }
}
