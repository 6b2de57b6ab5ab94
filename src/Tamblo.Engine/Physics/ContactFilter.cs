using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tamblo.Engine.Physics;

/// <summary>
/// Keeps pairs out of Jitter2's contacts: in its broad phase's tree, which files no pair that can never make a contact
/// (see <see cref="PhysicsWorld.MayEverTouch"/>), in the broad phase for pairs filed before they were ignored, and in
/// the narrow phase for pairs ignored after they met.
/// </summary>
internal sealed class ContactFilter : IBroadPhaseFilter, INarrowPhaseFilter
{
    private readonly PhysicsWorld _world;

    public ContactFilter(PhysicsWorld world)
    {
        _world = world;
        TreeFilter = world.MayEverTouch;
    }

    /// <summary>The rule of the broad phase's tree, made once.</summary>
    public Func<IDynamicTreeProxy, IDynamicTreeProxy, bool> TreeFilter { get; }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        proxyA is not ColliderShape a || proxyB is not ColliderShape b || _world.MayTouch(a.Collider, b.Collider);

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration) =>
        shapeA is not ColliderShape a || shapeB is not ColliderShape b || _world.MayTouch(a.Collider, b.Collider);
}
