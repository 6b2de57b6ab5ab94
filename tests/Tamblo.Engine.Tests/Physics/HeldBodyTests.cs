using System.Numerics;
using Tamblo.Engine.Physics;

namespace Tamblo.Engine.Tests.Physics;

/// <summary>
/// A rigid body frozen on every axis is held: only its transform moves it, and what it meets is reported as for any
/// non-kinematic body, at the step in which its new place first overlaps the other collider.
/// </summary>
public class HeldBodyTests
{
    public enum Other { Static, Kinematic, Held }

    [Theory]
    [InlineData(Other.Static)]
    [InlineData(Other.Kinematic)]
    [InlineData(Other.Held)]
    public void A_held_body_walked_into_a_standing_collider_meets_it_once_when_they_first_overlap(Other kind)
    {
        using var p = new PhysicsScene();
        var wall = p.Box("Wall", Vector3.Zero, Vector3.One);
        if (kind == Other.Kinematic) PhysicsScene.Body(wall, kinematic: true);
        if (kind == Other.Held) PhysicsScene.Body(wall).Constraints = RigidbodyConstraints.FreezeAll;
        var walker = p.Ball("Walker", new Vector3(-3.05f, 0f, 0f));
        PhysicsScene.Body(walker).Constraints = RigidbodyConstraints.FreezeAll;
        var wallLog = PhysicsScene.Log(wall);
        var walkerLog = PhysicsScene.Log(walker);

        // The ball's front passes the wall's face (x = -0.5) at its 21st place, which the step of frame 20 drives it to.
        for (int k = 1; k <= 60; k++)
        {
            walker.Transform.Position = new Vector3(-3.05f + 0.1f * k, 0f, 0f);
            p.Frames(1);
        }

        Assert.Equal(["collision Wall @20"], walkerLog.Events);
        Assert.Equal(["collision Walker @20"], wallLog.Events);
        Assert.Equal(Vector3.Zero, walkerLog.Collisions[0].RelativeVelocity);
        Assert.Equal(new Vector3(2.95f, 0f, 0f), walker.Transform.Position);
        Assert.Equal(Vector3.Zero, wall.Transform.Position);
    }

    [Fact]
    public void A_kinematic_mover_sweeping_through_a_standing_crowd_meets_each_held_body_once()
    {
        using var p = new PhysicsScene();
        var people = new List<GameObject>();
        for (int i = 0; i < 5; i++)
        {
            var person = p.Ball($"Person{i}", new Vector3(0f, 0f, 2f * i), radius: 0.3f);
            PhysicsScene.Body(person).Constraints = RigidbodyConstraints.FreezeAll;
            people.Add(person);
        }
        var car = p.Box("Car", new Vector3(0f, 0f, 12f), new Vector3(1f, 1f, 2f));
        PhysicsScene.Body(car, kinematic: true, gravity: false);
        var carLog = PhysicsScene.Log(car);

        for (int k = 1; k <= 50; k++)
        {
            car.Transform.Position = new Vector3(0f, 0f, 12f - 0.3f * k);
            p.Frames(1);
        }

        // The mover is tested where its step starts: in frame f the car's back face stands at z = 11 - 0.3 f, and the
        // person at z = 2i is met in the first frame in which that face is inside its front (2i + 0.3).
        Assert.Equal(["collision Person4 @10", "collision Person3 @16", "collision Person2 @23", "collision Person1 @29", "collision Person0 @36"], carLog.Events);
    }

    [Fact]
    public void A_held_body_reads_still_and_falls_from_rest_once_let_go()
    {
        using var p = new PhysicsScene();
        var go = p.Ball("Person", new Vector3(0f, 10f, 0f));
        var body = PhysicsScene.Body(go);
        body.Constraints = RigidbodyConstraints.FreezeAll;
        for (int k = 1; k <= 10; k++)
        {
            go.Transform.Position = new Vector3(0f, 10f, 0.2f * k);
            p.Frames(1);
            Assert.Equal(Vector3.Zero, body.Velocity);
        }
        // A push while held is lost, as on a body that cannot move along any axis.
        body.Velocity = new Vector3(5f, 0f, 0f);
        body.AddForce(new Vector3(0f, 100f, 0f), ForceMode.Impulse);
        p.Frames(1);
        Assert.Equal(new Vector3(0f, 10f, 2f), go.Transform.Position);

        body.Constraints = RigidbodyConstraints.None;
        Assert.Equal(Vector3.Zero, body.Velocity);
        p.Frames(30);

        Assert.Equal(0f, go.Transform.Position.X, 4);
        Assert.Equal(2f, go.Transform.Position.Z, 4);
        Assert.InRange(body.Velocity.Y, -9.81f * 31f / 60f, -9.81f * 29f / 60f);
    }

    [Fact]
    public void A_held_body_moved_far_each_frame_is_found_where_it_stands_after_every_step()
    {
        using var p = new PhysicsScene();
        var go = p.Ball("Runner", Vector3.Zero, radius: 0.25f);
        PhysicsScene.Body(go).Constraints = RigidbodyConstraints.FreezeAll;
        var gate = p.Box("Gate", new Vector3(0f, 0f, 22.4f), new Vector3(4f, 4f, 0.6f), trigger: true);
        var gateLog = PhysicsScene.Log(gate);
        var found = new List<Collider>();
        p.Frames(1);

        // Two units a frame, under the teleport distance, and a sudden stop and turn back.
        float z = 0f;
        for (int k = 1; k <= 30; k++)
        {
            z += k <= 15 ? 2f : -1.9f;
            go.Transform.Position = new Vector3(0f, 0f, z);
            p.Frames(1);
            Assert.Equal(1, p.World.OverlapSphere(new Vector3(0f, 0f, z), 0.1f, found, includeTriggers: false));
            Assert.Same(go, found[0].GameObject);
            Assert.Equal(0, p.World.OverlapSphere(new Vector3(0f, 0f, z - 0.6f), 0.1f, found, includeTriggers: false));
        }
        // Through the gate on the way out (at z = 22) and on the way back (at z = 22.4), one frame inside each time.
        Assert.Equal(["enter Runner @11", "exit Runner @12", "enter Runner @19", "exit Runner @20"], gateLog.Events);
    }
}
