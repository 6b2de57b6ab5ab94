using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Tamblo.Engine.Physics;

/// <summary>
/// The overlap pass that gives triggers their enter and exit: after each step every trigger is tested against what
/// the broad phase finds around it, exactly, and the overlaps are compared with those of the step before. A pair
/// counts when at least one side has a rigid body and someone on either side takes trigger callbacks. A collider that was switched off or destroyed is simply not found
/// again, so its overlaps end with an exit at the next step.
/// </summary>
internal sealed class TriggerTracker(World world)
{
    private readonly List<Collider> _candidates = [];
    // Sized for a disaster's overlaps (ghosts rising through the fallen), so that they do not grow in its frames.
    private HashSet<long> _now = new(Capacity);
    private HashSet<long> _before = new(Capacity);
    private List<TriggerPair> _nowPairs = new(Capacity);
    private List<TriggerPair> _beforePairs = new(Capacity);
    private const int Capacity = 1024;

    public void Run(PhysicsWorld physics, List<Collider> triggers, ContactDispatcher dispatcher)
    {
        (_now, _before) = (_before, _now);
        (_nowPairs, _beforePairs) = (_beforePairs, _nowPairs);
        _now.Clear();
        _nowPairs.Clear();

        for (int i = 0; i < triggers.Count; i++) Probe(physics, triggers[i], dispatcher);

        foreach (var pair in _beforePairs)
            if (!_now.Contains(pair.Key)) dispatcher.QueueTriggerExit(pair);
    }

    private void Probe(PhysicsWorld physics, Collider trigger, ContactDispatcher dispatcher)
    {
        var shape = trigger.Shape!;
        var body = shape.RigidBody;
        shape.CalculateBoundingBox(body.Orientation, body.Position, out JBoundingBox box);
        var bodyA = trigger.AttachedRigidbody;
        bool heard = trigger.HearsTriggers;
        _candidates.Clear();
        var sink = new CandidateSink(shape, trigger.Host, bodyA is null, heard, box, _candidates);
        world.DynamicTree.Query(ref sink, box);
        // The tree's order depends on its history; the ids give every run of a scene the same order.
        ColliderOrder.Sort(_candidates);

        foreach (var other in _candidates)
        {
            var bodyB = other.AttachedRigidbody;
            long key = PhysicsMath.PairKey(trigger.Id, other.Id);
            if (_now.Contains(key) || physics.IsIgnored(trigger, other)) continue;
            if (!Overlap(shape, other.Shape!)) continue;
            var pair = new TriggerPair(key, trigger, bodyA, other, bodyB);
            _now.Add(key);
            _nowPairs.Add(pair);
            if (!_before.Contains(key)) dispatcher.QueueTriggerEnter(pair);
        }
        _candidates.Clear();
    }

    /// <summary>
    /// Takes the tree's answers as it walks: the trigger's own shape, its own body's, a pair of two static colliders
    /// and a pair that reaches nobody on either side (a ghost passing a fallen limb, say) never count, and the exact
    /// boxes spare most of the narrow-phase tests; the rest are the candidates.
    /// </summary>
    private readonly struct CandidateSink(ColliderShape self, PhysicsBody? host, bool selfStatic, bool heard, JBoundingBox box, List<Collider> candidates)
        : ISink<IDynamicTreeProxy>
    {
        private readonly JBoundingBox _box = box;

        public void Add(in IDynamicTreeProxy item)
        {
            if (item is not ColliderShape other || other == self) return;
            var c = other.Collider;
            var otherHost = c.Host;
            if (otherHost == host || (selfStatic && otherHost?.Owner is null)) return;
            if (JBoundingBox.Disjoint(_box, other.WorldBoundingBox) || (!heard && !c.HearsTriggers)) return;
            candidates.Add(c);
        }
    }

    private static bool Overlap(RigidBodyShape a, RigidBodyShape b)
    {
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        return NarrowPhase.Overlap(a, b, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position);
    }
}
