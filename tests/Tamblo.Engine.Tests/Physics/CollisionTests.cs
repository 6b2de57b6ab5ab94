/*
 * Checks which pairs of colliders raise collision callbacks and in which frame. Each test builds
 * its objects in a fresh PhysicsScene, attaches its ContactLog listeners before the first step,
 * runs frames and then compares the logged events and the final positions. A dynamic ball meeting
 * a static box is reported to both sides, while a kinematic body crossing a static box and an
 * ignored pair are reported to neither.
 */
using System.Numerics;
using Tamblo.Engine.Physics;

namespace Tamblo.Engine.Tests.Physics;

public class CollisionTests
{
    [Fact]
    public void A_falling_ball_lands_on_a_static_box_and_both_hear_of_it_once()
    {
        using var p = new PhysicsScene();
        var ground = p.Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var ball = p.Ball("Ball", new Vector3(0f, 3f, 0f));
        PhysicsScene.Body(ball, mass: 2f);
        var groundLog = PhysicsScene.Log(ground);
        var ballLog = PhysicsScene.Log(ball);

        p.Seconds(4f);

        // The ball starts falling in the step after it is placed, so after frame f it has fallen g dt² f (f + 1) / 2:
        // its bottom first passes y = 0 in frame 43, and Jitter2 reports a contact one step after the first overlap.
        Assert.Equal(["collision Ground @44"], ballLog.Events);
        Assert.Equal(["collision Ball @44"], groundLog.Events);
        var hit = ballLog.Collisions[0];
        Assert.Same(ground.GetComponent<BoxCollider>(), hit.Collider);
        // The ground has a collider but no body, so the ball's side gets null here while the
        // ground's side gets the ball's body.
        Assert.Null(hit.Rigidbody);
        Assert.InRange(hit.Point.Y, -0.05f, 0.05f);
        // Relative velocity is the other side's minus the listener's own: the ball falls at about
        // 9.81 × 43 / 60 = 7.03, so it reads about +7 and the ground reads the opposite.
        Assert.InRange(hit.RelativeVelocity.Y, 6.5f, 7.5f);
        Assert.Equal(-hit.RelativeVelocity, groundLog.Collisions[0].RelativeVelocity);
        Assert.Same(ball.GetComponent<Rigidbody>(), groundLog.Collisions[0].Rigidbody);
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.52f);
    }

    [Fact]
    public void A_kinematic_body_pushed_through_a_static_box_reports_no_collision()
    {
        using var p = new PhysicsScene();
        var wall = p.Box("Wall", Vector3.Zero, Vector3.One);
        var mover = p.Box("Mover", new Vector3(-3f, 0f, 0f), Vector3.One);
        PhysicsScene.Body(mover, kinematic: true);
        var wallLog = PhysicsScene.Log(wall);
        var moverLog = PhysicsScene.Log(mover);

        // Goes from x = -2.9 to x = 3, overlapping the wall while |x| < 1; neither side is
        // dynamic, so no event may come.
        for (int k = 1; k <= 60; k++)
        {
            mover.Transform.Position = new Vector3(-3f + 0.1f * k, 0f, 0f);
            p.Frames(1);
        }

        Assert.Empty(wallLog.Events);
        Assert.Empty(moverLog.Events);
        Assert.Equal(3f, mover.Transform.Position.X, 4);
    }

    [Fact]
    public void Ignored_pairs_pass_through_each_other()
    {
        using var p = new PhysicsScene();
        var ground = p.Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var ball = p.Ball("Ball", new Vector3(0f, 1f, 0f));
        PhysicsScene.Body(ball);
        var ballLog = PhysicsScene.Log(ball);
        PhysicsWorld.Of(ball.Scene).IgnoreCollision(ball.GetComponent<Collider>()!, ground.GetComponent<Collider>()!);

        p.Seconds(1f);

        Assert.Empty(ballLog.Events);
        // Sixty steps of free fall cover about 4.99, from y = 1 to about -3.99; a ball stopped by
        // the ground would rest near 0.5.
        Assert.True(ball.Transform.Position.Y < -2f);
    }
}
