using Jitter2.Dynamics;

namespace Tamblo.Engine.Physics;

// Bodies and shapes kept for the component that left the world: pooled pieces are switched off when a level is
// cleared and on again when the next takes them, and a body or shape made anew at each level would cost the frame of
// the change about a kilobyte each.
public sealed partial class PhysicsWorld
{
    // Counts the steps begun: what was put aside in one step is taken again from the next on, when nothing of this
    // step (a queued contact, a trigger's overlap) can still reach it.
    private int _parkEpoch;
    private int _parkedCount;
    private readonly List<Arbiter> _arbiterBuffer = [];

    /// <summary>Keeps a body that left the world for its rigid body or lone collider: still in the library's world, but static, shapeless and at rest.</summary>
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
            // A rigid body's is kept kinematic and put to sleep: turned dynamic again from static, the library
            // would leave it asleep in the island it had.
            body.MotionType = owner is null ? MotionType.Static : MotionType.Kinematic;
        }

        body.Force = default;
        body.Torque = default;
        if (owner is not null)
        {
            owner.ParkedBody = body;
            owner.ParkedAt = _parkEpoch;
        }
        else
        {
            lone!.ParkedBody = body;
            lone.ParkedAt = _parkEpoch;
        }
        _parkedCount++;
        return true;
    }

    /// <summary>The body kept for this rigid body or lone collider, when one was put aside before this step.</summary>
    private RigidBody? TakeParked(Rigidbody? owner, Collider? lone)
    {
        RigidBody? body = null;
        if (owner is { ParkedBody: { } kept } && owner.ParkedAt < _parkEpoch)
        {
            body = kept;
            owner.ParkedBody = null;
        }
        else if (owner is null && lone is { ParkedBody: { } own } && lone.ParkedAt < _parkEpoch)
        {
            body = own;
            lone.ParkedBody = null;
        }
        if (body is not null) _parkedCount--;
        return body;
    }

    /// <summary>The shape kept for this collider, when it was taken off its body before this step.</summary>
    private ColliderShape? TakeSpareShape(Collider c)
    {
        var shape = c.SpareShape;
        if (shape is null || c.SpareAt >= _parkEpoch) return null;
        c.SpareShape = null;
        return shape;
    }

    private void KeepSpareShape(Collider c, ColliderShape shape)
    {
        c.SpareShape = shape;
        c.SpareAt = _parkEpoch;
    }

    /// <summary>Lets the library's world go of what was kept for a rigid body that is destroyed.</summary>
    internal void DiscardParked(Rigidbody rb)
    {
        if (rb.ParkedBody is not { } body) return;
        rb.ParkedBody = null;
        _parkedCount--;
        _world.Remove(body);
    }

    /// <summary>Lets the library's world go of what was kept for a collider that is destroyed.</summary>
    internal void DiscardParked(Collider c)
    {
        c.SpareShape = null;
        if (c.ParkedBody is not { } body) return;
        c.ParkedBody = null;
        _parkedCount--;
        _world.Remove(body);
    }
}
