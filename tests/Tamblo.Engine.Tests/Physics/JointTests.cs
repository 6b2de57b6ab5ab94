using System.Numerics;
using Tamblo.Engine.Physics;

namespace Tamblo.Engine.Tests.Physics;

public class JointTests
{
    // A 10 kg beam 2 m long welded to the world at one end: the weld carries 98.1 N and 98.1 N·m.
    [Theory]
    [InlineData(105f, float.PositiveInfinity, false)]
    [InlineData(90f, float.PositiveInfinity, true)]
    [InlineData(float.PositiveInfinity, 105f, false)]
    [InlineData(float.PositiveInfinity, 90f, true)]
    public void A_fixed_joint_holds_below_its_limits_and_breaks_above(float breakForce, float breakTorque, bool breaks)
    {
        using var p = new PhysicsScene();
        var beam = p.Box("Beam", new Vector3(1f, 5f, 0f), new Vector3(2f, 0.2f, 0.2f));
        PhysicsScene.Body(beam, mass: 10f);
        var weld = beam.AddComponent<FixedJoint>();
        weld.Anchor = new Vector3(-1f, 0f, 0f);
        weld.BreakForce = breakForce;
        weld.BreakTorque = breakTorque;
        var log = PhysicsScene.Log(beam);

        p.Seconds(1f);

        if (!breaks)
        {
            Assert.Empty(log.Events);
            Assert.True(weld.IsFormed);
            Assert.Equal(98.1f, weld.CurrentForce, 0.5f);
            Assert.Equal(98.1f, weld.CurrentTorque, 0.5f);
            // A weld is slightly soft: the beam's middle sags by under 2 cm.
            Assert.Equal(5f, beam.Transform.Position.Y, 0.02f);
            return;
        }
        // The load builds up over the first steps and the weld gives way on the step it passes the limit.
        Assert.Matches(@"^break @[0-5]$", Assert.Single(log.Events));
        Assert.InRange(log.Breaks[0], 90f, 99f);
        Assert.True(weld.IsBroken);
        Assert.False(weld.Enabled);
        Assert.Equal(0, p.World.ConstraintCount);
        Assert.True(beam.Transform.Position.Y < 1f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void A_spring_holding_a_weight_settles_at_its_stretch(float maxDistance)
    {
        using var p = new PhysicsScene();
        var anchor = new Vector3(0f, 10f, 0f);
        var weight = p.Ball("Weight", anchor - new Vector3(0f, maxDistance, 0f), 0.2f);
        PhysicsScene.Body(weight, mass: 2f);
        var spring = weight.AddComponent<SpringJoint>();
        spring.AutoConfigureConnectedAnchor = false;
        spring.ConnectedAnchor = anchor;
        spring.Spring = 400f;
        spring.Damper = 20f;
        spring.MaxDistance = maxDistance;

        p.Seconds(6f);

        // 2 kg × 9.81 / 400 N/m stretches it 4.9 cm beyond its slack length.
        Assert.Equal(10f - maxDistance - 0.04905f, weight.Transform.Position.Y, 0.004f);
    }

    [Fact]
    public void A_character_joint_keeps_its_limb_within_the_cone_and_out_of_contact_with_its_parent()
    {
        using var p = new PhysicsScene();
        var torso = p.Box("Torso", new Vector3(0f, 5f, 0f), new Vector3(0.6f, 1f, 0.6f));
        var torsoBody = PhysicsScene.Body(torso, kinematic: true);
        var arm = new GameObject("Arm");
        arm.Transform.Position = new Vector3(0f, 4f, 0f);
        var capsule = arm.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.2f;
        capsule.Height = 1.6f;
        var armBody = PhysicsScene.Body(arm, mass: 3f);
        var joint = arm.AddComponent<CharacterJoint>();
        joint.ConnectedBody = torsoBody;
        joint.Anchor = new Vector3(0f, 0.5f, 0f);
        joint.Axis = Vector3.UnitY;
        joint.SwingLimit = 30f;
        joint.LowTwistLimit = -10f;
        joint.HighTwistLimit = 10f;
        var torsoLog = PhysicsScene.Log(torso);
        var armLog = PhysicsScene.Log(arm);
        p.Frames(1);

        // The capsule reaches 0.3 into the torso: without the ignored pair it would be thrown out.
        armBody.Velocity = new Vector3(3f, 0f, 1f);
        float widest = 0f;
        float drift = 0f;
        for (int f = 0; f < 120; f++)
        {
            p.Frames(1);
            widest = MathF.Max(widest, joint.CurrentSwing);
            drift = MathF.Max(drift, Vector3.Distance(arm.Transform.TransformPoint(joint.Anchor), new Vector3(0f, 4.5f, 0f)));
        }

        // A limit acts from the step in which it is passed: the widest swing may pass it by about one step's turn.
        Assert.True(widest is > 27f and < 33.5f, $"swung {widest} degrees");
        Assert.True(drift < 0.05f, $"the socket came apart by {drift}");
        Assert.Empty(torsoLog.Events);
        Assert.Empty(armLog.Events);
    }
}
