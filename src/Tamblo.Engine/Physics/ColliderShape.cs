using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tamblo.Engine.Physics;

/// <summary>A collider's Jitter2 shape: the primitive placed in its body's frame, knowing the collider it stands for.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider collider, RigidBodyShape primitive, in JVector translation, in JMatrix rotation)
        : base(primitive, translation, rotation)
    {
        Collider = collider;
        Primitive = primitive;
    }

    public Collider Collider { get; }

    public RigidBodyShape Primitive { get; }

    // What the broad phase asks of every pair it keeps, every step, kept beside the shape it reads anyway: the
    // collider's own settings never change while this shape stands for it.

    /// <summary>The body the shape belongs to.</summary>
    public PhysicsBody? Host;

    /// <summary>The collider's id, for its ignored pairs.</summary>
    public int ColliderId;

    /// <summary>The layer the collider was switched on in.</summary>
    public int Layer;

    /// <summary>A trigger's shape never makes a contact.</summary>
    public bool IsTrigger;

    /// <summary>True while the body is dynamic: a pair needs one dynamic body to make a contact.</summary>
    public bool OnDynamicBody;

    /// <summary>True while a joint keeps the body from touching some other body.</summary>
    public bool HasIgnoredPartners;
}
