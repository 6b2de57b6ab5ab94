/*
 * Checks that colliders and frozen bodies left at rest cost no transform writes, yet still react
 * when their transform is changed.
 */
using System.Numerics;
using Tamblo.Engine.Physics;

namespace Tamblo.Engine.Tests.Physics;

public class RestingBodyTests
{
    [Fact]
    public void A_frozen_body_follows_its_transform_and_leaves_it_alone_while_it_stands()
    {
        using var p = new PhysicsScene();
        var go = p.Ball("Person", new Vector3(0f, 1f, 0f));
        PhysicsScene.Body(go).Constraints = RigidbodyConstraints.FreezeAll;
        p.Frames(3);

        go.Transform.Position = new Vector3(0.5f, 1f, 2f);
        p.Frames(1);
        Assert.Equal(new Vector3(0.5f, 1f, 2f), go.GetComponent<Rigidbody>()!.Position);

        // Nothing moved it: the step writes nothing back, so its world matrix is never worked out again.
        int version = go.Transform.WorldVersion;
        p.Frames(30);
        Assert.Equal(version, go.Transform.WorldVersion);
        Assert.Equal(new Vector3(0.5f, 1f, 2f), go.Transform.Position);
    }

    [Fact]
    public void A_collider_at_rest_for_long_still_takes_a_new_scale()
    {
        using var p = new PhysicsScene();
        var wall = p.Box("Wall", Vector3.Zero, Vector3.One);
        p.Frames(30);
        var found = new List<Collider>();
        // The sphere spans x = 1.5 to 2.5 and the wall ends at 0.5; scaled by 4 the wall ends at
        // 2, inside the sphere.
        Assert.Equal(0, p.World.OverlapSphere(new Vector3(2f, 0f, 0f), 0.5f, found));

        wall.Transform.LocalScale = new Vector3(4f, 1f, 1f);
        p.Frames(1);
        Assert.Equal(1, p.World.OverlapSphere(new Vector3(2f, 0f, 0f), 0.5f, found));
    }
}
