/*
 * Checks that a body's pose still reaches its transform after its parent body has been moved
 * deeper in the hierarchy. A parent's pose must be written before its child's, or the parent's
 * move would carry the child off the place just written.
 */
using System.Numerics;
using Tamblo.Engine.Physics;

namespace Tamblo.Engine.Tests.Physics;

public class ReparentTests
{
    [Fact]
    public void Bodies_below_a_moved_object_still_follow_after_their_parent()
    {
        using var p = new PhysicsScene();
        var level = new GameObject("Level");
        var holder = new GameObject("Holder");
        holder.Transform.SetParent(level.Transform);
        holder.Transform.Position = new Vector3(0f, 0f, 5f);
        var root = p.Ball("Root", new Vector3(0f, 3f, 0f));
        root.AddComponent<Rigidbody>();
        var limb = p.Ball("Limb", new Vector3(0f, 4f, 0f));
        limb.Transform.SetParent(root.Transform);
        // Without gravity the limb does not fall with the root, so a wrong write order shows: the
        // root drops about 8 mm in the first checked frame, against a tolerance of 1 mm.
        limb.AddComponent<Rigidbody>().UseGravity = false;
        p.Frames(2);

        // The root goes two levels deeper, below the depth the limb had: the limb must still be written after it.
        root.Transform.SetParent(holder.Transform);
        for (int i = 0; i < 20; i++)
        {
            p.Frames(1);
            var body = limb.GetComponent<Rigidbody>()!;
            Assert.True(Vector3.Distance(body.Position, limb.Transform.Position) < 1e-3f, $"frame {i}: limb drawn at {limb.Transform.Position}, body at {body.Position}");
        }
    }
}
