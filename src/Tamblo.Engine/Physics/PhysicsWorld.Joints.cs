/*
 * Moves each joint between a waiting list and a formed list as its bodies come and go. TryForm
 * builds the constraint and records the joint on both bodies, and Unform undoes all of that, so
 * the two must stay mirror images. A body's own joint list lets UnformJointsOf find what to untie,
 * which has to happen before the body is removed and its wrapper unbound.
 */
namespace Tamblo.Engine.Physics;

// Joints wait until both of their bodies are in the world, tie at the next step, and untie when either leaves or the load is too much.
public sealed partial class PhysicsWorld
{
    private readonly List<Joint> _pendingJoints = [];
    private readonly List<Joint> _formedJoints = [];
    private readonly List<Joint> _jointBuffer = [];

    internal void AddJoint(Joint joint)
    {
        joint.World = this;
        if (!joint.IsFormed && !_pendingJoints.Contains(joint)) _pendingJoints.Add(joint);
    }

    internal void RemoveJoint(Joint joint)
    {
        Unform(joint);
        _pendingJoints.Remove(joint);
    }

    internal void RebuildJoint(Joint joint)
    {
        Unform(joint);
        if (joint.IsActiveAndEnabled && !_pendingJoints.Contains(joint)) _pendingJoints.Add(joint);
    }

    private void FormPendingJoints()
    {
        // Backwards, so that RemoveAt never skips an entry; a joint that cannot tie yet stays for
        // the next call.
        for (int i = _pendingJoints.Count - 1; i >= 0; i--)
        {
            var joint = _pendingJoints[i];
            if (!joint.IsActiveAndEnabled || joint.IsFormed) { _pendingJoints.RemoveAt(i); continue; }
            if (TryForm(joint)) _pendingJoints.RemoveAt(i);
        }
    }

    private bool TryForm(Joint joint)
    {
        var own = joint.GameObject.GetComponent<Rigidbody>()?.Link;
        if (own is null) return false;
        PhysicsBody? other = null;
        if (joint.ConnectedBody is { } connected)
        {
            other = connected.Link;
            // A joint whose connected body is its own is never built and keeps waiting.
            if (other is null || other == own) return false;
        }
        joint.Build(_world, own.Body, other?.Body ?? _world.NullBody, StepLength);
        joint.OwnBody = own;
        joint.OtherBody = other;
        own.Joints.Add(joint);
        other?.Joints.Add(joint);
        // Remembered on the joint, so that Unform lifts exactly the ignore set here even if
        // EnableCollision has changed since.
        joint.IgnoresPair = other is not null && !joint.EnableCollision;
        if (joint.IgnoresPair) IgnoreBodyPair(own, other!, true);
        _formedJoints.Add(joint);
        return true;
    }

    private void Unform(Joint joint)
    {
        var own = joint.OwnBody;
        // Does nothing for a joint that is not tied, so callers need not check first.
        if (own is null) return;
        var other = joint.OtherBody;
        joint.Teardown(_world);
        own.Joints.Remove(joint);
        other?.Joints.Remove(joint);
        if (joint.IgnoresPair) IgnoreBodyPair(own, other!, false);
        joint.IgnoresPair = false;
        _formedJoints.Remove(joint);
        joint.OwnBody = null;
        joint.OtherBody = null;
        joint.CurrentForce = 0f;
        joint.CurrentTorque = 0f;
    }

    /// <summary>Unties every joint on a body that is leaving; the joints that are still switched on wait to tie again.</summary>
    private void UnformJointsOf(PhysicsBody pb)
    {
        // Unform removes the joint from pb.Joints, so the loop runs over a copy.
        _jointBuffer.Clear();
        _jointBuffer.AddRange(pb.Joints);
        foreach (var joint in _jointBuffer)
        {
            Unform(joint);
            if (joint.IsActiveAndEnabled && !_pendingJoints.Contains(joint)) _pendingJoints.Add(joint);
        }
        _jointBuffer.Clear();
    }

    /// <summary>Reads what each breakable joint carried in the step and unties those above their limits.</summary>
    private void CheckJointLoads(float dt)
    {
        for (int i = _formedJoints.Count - 1; i >= 0; i--)
        {
            var joint = _formedJoints[i];
            joint.Measure(dt, out float force, out float torque);
            joint.CurrentForce = force;
            joint.CurrentTorque = torque;
            // A load equal to its limit still holds: with a BreakForce of 100, a force of 100
            // stays tied and 101 breaks.
            if (force <= joint.BreakForce && torque <= joint.BreakTorque) continue;
            Unform(joint);
            // Unform has just zeroed both loads; they are set again so the joint still shows what
            // broke it.
            joint.CurrentForce = force;
            joint.CurrentTorque = torque;
            joint.IsBroken = true;
            _dispatcher.QueueBreak(joint, force);
        }
    }
}
