using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Tamblo.Engine.Physics;

/// <summary>
/// Collision enter for held bodies, which the library sees as kinematic and so never pairs with a static or kinematic
/// body. Before each step, the pairs that someone listens to (a collider whose object, or whose rigid body's object,
/// takes collision enter) are tested the way the library tests a body placed at its pose: the held body at the pose it
/// is driven to, everything else where the step starts. A pair raises enter on the first step of each run of steps in
/// which it overlaps. The library's own reports of pairs with a held body are dropped, so each enter comes once.
/// </summary>
internal sealed class HeldContactTracker(PhysicsWorld physics)
{
    private readonly List<Collider> _listeners = [];
    private readonly List<IDynamicTreeProxy> _hits = [];
    private HashSet<long> _now = [];
    private HashSet<long> _before = [];
    private bool _listenersDirty = true;
    private int _componentsSeen = -1;

    /// <summary>Colliders came or went: who listens is worked out again before the next step.</summary>
    public void Invalidate() => _listenersDirty = true;

    /// <summary>Whether this step has held bodies and colliders that listen for them, so that the held bodies' reach is wanted.</summary>
    public bool Listens(List<PhysicsBody> bodies, int heldCount)
    {
        if (heldCount == 0) return false;
        int components = physics.Scene.ComponentsAdded;
        if (_listenersDirty || components != _componentsSeen) FindListeners(bodies, components);
        return _listeners.Count > 0;
    }

    /// <summary>Finds this step's overlaps and queues the new ones; <paramref name="reach"/> is how far any held body moves in the step.</summary>
    public void Run(List<PhysicsBody> bodies, int heldCount, float reach, ContactDispatcher dispatcher)
    {
        (_now, _before) = (_before, _now);
        _now.Clear();
        if (heldCount == 0) return;
        int components = physics.Scene.ComponentsAdded;
        if (_listenersDirty || components != _componentsSeen) FindListeners(bodies, components);
        foreach (var listener in _listeners) Probe(listener, reach, dispatcher);
    }

    private void FindListeners(List<PhysicsBody> bodies, int components)
    {
        _listenersDirty = false;
        _componentsSeen = components;
        _listeners.Clear();
        foreach (var pb in bodies)
            foreach (var c in pb.Colliders)
                if (!c.IsTrigger && ContactDispatcher.HasReceivers<ICollisionEnterHandler>(c)) _listeners.Add(c);
        // Listeners in id order give every run of a scene the same order of events.
        ColliderOrder.Sort(_listeners);
    }

    private void Probe(Collider listener, float reach, ContactDispatcher dispatcher)
    {
        var shape = listener.Shape;
        var host = listener.Host;
        if (shape is null || host is null || !listener.IsActiveAndEnabled) return;
        bool listenerHeld = host.IsHeld;
        Pose(host, out var orientation, out var position);
        shape.CalculateBoundingBox(orientation, position, out JBoundingBox box);
        // Held bodies still stand in the tree where the last step left them: the search reaches as far as they go.
        var grown = new JBoundingBox(box.Min - new JVector(reach), box.Max + new JVector(reach));
        _hits.Clear();
        physics.Jitter.DynamicTree.Query(_hits, grown);
        foreach (var proxy in _hits)
        {
            if (proxy is not ColliderShape other || other == shape) continue;
            var c = other.Collider;
            var otherHost = c.Host;
            if (otherHost is null || otherHost == host || c.IsTrigger) continue;
            if (!listenerHeld && !otherHost.IsHeld) continue;
            long key = PhysicsMath.PairKey(listener.Id, c.Id);
            if (_now.Contains(key) || !physics.MayTouch(listener, c)) continue;
            Pose(otherHost, out var otherOrientation, out var otherPosition);
            other.CalculateBoundingBox(otherOrientation, otherPosition, out JBoundingBox otherBox);
            if (JBoundingBox.Disjoint(box, otherBox)) continue;
            // The library tests a pair with the lower shape id first; so does this, to agree with it to the last bit.
            bool touching = shape.ShapeId < other.ShapeId
                ? NarrowPhase.MprEpa(shape, other, orientation, otherOrientation, position, otherPosition, out var pointA, out var pointB, out _, out _)
                : NarrowPhase.MprEpa(other, shape, otherOrientation, orientation, otherPosition, position, out pointA, out pointB, out _, out _);
            if (!touching) continue;
            _now.Add(key);
            if (_before.Contains(key)) continue;
            var point = ((pointA + pointB) * 0.5f).ToNumerics();
            dispatcher.QueueCollision(key, listener, c, point, Velocity(host), Velocity(otherHost));
        }
        _hits.Clear();
    }

    // A held body is placed where it is driven to; every other body stands where the step starts.
    private static void Pose(PhysicsBody pb, out JQuaternion orientation, out JVector position)
    {
        if (pb.HeldMoving)
        {
            orientation = pb.TargetRotation.ToJ();
            position = pb.TargetPosition.ToJ();
            return;
        }
        ref var data = ref pb.Body.Data;
        orientation = data.Orientation;
        position = data.Position;
    }

    // A held body never moves of itself, so it meets others as if standing still.
    private static System.Numerics.Vector3 Velocity(PhysicsBody pb) =>
        pb.IsHeld || pb.Body.MotionType == Jitter2.Dynamics.MotionType.Static ? default : pb.Body.Velocity.ToNumerics();
}
