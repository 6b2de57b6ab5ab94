using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tamblo.Engine.Physics;

/// <summary>
/// Keeps pairs out of Jitter2's contacts: in its broad phase's tree, which files no pair that can never make a contact
/// and is asked again of every filed pair in every step (see <see cref="PhysicsWorld.MayEverTouch"/>), and in the
/// narrow phase for pairs ignored after they met.
/// </summary>
internal sealed class ContactFilter : INarrowPhaseFilter
{
    private readonly PhysicsWorld _world;

    public ContactFilter(PhysicsWorld world)
    {
        _world = world;
        TreeFilter = world.MayEverTouch;
    }

    /// <summary>The rule of the broad phase's tree, made once.</summary>
    public Func<IDynamicTreeProxy, IDynamicTreeProxy, bool> TreeFilter { get; }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration) =>
        shapeA is not ColliderShape a || shapeB is not ColliderShape b || _world.MayTouch(a.Collider, b.Collider);
}
