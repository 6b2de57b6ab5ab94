/*
 * Checks that the physics world follows the objects of a scene: which bodies and constraints it
 * holds, what a sphere query finds, who hears of a contact, and what a step allocates. Each test
 * builds its own PhysicsScene, fills it with boxes and balls, runs some frames and then asks the
 * world or the contact logs. The order of change, frame and question matters, because moves and
 * switches are checked after the world has had a frame to take them up. The allocation test steps
 * the world directly for its measurement.
 */
using System.Numerics;
using Tamblo.Engine.Physics;

namespace Tamblo.Engine.Tests.Physics;

public class WorldTests
{
    /// <summary>
    /// Puts Lower under Upper and Upper under the rig, so that one call on the root has to reach
    /// bodies at two depths. Lower is tied to the kinematic Upper by two joints, while its
    /// FixedJoint is given no ConnectedBody.
    /// </summary>
    private static GameObject Rig(PhysicsScene p)
    {
        var rig = new GameObject("Rig");
        p.Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f)).Transform.SetParent(rig.Transform);
        var upper = p.Box("Upper", new Vector3(0f, 3f, 0f), Vector3.One);
        PhysicsScene.Body(upper, kinematic: true);
        upper.Transform.SetParent(rig.Transform);
        var lower = p.Ball("Lower", new Vector3(0f, 1.5f, 0f));
        PhysicsScene.Body(lower);
        lower.Transform.SetParent(upper.Transform);
        lower.AddComponent<CharacterJoint>().ConnectedBody = upper.GetComponent<Rigidbody>();
        lower.AddComponent<SpringJoint>().ConnectedBody = upper.GetComponent<Rigidbody>();
        lower.AddComponent<FixedJoint>();
        p.Box("Zone", new Vector3(0f, 1.5f, 0f), new Vector3(3f), trigger: true).Transform.SetParent(rig.Transform);
        return rig;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Switching_off_or_destroying_objects_takes_their_bodies_and_joints_out_of_the_world(bool destroy)
    {
        using var p = new PhysicsScene();
        var rig = Rig(p);
        p.Frames(2);
        // Floor, Zone: one body each; Upper and Lower: theirs. Ball socket + cone + twist, a spring, a weld.
        Assert.Equal(4, p.World.BodyCount);
        Assert.Equal(6, p.World.ConstraintCount);

        if (destroy) rig.Destroy();
        else rig.SetActive(false);
        p.Frames(1);
        Assert.Equal(0, p.World.BodyCount);
        Assert.Equal(0, p.World.ConstraintCount);

        // A destroyed rig cannot come back. A switched-off one must return with the same counts,
        // so nothing is lost or entered twice.
        if (destroy) return;
        rig.SetActive(true);
        p.Frames(1);
        Assert.Equal(4, p.World.BodyCount);
        Assert.Equal(6, p.World.ConstraintCount);
    }

    [Fact]
    public void A_sphere_query_finds_what_overlaps_it_where_the_last_step_left_it()
    {
        using var p = new PhysicsScene();
        var inside = p.Box("Inside", new Vector3(1f, 0f, 0f), Vector3.One);
        // Balls in these tests rest about 0.5 above the ground, so this one reaches in to z = 1.8,
        // within the query's radius of 2. Outside ends at z = -3.5 and stays beyond it.
        var touching = p.Ball("Touching", new Vector3(0f, 0f, 2.3f));
        p.Box("Outside", new Vector3(0f, 0f, -4f), Vector3.One);
        var zone = p.Box("Zone", new Vector3(0f, 1.5f, 0f), Vector3.One, trigger: true);
        var gate = p.Box("Gate", new Vector3(10f, 0f, 0f), Vector3.One);
        p.Frames(1);
        // Gate enters at x = 10, out of reach. After the move it spans x = -1.5 to -0.5, and the
        // next frame lets the world learn of it.
        gate.Transform.Position = new Vector3(-1f, 0f, 0f);
        p.Frames(1);

        var found = new List<Collider>();
        Assert.Equal(4, p.World.OverlapSphere(Vector3.Zero, 2f, found));
        Assert.Equal(["Inside", "Touching", "Zone", "Gate"], found.Select(c => c.GameObject.Name));

        // The list still holds Zone from the first query, so this passes only if a query empties
        // the list before filling it.
        p.World.OverlapSphere(Vector3.Zero, 2f, found, includeTriggers: false);
        Assert.DoesNotContain(zone.GetComponent<Collider>()!, found);

        touching.Layer = "Ghost";
        // No frame runs before the next query, so switching the collider off and on must be enough
        // for it to be found under its new layer.
        touching.GetComponent<Collider>()!.Enabled = false;
        touching.GetComponent<Collider>()!.Enabled = true;
        p.World.OverlapSphere(Vector3.Zero, 2f, found, layer: "Ghost");
        Assert.Equal([touching.GetComponent<Collider>()!], found);
        _ = inside;
    }

    [Fact]
    public void A_body_entering_after_another_left_hears_only_its_own_contacts()
    {
        using var p = new PhysicsScene();
        var ground = p.Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var first = p.Ball("First", new Vector3(-3f, 2f, 0f));
        var second = p.Ball("Second", new Vector3(3f, 2f, 0f));
        var firstBody = PhysicsScene.Body(first);
        var secondBody = PhysicsScene.Body(second);
        secondBody.Enabled = false;
        var firstLog = PhysicsScene.Log(first);
        var secondLog = PhysicsScene.Log(second);
        var groundLog = PhysicsScene.Log(ground);
        p.Frames(2);

        // The first leaves the world in mid-air; the second enters a step later, in whatever the first left behind.
        firstBody.Enabled = false;
        p.Frames(1);
        secondBody.Enabled = true;
        p.Seconds(2f);
        Assert.Empty(firstLog.Events);
        // The text from " @" onwards is cut off, which leaves the kind of event and the other
        // object's name to compare.
        Assert.Equal(["collision Ground"], secondLog.Events.Select(e => e[..e.IndexOf(" @", StringComparison.Ordinal)]));
        Assert.Same(secondBody, groundLog.Collisions[^1].Rigidbody);

        firstBody.Enabled = true;
        p.Seconds(2f);
        Assert.Equal(["collision Ground"], firstLog.Events.Select(e => e[..e.IndexOf(" @", StringComparison.Ordinal)]));
        Assert.Same(firstBody, groundLog.Collisions[^1].Rigidbody);
        // One contact for each ball: the first one's return must not make the ground report the
        // second again.
        Assert.Equal(2, groundLog.Collisions.Count);
        Assert.InRange(first.Transform.Position.Y, 0.45f, 0.52f);
        Assert.InRange(second.Transform.Position.Y, 0.45f, 0.52f);
    }

    [Fact]
    public void A_steady_step_allocates_nothing()
    {
        using var p = new PhysicsScene();
        p.Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(100f, 1f, 100f));
        var movers = new List<GameObject>();
        for (int i = 0; i < 20; i++)
        {
            p.Box($"Zone{i}", new Vector3(i * 3f, 1f, 0f), new Vector3(2f), trigger: true);
            PhysicsScene.Body(p.Ball($"Ball{i}", new Vector3(i * 3f, 0.5f, 0f)));
            var mover = p.Box($"Mover{i}", new Vector3(i * 3f, 1f, 5f), Vector3.One);
            PhysicsScene.Body(mover, kinematic: true);
            movers.Add(mover);
        }
        // Long enough for every ball to land and for the pair tables to reach their size.
        p.Seconds(2f);
        float dt = PhysicsScene.Dt;
        // Runs the moving path before measuring, so that one-time allocations fall outside the
        // count. The frame number carries on at 30 below, which keeps the sway free of jumps.
        for (int f = 0; f < 30; f++) { Sway(movers, f); p.World.Simulate(dt); }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 30; f < 90; f++) { Sway(movers, f); p.World.Simulate(dt); }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Runs inside the measured stretch, so it must not allocate either. All movers shift by the
    /// same sine, at most 1 to each side, and so keep their spacing of 3.
    /// </summary>
    private static void Sway(List<GameObject> movers, int frame)
    {
        for (int i = 0; i < movers.Count; i++)
            movers[i].Transform.Position = new Vector3(i * 3f + MathF.Sin(frame * 0.1f), 1f, 5f);
    }
}
