using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tamblo.Engine.Physics;

// Questions asked of the world between steps.
public sealed partial class PhysicsWorld
{
    private readonly List<IDynamicTreeProxy> _queryHits = [];
    private readonly SphereShape _probe = new(1f);

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with every enabled collider that overlaps the sphere, in the
    /// order the colliders first took part in the world, and returns their number. Bodies stand where the last step
    /// left them. <paramref name="layer"/> keeps only colliders on that layer; triggers are included unless excluded.
    /// </summary>
    public int OverlapSphere(Vector3 position, float radius, List<Collider> results, string? layer = null, bool includeTriggers = true)
    {
        results.Clear();
        SettleMembership();
        _probe.Radius = MathF.Max(radius, Collider.MinExtent);
        var center = position.ToJ();
        var box = new JBoundingBox(center - new JVector(radius), center + new JVector(radius));
        _queryHits.Clear();
        _world.DynamicTree.Query(_queryHits, box);
        foreach (var proxy in _queryHits)
        {
            if (proxy is not ColliderShape shape) continue;
            var c = shape.Collider;
            if (!includeTriggers && c.IsTrigger) continue;
            if (layer is not null && c.GameObject.Layer != layer) continue;
            var body = shape.RigidBody;
            if (NarrowPhase.Overlap(_probe, shape, JQuaternion.Identity, body.Orientation, center, body.Position)) results.Add(c);
        }
        _queryHits.Clear();
        ColliderOrder.Sort(results);
        return results.Count;
    }
}
