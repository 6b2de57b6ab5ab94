using System.Numerics;
using Jitter2.Dynamics;

namespace Tamblo.Engine.Physics;

/// <summary>
/// Holds the events of one physics step and delivers them after it, in this order: collision enter, trigger exit,
/// trigger enter, joint break. Each side hears about a pair once, on the collider's object and, when that differs, on
/// the object of the rigid body it belongs to; only enabled components on active objects are called.
/// </summary>
internal sealed class ContactDispatcher
{
    private readonly record struct PendingCollision(long Key, Collider A, Collider B, Vector3 Point, Vector3 VelocityA, Vector3 VelocityB);

    private readonly record struct PendingBreak(Joint Joint, float Force);

    private readonly List<PendingCollision> _collisions = [];
    private readonly List<TriggerPair> _exits = [];
    private readonly List<TriggerPair> _enters = [];
    private readonly List<PendingBreak> _breaks = [];
    private readonly List<Component> _receivers = [];

    public void QueueCollision(Arbiter arbiter, Dictionary<ulong, Collider> shapes)
    {
        // Pairs with a held body are found by the world's own pass, at the pose the body is driven to.
        if (arbiter.Body1.Tag is PhysicsBody { IsHeld: true } || arbiter.Body2.Tag is PhysicsBody { IsHeld: true }) return;
        ref var data = ref arbiter.Handle.Data;
        if (!shapes.TryGetValue(data.Key.Key1, out var a) || !shapes.TryGetValue(data.Key.Key2, out var b)) return;
        if (a.Host?.Body != arbiter.Body1) (a, b) = (b, a);
        var origin = arbiter.Body1.Position.ToNumerics();
        var sum = Vector3.Zero;
        int used = 0;
        if ((data.UsageMask & ContactData.MaskContact0) != 0) { sum += data.Contact0.RelativePosition1.ToNumerics(); used++; }
        if ((data.UsageMask & ContactData.MaskContact1) != 0) { sum += data.Contact1.RelativePosition1.ToNumerics(); used++; }
        if ((data.UsageMask & ContactData.MaskContact2) != 0) { sum += data.Contact2.RelativePosition1.ToNumerics(); used++; }
        if ((data.UsageMask & ContactData.MaskContact3) != 0) { sum += data.Contact3.RelativePosition1.ToNumerics(); used++; }
        var point = used > 0 ? origin + sum / used : (origin + arbiter.Body2.Position.ToNumerics()) * 0.5f;
        _collisions.Add(new PendingCollision(PhysicsMath.PairKey(a.Id, b.Id), a, b, point,
            arbiter.Body1.Velocity.ToNumerics(), arbiter.Body2.Velocity.ToNumerics()));
    }

    /// <summary>Queues a collision enter found by the world itself, <paramref name="point"/> where the two met.</summary>
    public void QueueCollision(long key, Collider a, Collider b, Vector3 point, Vector3 velocityA, Vector3 velocityB) =>
        _collisions.Add(new PendingCollision(key, a, b, point, velocityA, velocityB));

    public void QueueTriggerEnter(in TriggerPair pair) => _enters.Add(pair);

    public void QueueTriggerExit(in TriggerPair pair) => _exits.Add(pair);

    public void QueueBreak(Joint joint, float force) => _breaks.Add(new PendingBreak(joint, force));

    public void Deliver()
    {
        try
        {
            // Jitter2 finds contacts in an order that can differ between processes; pairs in id order do not.
            if (_collisions.Count > 1) _collisions.Sort(static (x, y) => x.Key.CompareTo(y.Key));
            foreach (var c in _collisions)
            {
                var relative = c.VelocityB - c.VelocityA;
                if (HasReceivers<ICollisionEnterHandler>(c.A)) SendCollision(c.A, new Collision(c.B, c.Point, relative));
                if (HasReceivers<ICollisionEnterHandler>(c.B)) SendCollision(c.B, new Collision(c.A, c.Point, -relative));
            }
            foreach (var p in _exits)
            {
                SendTrigger(p.A, p.BodyA, p.B, enter: false);
                SendTrigger(p.B, p.BodyB, p.A, enter: false);
            }
            foreach (var p in _enters)
            {
                SendTrigger(p.A, p.BodyA, p.B, enter: true);
                SendTrigger(p.B, p.BodyB, p.A, enter: true);
            }
            foreach (var b in _breaks)
            {
                var joint = b.Joint;
                var go = joint.GameObjectOrNull;
                if (go is null || !go.Exists) continue;
                joint.Enabled = false;
                Collect(go);
                foreach (var r in _receivers)
                    if (r is IJointBreakHandler h && r.IsActiveAndEnabled) h.OnJointBreak(b.Force);
                _receivers.Clear();
            }
        }
        finally
        {
            _collisions.Clear();
            _exits.Clear();
            _enters.Clear();
            _breaks.Clear();
            _receivers.Clear();
        }
    }

    private void SendCollision(Collider self, Collision collision)
    {
        CollectFor(self, self.AttachedRigidbody);
        foreach (var r in _receivers)
            if (r is ICollisionEnterHandler h && r.IsActiveAndEnabled) h.OnCollisionEnter(collision);
        _receivers.Clear();
    }

    private void SendTrigger(Collider self, Rigidbody? body, Collider other, bool enter)
    {
        CollectFor(self, body);
        foreach (var r in _receivers)
        {
            if (!r.IsActiveAndEnabled) continue;
            if (enter && r is ITriggerEnterHandler onEnter) onEnter.OnTriggerEnter(other);
            else if (!enter && r is ITriggerExitHandler onExit) onExit.OnTriggerExit(other);
        }
        _receivers.Clear();
    }

    internal static bool HasReceivers<T>(Collider c) where T : class
    {
        if (c.GameObjectOrNull is { } go && HasComponent<T>(go)) return true;
        return c.AttachedRigidbody?.GameObjectOrNull is { } bgo && HasComponent<T>(bgo);
    }

    private static bool HasComponent<T>(GameObject go) where T : class
    {
        foreach (var component in go.ComponentList)
            if (component is T) return true;
        return false;
    }

    // A snapshot: a handler that adds components or switches objects changes only the next delivery.
    private void CollectFor(Collider self, Rigidbody? body)
    {
        _receivers.Clear();
        var go = self.GameObjectOrNull;
        if (go is not null) _receivers.AddRange(go.ComponentList);
        var bodyObject = body?.GameObjectOrNull;
        if (bodyObject is not null && bodyObject != go) _receivers.AddRange(bodyObject.ComponentList);
    }

    private void Collect(GameObject go)
    {
        _receivers.Clear();
        _receivers.AddRange(go.ComponentList);
    }
}
