using System.Numerics;
using Tamblo.Engine.Physics;

namespace Tamblo.Engine.Tests.Physics;

/// <summary>
/// The broad phase files no pair that can never make a contact (neither body dynamic, an ignored pair): whatever
/// changes that must find the pair again at once, before the bodies sink into each other.
/// </summary>
public sealed class PairFilingTests
{
    public enum Release { Kinematic, Held }

    [Theory]
    [InlineData(Release.Kinematic)]
    [InlineData(Release.Held)]
    public void A_body_let_go_just_above_the_ground_lands_on_it_at_once(Release release)
    {
        using var p = new PhysicsScene();
        p.Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(100f, 1f, 10f));
        var ball = p.Ball("Ball", new Vector3(0f, 0.52f, 0f));
        var body = PhysicsScene.Body(ball, kinematic: release == Release.Kinematic);
        if (release == Release.Held) body.Constraints = RigidbodyConstraints.FreezeAll;
        var log = PhysicsScene.Log(ball);
        // Walked along the ground, as the crowd is before it falls: the pair with the ground was never filed, and the
        // broad phase keeps room around the moving body, so that it meets nothing new for a while after it is let go.
        for (int i = 1; i <= 30; i++)
        {
            ball.Transform.Position = new Vector3(0.1f * i, 0.52f, 0f);
            p.Frames(1);
        }

        if (release == Release.Kinematic) body.IsKinematic = false;
        else body.Constraints = RigidbodyConstraints.None;
        float lowest = float.MaxValue;
        for (int i = 0; i < 60; i++)
        {
            p.Frames(1);
            lowest = MathF.Min(lowest, ball.Transform.Position.Y);
        }

        Assert.Equal(["collision Ground @" + log.Events[0].Split('@')[1]], log.Events);
        Assert.InRange(lowest, 0.49f, 0.53f);
        Assert.Equal(0.5f, ball.Transform.Position.Y, 1);
    }

    public enum Ignore { Layers, Colliders, Joint }

    [Theory]
    [InlineData(Ignore.Layers)]
    [InlineData(Ignore.Colliders)]
    [InlineData(Ignore.Joint)]
    public void Bodies_no_longer_ignored_push_apart_although_they_rested_inside_each_other(Ignore ignore)
    {
        using var p = new PhysicsScene();
        var a = Ball("A", "Left", Vector3.Zero);
        var b = Ball("B", "Right", new Vector3(0.6f, 0f, 0f));
        // Kinematic at first, as the limbs of a standing person are: the broad phase files no pair of the two.
        var bodyA = PhysicsScene.Body(a, kinematic: true, gravity: false);
        var bodyB = PhysicsScene.Body(b, kinematic: true, gravity: false);
        var world = PhysicsWorld.Of(p.Scene);
        FixedJoint? joint = null;
        switch (ignore)
        {
            case Ignore.Layers: world.IgnoreLayerCollision("Left", "Right"); break;
            case Ignore.Colliders: world.IgnoreCollision(a.GetComponent<Collider>()!, b.GetComponent<Collider>()!); break;
            default:
                joint = a.AddComponent<FixedJoint>();
                joint.ConnectedBody = bodyB;
                break;
        }
        p.Frames(1);
        bodyA.IsKinematic = false;
        bodyB.IsKinematic = false;
        // Both rest where they overlap (and stay awake: they have not rested for a second yet).
        p.Frames(10);
        Assert.Equal(0.6f, b.Transform.Position.X - a.Transform.Position.X, 3);

        switch (ignore)
        {
            case Ignore.Layers: world.IgnoreLayerCollision("Left", "Right", ignore: false); break;
            case Ignore.Colliders: world.IgnoreCollision(a.GetComponent<Collider>()!, b.GetComponent<Collider>()!, ignore: false); break;
            default: joint!.Enabled = false; break;
        }
        p.Frames(30);

        Assert.True(b.Transform.Position.X - a.Transform.Position.X > 0.95f, $"still {b.Transform.Position.X - a.Transform.Position.X} apart");
    }

    // A collider reads its object's layer when it is switched on.
    private static GameObject Ball(string name, string layer, Vector3 position)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>().Radius = 0.5f;
        return go;
    }
}
