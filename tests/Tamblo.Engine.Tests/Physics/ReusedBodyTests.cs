using System.Numerics;
using Tamblo.Engine.Physics;

namespace Tamblo.Engine.Tests.Physics;

/// <summary>
/// Pooled pieces are switched off and on again level after level: each takes back the library body and shape it had,
/// and must then collide, trigger and stand exactly as a piece that enters the world for the first time.
/// </summary>
public class ReusedBodyTests
{
    private static void SwitchOff(GameObject go, bool wholeObject)
    {
        if (wholeObject) go.SetActive(false);
        else go.GetComponent<Collider>()!.Enabled = false;
    }

    private static void SwitchOn(GameObject go, bool wholeObject)
    {
        if (wholeObject) go.SetActive(true);
        else go.GetComponent<Collider>()!.Enabled = true;
    }

    // A level is cleared and the next one laid in the same frame: the piece comes back before any step.
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_ground_switched_off_and_on_elsewhere_keeps_its_body_and_catches_a_falling_ball_there(bool wholeObject, bool sameFrame)
    {
        using var p = new PhysicsScene();
        var ground = p.Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 4f));
        // Moved before it goes: a lone collider driven by its transform is kinematic and moving when switched off.
        p.Frames(1);
        ground.Transform.Position = new Vector3(0f, -0.4f, 0f);
        p.Frames(1);
        var body = ground.GetComponent<Collider>()!.Host!.Body;
        var shape = ground.GetComponent<Collider>()!.Shape;

        SwitchOff(ground, wholeObject);
        if (!sameFrame)
        {
            p.Frames(2);
            Assert.Equal(0, p.World.BodyCount);
        }
        ground.Transform.Position = new Vector3(20f, -0.5f, 0f);
        SwitchOn(ground, wholeObject);
        var ball = p.Ball("Ball", new Vector3(20f, 3f, 0f));
        PhysicsScene.Body(ball);
        var log = PhysicsScene.Log(ball);
        p.Frames(1);

        var collider = ground.GetComponent<Collider>()!;
        Assert.Same(body, collider.Host!.Body);
        Assert.Same(shape, collider.Shape);
        Assert.Equal(2, p.World.BodyCount);
        // It starts static and at rest where its object stands now, as a new one would.
        Assert.Equal(Jitter2.Dynamics.MotionType.Static, body.MotionType);
        Assert.Equal(Vector3.Zero, body.Velocity.ToNumerics());
        Assert.Equal(new Vector3(20f, -0.5f, 0f), body.Position.ToNumerics());

        p.Seconds(2f);
        Assert.Single(log.Events, e => e.StartsWith("collision Ground", StringComparison.Ordinal));
        Assert.Equal(0.5f, ball.Transform.Position.Y, 0.02f);
        Assert.Equal(20f, ball.Transform.Position.X, 1e-3f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_trigger_switched_off_and_on_again_reports_a_crossing_at_its_new_place(bool wholeObject)
    {
        using var p = new PhysicsScene();
        var zone = p.Box("Zone", Vector3.Zero, Vector3.One, trigger: true);
        var log = PhysicsScene.Log(zone);
        p.Frames(1);
        SwitchOff(zone, wholeObject);
        p.Frames(1);
        zone.Transform.Position = new Vector3(0f, 0f, 10f);
        SwitchOn(zone, wholeObject);
        var mover = p.Box("Mover", new Vector3(-3.05f, 0f, 10f), Vector3.One);
        PhysicsScene.Body(mover, kinematic: true);
        p.Frames(1);
        long start = p.Scene.Clock.FrameCount;
        for (int k = 1; k < 60; k++)
        {
            mover.Transform.Position = new Vector3(-3.05f + 0.1f * k, 0f, 10f);
            p.Frames(1);
        }

        // As a new trigger there: in while the unit boxes overlap (steps 21 to 40), out after.
        Assert.Equal([$"enter Mover @{start + 20}", $"exit Mover @{start + 40}"], log.Events);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(120)]
    public void A_rigid_body_switched_off_and_on_elsewhere_starts_where_its_object_stands_and_falls_from_there(int framesAway)
    {
        using var p = new PhysicsScene();
        p.Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        var ball = p.Ball("Ball", new Vector3(0f, 0.5f, 0f));
        var rb = PhysicsScene.Body(ball);
        // Long enough to fall asleep on the floor: it must come back awake.
        p.Seconds(1f);
        var body = rb.Link!.Body;

        // Away for a frame, or long enough for its kept body to fall asleep too.
        ball.SetActive(false);
        p.Frames(framesAway);
        ball.Transform.Position = new Vector3(10f, 2.5f, 0f);
        ball.SetActive(true);
        p.Frames(1);

        Assert.Same(body, rb.Link!.Body);
        Assert.Equal(Jitter2.Dynamics.MotionType.Dynamic, body.MotionType);
        Assert.Equal(10f, rb.Position.X, 1e-4f);
        p.Seconds(2f);
        Assert.Equal(10f, ball.Transform.Position.X, 0.02f);
        Assert.Equal(0.5f, ball.Transform.Position.Y, 0.02f);
    }

    [Fact]
    public void A_wall_switched_off_and_on_again_pushes_a_box_when_its_transform_moves_it()
    {
        using var p = new PhysicsScene();
        p.Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        var wall = p.Box("Wall", new Vector3(-2f, 0.5f, 0f), Vector3.One);
        var crate = p.Box("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One);
        PhysicsScene.Body(crate);
        // Both long at rest: the crate asleep, the wall static.
        p.Seconds(3f);
        wall.SetActive(false);
        p.Frames(1);
        wall.SetActive(true);
        p.Frames(1);
        for (int k = 1; k <= 30; k++)
        {
            wall.Transform.Position = new Vector3(-2f + 0.05f * k, 0.5f, 0f);
            p.Frames(1);
        }

        // The wall's near face ends at x = 0; the crate's is pushed there.
        Assert.Equal(0.5f, crate.Transform.Position.X, 0.05f);
    }

    [Fact]
    public void A_destroyed_components_kept_body_goes_to_the_next_new_piece_of_its_kind()
    {
        using var p = new PhysicsScene();
        var crate = p.Box("Crate", Vector3.Zero, Vector3.One);
        PhysicsScene.Body(crate, kinematic: true);
        var post = p.Box("Post", new Vector3(5f, 0f, 0f), Vector3.One);
        p.Frames(1);
        crate.Destroy();
        post.Destroy();
        p.Frames(1);
        // The world's own fixed body, and those kept aside: the crate's own, the post's, and the one the crate's
        // collider stood on alone until its rigid body joined.
        Assert.Equal(4, p.World.Jitter.RigidBodies.Count);
        Assert.Equal(0, p.World.BodyCount);

        p.Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 4f));
        var ball = p.Ball("Ball", new Vector3(0f, 2f, 0f));
        PhysicsScene.Body(ball);
        var log = PhysicsScene.Log(ball);
        p.Seconds(2f);

        // No new library body: the ground took a lone collider's, the ball a rigid body's, awake and dynamic.
        Assert.Equal(4, p.World.Jitter.RigidBodies.Count);
        Assert.Equal(2, p.World.BodyCount);
        Assert.Single(log.Events, e => e.StartsWith("collision Ground", StringComparison.Ordinal));
        Assert.Equal(0.5f, ball.Transform.Position.Y, 0.02f);
    }
}
