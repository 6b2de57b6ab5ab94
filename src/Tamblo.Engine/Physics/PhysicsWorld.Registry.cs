using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Tamblo.Engine.Physics;

// Who is in the world: bodies for rigid bodies and lone colliders, the shapes of colliders, the joints between them.
public sealed partial class PhysicsWorld
{
    private readonly List<PhysicsBody> _bodies = [];
    private readonly List<Collider> _triggerColliders = [];
    private readonly Dictionary<ulong, Collider> _shapes = [];
    private readonly List<Collider> _homeless = [];
    private readonly List<Collider> _colliderBuffer = [];
    // Wrappers of bodies that left the world: reused from the next step on, when nothing of this one can reach them.
    private readonly List<PhysicsBody> _retiredBodies = [];
    private readonly Stack<PhysicsBody> _spareBodies = new();
    private int _reservedBodies;
    private int _lastColliderId;
    private int _lastBodyId;
    private bool _depthOrderDirty;

    internal void AddCollider(Collider c)
    {
        if (c.Host is not null) return;
        EnsureId(c);
        c.World = this;
        c.LayerIndex = LayerIndex(c.GameObject.Layer);
        var host = NearestRigidbody(c)?.Link ?? CreateBody(c.Transform, null, c);
        Attach(c, host);
    }

    internal void RemoveCollider(Collider c)
    {
        _homeless.Remove(c);
        Detach(c);
    }

    /// <summary>Builds the collider's shape again (trigger switch): it is found afresh by contacts and by the trigger pass.</summary>
    internal void ReattachCollider(Collider c)
    {
        Detach(c);
        AddCollider(c);
    }

    internal void ReshapeCollider(Collider c)
    {
        var host = c.Host!;
        Place(c, host, out var translation, out var rotation, out var scale);
        var shape = c.Shape!;
        c.ResizePrimitive(shape.Primitive, scale);
        c.PlacedScale = scale;
        shape.Translation = translation;
        shape.Transformation = rotation;
        shape.UpdateWorldBoundingBox();
        _world.DynamicTree.Update(shape);
        host.Owner?.ApplyMass();
    }

    internal void AddRigidbody(Rigidbody rb)
    {
        if (rb.Link is not null) return;
        rb.World = this;
        var pb = CreateBody(rb.Transform, rb, null);
        rb.Link = pb;
        var body = pb.Body;
        body.MotionType = rb.LibraryMotion;
        body.AffectedByGravity = rb.UseGravity;
        body.AllowedMotion = rb.LibraryAllowedMotion;
        ApplyDamping(rb);
        rb.ApplyMass();
        if (!rb.IsHeld)
        {
            body.Velocity = rb.StoredVelocity.ToJ();
            body.AngularVelocity = rb.StoredAngularVelocity.ToJ();
        }
        // A body kept from before was put to sleep when it left; a new one starts awake.
        if (body.MotionType != MotionType.Static && !body.IsActive) body.SetActivationState(true);

        // Colliders already awake below this body belonged to something else until now.
        _colliderBuffer.Clear();
        rb.GameObject.GetComponentsInChildren(_colliderBuffer);
        foreach (var c in _colliderBuffer)
        {
            if (c.Host is null || c.Host == pb || NearestRigidbody(c) != rb) continue;
            Detach(c);
            Attach(c, pb);
        }
        _colliderBuffer.Clear();
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        var pb = rb.Link;
        if (pb is null) return;
        rb.RememberMotion();
        UnformJointsOf(pb);
        // Its colliders stay where they are; at the next step they join a body further up, or stand alone.
        for (int i = pb.Colliders.Count - 1; i >= 0; i--)
        {
            var c = pb.Colliders[i];
            Detach(c);
            if (c.IsActiveAndEnabled) _homeless.Add(c);
        }
        RemoveBody(pb, null);
        rb.Link = null;
    }

    private int EnsureId(Collider c) => c.Id != 0 ? c.Id : c.Id = ++_lastColliderId;

    private static Rigidbody? NearestRigidbody(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
            foreach (var component in t.GameObject.ComponentList)
                if (component is Rigidbody { Link: not null } rb) return rb;
        return null;
    }

    private PhysicsBody CreateBody(Transform transform, Rigidbody? owner, Collider? lone)
    {
        // A body kept from the component's last time in the world is as a new one: static and at rest, placed below.
        // (Setting it static again would ask the library to put it to sleep once more.)
        var body = TakeParked(owner, lone);
        if (body is null)
        {
            body = _world.CreateRigidBody();
            body.MotionType = MotionType.Static;
        }
        body.Position = transform.Position.ToJ();
        body.Orientation = transform.Rotation.ToJ();
        var pb = _spareBodies.Count > 0 ? _spareBodies.Pop() : new PhysicsBody(this);
        pb.Bind(++_lastBodyId, body, transform, owner);
        _bodies.Add(pb);
        _depthOrderDirty = true;
        return pb;
    }

    private void RemoveBody(PhysicsBody pb, Collider? lone)
    {
        _bodies.Remove(pb);
        _depthOrderDirty = true;
        var body = pb.Body;
        var owner = pb.Owner;
        pb.Unbind();
        _retiredBodies.Add(pb);
        if (!Park(body, owner, lone)) _world.Remove(body);
    }

