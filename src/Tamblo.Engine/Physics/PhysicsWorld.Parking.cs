using Jitter2.Dynamics;

namespace Tamblo.Engine.Physics;

// Bodies and shapes kept for the component that left the world: pooled pieces are switched off when a level is
// cleared and on again when the next takes them, and a body or shape made anew at each level would cost the frame of
// the change about a kilobyte each.
public sealed partial class PhysicsWorld
{
    // What is put aside can be taken again at once, even in the same step (a level is cleared and the next one
    // laid in one frame): the queued callbacks and trigger overlaps name colliders, never bodies or shapes, and
    // the library drops a shape's contacts when it leaves its body.
    private int _parkedCount;
    private readonly List<Arbiter> _arbiterBuffer = [];
    // Kept bodies whose components were destroyed: static ones for lone colliders, kinematic ones for rigid bodies.
    private readonly Stack<RigidBody> _spareStatic = new();
    private readonly Stack<RigidBody> _spareKinematic = new();

    /// <summary>Keeps a body that left the world for its rigid body or lone collider: still in the library's world, but shapeless and at rest.</summary>
    private bool Park(RigidBody body, Rigidbody? owner, Collider? lone)
    {
        if (body.Shapes.Count > 0 || body.Constraints.Count > 0) return false;
        if (owner is not null ? owner.ParkedBody is not null : lone is null || lone.ParkedBody is not null) return false;
        // As the library's removal of a body would: its contacts go with it.
        if (body.Contacts.Count > 0)
        {
            foreach (var arbiter in body.Contacts) _arbiterBuffer.Add(arbiter);
            foreach (var arbiter in _arbiterBuffer) _world.Remove(arbiter);
            _arbiterBuffer.Clear();
        }
        if (body.MotionType != MotionType.Static)
        {
            body.Velocity = default;
            body.AngularVelocity = default;
            // A rigid body's is kept kinematic (it falls asleep on its own): turned dynamic again from static,
            // the library would leave it asleep in the island it had.
            body.MotionType = owner is null ? MotionType.Static : MotionType.Kinematic;
        }
        body.Force = default;
        body.Torque = default;
        if (owner is not null) owner.ParkedBody = body;
        else lone!.ParkedBody = body;
        _parkedCount++;
        return true;
    }

    /// <summary>The body kept for this rigid body or lone collider, or one a destroyed component of its kind left.</summary>
    private RigidBody? TakeParked(Rigidbody? owner, Collider? lone)
    {
        RigidBody? body = null;
        if (owner is { ParkedBody: { } kept })
        {
            body = kept;
            owner.ParkedBody = null;
        }
        else if (owner is null && lone is { ParkedBody: { } own })
        {
            body = own;
            lone.ParkedBody = null;
        }
        // Otherwise a body given up by a destroyed component of the same kind: a piece built anew for a level
        // takes what the last level's pieces left.
        else if (owner is not null ? _spareKinematic.Count > 0 : _spareStatic.Count > 0)
            body = owner is not null ? _spareKinematic.Pop() : _spareStatic.Pop();
        if (body is not null) _parkedCount--;
        return body;
    }

    /// <summary>The shape this collider had when it last left its body, if any.</summary>
    private static ColliderShape? TakeSpareShape(Collider c)
    {
        var shape = c.SpareShape;
        c.SpareShape = null;
        return shape;
    }

    /// <summary>Hands what was kept for a rigid body that is destroyed to the next one that enters the world.</summary>
    internal void DiscardParked(Rigidbody rb)
    {
        if (rb.ParkedBody is not { } body) return;
        rb.ParkedBody = null;
        _spareKinematic.Push(body);
    }

    /// <summary>Hands what was kept for a collider that is destroyed to the next lone collider that enters the world.</summary>
    internal void DiscardParked(Collider c)
    {
        c.SpareShape = null;
        if (c.ParkedBody is not { } body) return;
        c.ParkedBody = null;
        _spareStatic.Push(body);
    }
}
