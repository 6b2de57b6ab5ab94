using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tamblo.Engine.Physics;

/// <summary>
/// A collision volume on a scene object: solid, or a trigger that reports overlaps without pushing. It belongs to
/// the nearest enabled <see cref="Rigidbody"/> on its object or an ancestor; without one it is static, and follows
/// its transform when moved. Its world size follows the transform's scale. It takes part while enabled on an active object.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>The smallest extent a shape is given, so that a zero scale never reaches the solver.</summary>
    internal const float MinExtent = 1e-4f;

    private Vector3 _center;
    private bool _isTrigger;

    internal int Id;
    internal int LayerIndex;
    internal int TriggerSlot = -1;
    internal PhysicsWorld? World;
    internal PhysicsBody? Host;
    internal ColliderShape? Shape;
    internal Vector3 PlacedScale;
    internal Transform? PlacedParent;
    internal int CheckedVersion = -1;
    // The axes of the world matrix at the last look at the size, and the world scale read from them: a body that only
    // moves (a person walking in place) keeps its axes, and its scale then needs no square roots.
    internal Vector3 CheckedAxisX, CheckedAxisY, CheckedAxisZ, CheckedScale;
    internal bool HasCheckedScale;
    // What this collider had in the world when it was last switched off, taken again when it is switched on.
    internal Jitter2.Dynamics.RigidBody? ParkedBody;
    internal ColliderShape? SpareShape;
    private int _heardAt = -1;
    private bool _hearsTriggers;

    /// <summary>The centre of the volume in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; Reshape(); }
    }

    /// <summary>A trigger reports overlaps (to both sides, when either has a rigid body) and never collides.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            if (Host is not null) World!.ReattachCollider(this);
        }
    }

    /// <summary>The rigid body this collider moves with, or null when it is static.</summary>
    public Rigidbody? AttachedRigidbody => Host?.Owner;

    protected internal override void OnEnable() => PhysicsWorld.Of(Scene).AddCollider(this);

    protected internal override void OnDisable() => World?.RemoveCollider(this);

    protected internal override void OnDestroy() => World?.DiscardParked(this);

    /// <summary>
    /// Whether trigger enter or exit would reach anyone on this side: a component on the collider's object, or on its
    /// rigid body's object, that takes them. Worked out again only after components were added in the scene (or the
    /// collider joined another body), since a pair that nobody hears needs no exact test.
    /// </summary>
    internal bool HearsTriggers
    {
        get
        {
            int added = Scene.ComponentsAdded;
            if (_heardAt != added)
            {
                _heardAt = added;
                _hearsTriggers = ContactDispatcher.HasReceivers<ITriggerEnterHandler>(this) || ContactDispatcher.HasReceivers<ITriggerExitHandler>(this);
            }
            return _hearsTriggers;
        }
    }

    /// <summary>Forgets who hears this collider, after it joined another body.</summary>
    internal void ForgetHearing() => _heardAt = -1;

    /// <summary>Makes the primitive for the given world scale.</summary>
    internal abstract RigidBodyShape CreatePrimitive(Vector3 scale);

    /// <summary>Resizes a primitive made by <see cref="CreatePrimitive"/> to a new world scale.</summary>
    internal abstract void ResizePrimitive(RigidBodyShape primitive, Vector3 scale);

    /// <summary>Tells the world that the size or centre changed.</summary>
    protected void Reshape()
    {
        if (Shape is not null) World!.ReshapeCollider(this);
    }

    internal static float Positive(float v) => MathF.Max(MathF.Abs(v), MinExtent);
}