    /// <summary>Makes <paramref name="count"/> more body wrappers ahead of their use (at loading time, for bodies that enter the world later).</summary>
    internal void ReserveBodies(int count)
    {
        for (int i = 0; i < count; i++) _spareBodies.Push(new PhysicsBody(this));
        // The tables of bodies and shapes get room for them too: growing in the frame they fall would cost more.
        _reservedBodies += count;
        _bodies.EnsureCapacity(_bodies.Count + _reservedBodies);
        _shapes.EnsureCapacity(_shapes.Count + _reservedBodies);
    }

    private void ReuseRetiredBodies()
    {
        foreach (var pb in _retiredBodies) _spareBodies.Push(pb);
        _retiredBodies.Clear();
    }

    private void Attach(Collider c, PhysicsBody host)
    {
        Place(c, host, out var translation, out var rotation, out var scale);
        var shape = TakeSpareShape(c);
        if (shape is null) shape = new ColliderShape(c, c.CreatePrimitive(scale), translation, rotation);
        else
        {
            // The collider's own shape from its last time in the world, sized and placed as a new one would be.
            c.ResizePrimitive(shape.Primitive, scale);
            shape.Translation = translation;
            shape.Transformation = rotation;
        }
        shape.Host = host;
        shape.ColliderId = c.Id;
        shape.Layer = c.LayerIndex;
        shape.IsTrigger = c.IsTrigger;
        shape.OnDynamicBody = host.Body.MotionType == MotionType.Dynamic;
        shape.HasIgnoredPartners = host.IgnoredBodies.Count > 0;
        c.PlacedScale = scale;
        c.PlacedParent = c.Transform.Parent;
        c.Host = host;
        c.Shape = shape;
        c.ForgetHearing();
        host.Colliders.Add(c);
        host.Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        _shapes[shape.ShapeId] = c;
        host.Owner?.ApplyMass();
        _held.Invalidate();
        if (c.IsTrigger)
        {
            c.TriggerSlot = _triggerColliders.Count;
            _triggerColliders.Add(c);
        }
    }

    private void Detach(Collider c)
    {
        var host = c.Host;
        var shape = c.Shape;
        if (host is null || shape is null) return;
        if (c.TriggerSlot >= 0)
        {
            // Swap-remove keeps the pass cheap; the list order stays the same in every run of the same scene.
            int last = _triggerColliders.Count - 1;
            var moved = _triggerColliders[last];
            _triggerColliders[c.TriggerSlot] = moved;
            moved.TriggerSlot = c.TriggerSlot;
            _triggerColliders.RemoveAt(last);
            c.TriggerSlot = -1;
        }
        _shapes.Remove(shape.ShapeId);
        host.Colliders.Remove(c);
        host.Body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        c.SpareShape = shape;
        c.Host = null;
        c.Shape = null;
        _held.Invalidate();
        if (host.Owner is null) RemoveBody(host, c);
        else host.Owner.ApplyMass();
    }

    /// <summary>Where a collider sits in its body's frame, and the world scale that sizes it.</summary>
    private static void Place(Collider c, PhysicsBody host, out JVector translation, out JMatrix rotation, out System.Numerics.Vector3 scale)
    {
        var t = c.Transform;
        scale = PhysicsMath.LossyScale(t);
        if (t == host.Transform)
        {
            translation = (c.Center * scale).ToJ();
            rotation = JMatrix.Identity;
            return;
        }
        var hostRotation = System.Numerics.Quaternion.Conjugate(host.Transform.Rotation);
        var offset = t.TransformPoint(c.Center) - host.Transform.Position;
        translation = System.Numerics.Vector3.Transform(offset, hostRotation).ToJ();
        rotation = JMatrix.CreateFromQuaternion((hostRotation * t.Rotation).ToJ());
    }

    /// <summary>Moves colliders whose rigid body went away onto their new owner (or their own body).</summary>
    private void SettleMembership()
    {
        FollowReparenting();
        if (_homeless.Count == 0) return;
        for (int i = 0; i < _homeless.Count; i++)
        {
            var c = _homeless[i];
            if (c.IsActiveAndEnabled && c.Host is null) AddCollider(c);
        }
        _homeless.Clear();
    }

    private int _seenReparentings = -1;

    /// <summary>Follows objects moved to another parent: a collider may now belong to another rigid body, and bodies are written back in a new order.</summary>
    private void FollowReparenting()
    {
        // Most steps nobody changed parent: the walk over every body and collider is then skipped.
        int reparentings = Scene.Reparentings;
        if (reparentings == _seenReparentings) return;
        _seenReparentings = reparentings;
        bool moved = false;
        foreach (var pb in _bodies)
        {
            if (pb.Transform.Parent != pb.Parent)
            {
                pb.Parent = pb.Transform.Parent;
                moved = true;
            }
            foreach (var c in pb.Colliders)
                if (c.Transform.Parent != c.PlacedParent) _colliderBuffer.Add(c);
        }
        // Moving one object can change the depth of bodies below it too, so every depth is counted again.
        if (moved)
        {
            foreach (var pb in _bodies)
            {
                pb.Depth = 0;
                for (var t = pb.Transform.Parent; t is not null; t = t.Parent) pb.Depth++;
            }
            _depthOrderDirty = true;
        }
        foreach (var c in _colliderBuffer)
        {
            if (NearestRigidbody(c) != c.AttachedRigidbody) ReattachCollider(c);
            else ReshapeCollider(c);
            c.PlacedParent = c.Transform.Parent;
        }
        _colliderBuffer.Clear();
    }
}
