using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tamblo.Engine.Physics;

/// <summary>Keeps triggers and ignored pairs out of Jitter2's contacts: in the broad phase, and again in the narrow phase for pairs ignored after they met.</summary>
internal sealed class ContactFilter(PhysicsWorld world) : IBroadPhaseFilter, INarrowPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        proxyA is not ColliderShape a || proxyB is not ColliderShape b || world.MayTouch(a.Collider, b.Collider);

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration) =>
        shapeA is not ColliderShape a || shapeB is not ColliderShape b || world.MayTouch(a.Collider, b.Collider);
}
