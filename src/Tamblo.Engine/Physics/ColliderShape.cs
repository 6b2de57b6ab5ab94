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
}
