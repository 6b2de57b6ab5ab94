/*
 * Checks that a ragdoll keeps its limbs out of the physics world until Simulated is set, and that
 * they then start from their current pose. Figure builds the shared hierarchy: a kinematic root, a
 * torso below it and an arm joined to the torso. The tests switch Simulated, step a frame so that
 * the change shows in the world, and read body and constraint counts or limb positions.
 */
using System.Numerics;
using Tamblo.Engine.Physics;

namespace Tamblo.Engine.Tests.Physics;

public class RagdollTests
{
    // A root with its own body and collider, a torso, and an arm whose collider sits on a child without a body.
    private static (Ragdoll Ragdoll, Rigidbody Torso, Rigidbody Arm) Figure(PhysicsScene p, float height)
    {
        var root = p.Box("Root", new Vector3(0f, height, 0f), new Vector3(0.4f, 1f, 0.4f));
        PhysicsScene.Body(root, kinematic: true);
        var torso = p.Box("Torso", new Vector3(0f, height + 1f, 0f), new Vector3(0.4f, 0.6f, 0.3f));
        torso.Transform.SetParent(root.Transform);
        var torsoBody = PhysicsScene.Body(torso);
        var arm = new GameObject("Arm");
        arm.Transform.SetParent(torso.Transform, worldPositionStays: false);
        // The shoulder lies 0.35 beside and 0.3 above the torso's centre, so the two bodies are
        // √(0.35² + 0.3²) ≈ 0.46 apart.
        arm.Transform.LocalPosition = new Vector3(0.35f, 0.3f, 0f);
        var armBody = PhysicsScene.Body(arm);
        var sleeve = p.Box("Sleeve", Vector3.Zero, new Vector3(0.1f, 0.5f, 0.1f));
        sleeve.Transform.SetParent(arm.Transform, worldPositionStays: false);
        // Half the sleeve's height down, which puts its top at the arm's origin, where the joint
        // sits.
        sleeve.Transform.LocalPosition = new Vector3(0f, -0.25f, 0f);
        var joint = arm.AddComponent<CharacterJoint>();
        joint.ConnectedBody = torsoBody;
        joint.Axis = -Vector3.UnitY;
        // The ragdoll is added last, when the limbs' bodies and the joint already exist below the
        // root.
        return (root.AddComponent<Ragdoll>(), torsoBody, armBody);
    }

    [Fact]
    public void The_limbs_stay_out_of_the_world_until_the_ragdoll_is_simulated()
    {
        using var p = new PhysicsScene();
        var (ragdoll, torso, arm) = Figure(p, height: 0f);
        p.Frames(2);

        Assert.Equal([torso, arm], ragdoll.Bodies);
        // Only the root's kinematic body is in the world; it is not one of the ragdoll's own
        // Bodies.
        Assert.Equal(1, p.World.BodyCount);
        Assert.Equal(0, p.World.ConstraintCount);
        Assert.All(ragdoll.Bodies, b => Assert.False(b.Enabled));

        ragdoll.Simulated = true;
        p.Frames(1);
        Assert.Equal(3, p.World.BodyCount);
        // The single CharacterJoint accounts for all three constraints, so this number is not a
        // count of joints.
        Assert.Equal(3, p.World.ConstraintCount);
        Assert.Same(arm, arm.GameObject.Transform.Find("Sleeve")!.GameObject.GetComponent<BoxCollider>()!.AttachedRigidbody);

        ragdoll.Simulated = false;
        p.Frames(1);
        Assert.Equal(1, p.World.BodyCount);
        Assert.Equal(0, p.World.ConstraintCount);
    }

    [Fact]
    public void Simulated_limbs_drop_in_at_their_pose_with_the_velocity_they_were_given_and_fall_together()
    {
        using var p = new PhysicsScene();
        var (ragdoll, torso, arm) = Figure(p, height: 5f);
        p.Frames(1);
        var armAt = arm.Transform.Position;

        ragdoll.Simulated = true;
        // Both limbs get the same velocity, so the joint has no difference to even out and one
        // step moves the arm by 2 / 60 ≈ 0.033 along x.
        foreach (var body in ragdoll.Bodies) body.Velocity = new Vector3(2f, 0f, 0f);
        p.Frames(1);

        Assert.Equal(armAt.X + 2f * PhysicsScene.Dt, arm.Position.X, 3);
        p.Seconds(0.5f);
        Assert.True(torso.Position.Y < 6f - 1f, $"the torso is still at {torso.Position.Y}");
        // The joint holds the arm at the shoulder as they fall.
        Assert.Equal(0.46f, Vector3.Distance(torso.Position, arm.Position), 1);
    }
}
