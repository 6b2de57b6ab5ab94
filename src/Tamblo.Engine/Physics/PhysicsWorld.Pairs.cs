using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Tamblo.Engine.Physics;

// Which pairs of colliders may touch, and keeping the broad phase's pairs true to it.
public sealed partial class PhysicsWorld
{
    // Layers are numbered from 1 on; each of the first 64 keeps a bit for every layer it ignores, the rest a set.
    private const int MaskedLayers = 64;
    private readonly ulong[] _ignoredLayerMasks = new ulong[MaskedLayers];
    private readonly HashSet<long> _ignoredLayerPairs = [];
    private readonly HashSet<long> _ignoredColliderPairs = [];
    private readonly Dictionary<string, int> _layers = [];
    // Bodies that turned dynamic, or lost an ignored partner, since the last step: their pairs are found again.
    private readonly List<PhysicsBody> _pairsToRestore = [];

    /// <summary>Stops or resumes contacts between two colliders, triggers included.</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        long key = PhysicsMath.PairKey(EnsureId(a), EnsureId(b));
        bool changed = ignore ? _ignoredColliderPairs.Add(key) : _ignoredColliderPairs.Remove(key);
        if (changed) RefilePairs();
    }

    /// <summary>Stops or resumes contacts between every collider on layer <paramref name="a"/> and every one on layer <paramref name="b"/>; the layer of an object is read when its collider is switched on.</summary>
    public void IgnoreLayerCollision(string a, string b, bool ignore = true)
    {
        int ia = LayerIndex(a), ib = LayerIndex(b);
        if (ia < MaskedLayers && ib < MaskedLayers)
        {
            ulong before = _ignoredLayerMasks[ia];
            if (ignore)
            {
                _ignoredLayerMasks[ia] |= 1UL << ib;
                _ignoredLayerMasks[ib] |= 1UL << ia;
            }
            else
            {
                _ignoredLayerMasks[ia] &= ~(1UL << ib);
                _ignoredLayerMasks[ib] &= ~(1UL << ia);
            }
            if (_ignoredLayerMasks[ia] != before) RefilePairs();
            return;
        }
        long key = PhysicsMath.PairKey(ia, ib);
        bool changed = ignore ? _ignoredLayerPairs.Add(key) : _ignoredLayerPairs.Remove(key);
        if (changed) RefilePairs();
    }

    /// <summary>Whether two colliders may touch at all: never a trigger, never an ignored pair, body pair or layer pair.</summary>
    internal bool MayTouch(Collider a, Collider b)
    {
        if (a.IsTrigger || b.IsTrigger) return false;
        return !IsIgnored(a, b);
    }

    internal bool IsIgnored(Collider a, Collider b)
    {
        int la = a.LayerIndex, lb = b.LayerIndex;
        if (la < MaskedLayers && lb < MaskedLayers)
        {
            if ((_ignoredLayerMasks[la] & (1UL << lb)) != 0) return true;
        }
        else if (_ignoredLayerPairs.Count > 0 && _ignoredLayerPairs.Contains(PhysicsMath.PairKey(la, lb))) return true;
        if (_ignoredColliderPairs.Count > 0 && _ignoredColliderPairs.Contains(PhysicsMath.PairKey(a.Id, b.Id))) return true;
        return a.Host is { } ha && b.Host is { } hb && ha.Ignores(hb);
    }

    /// <summary>
    /// Whether the broad phase keeps the pair at all. Besides Jitter2's own rule (never two shapes of one body) it
    /// keeps no pair that can never make a contact: a trigger with anything (the trigger pass finds its own
    /// overlaps), an ignored pair, and two bodies of which neither is dynamic (the standing crowd among itself and on
    /// its platform, scenery against scenery), whose pairs Jitter2 would otherwise walk every step to report nothing.
    /// </summary>
    internal bool MayEverTouch(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return Jitter2.World.DefaultDynamicTreeFilter(proxyA, proxyB);
        // Asked of every filed pair in every step: it reads what the shapes keep, and looks further only for the few
        // pairs that may be ignored.
        if (a.Host == b.Host || !(a.OnDynamicBody || b.OnDynamicBody) || a.IsTrigger || b.IsTrigger) return false;
        int la = a.Layer, lb = b.Layer;
        if (la < MaskedLayers && lb < MaskedLayers)
        {
            if ((_ignoredLayerMasks[la] & (1UL << lb)) != 0) return false;
        }
        else if (_ignoredLayerPairs.Count > 0 && _ignoredLayerPairs.Contains(PhysicsMath.PairKey(la, lb))) return false;
        if (_ignoredColliderPairs.Count > 0 && _ignoredColliderPairs.Contains(PhysicsMath.PairKey(a.ColliderId, b.ColliderId))) return false;
        return !(a.HasIgnoredPartners && b.HasIgnoredPartners && a.Host!.Ignores(b.Host!));
    }

    /// <summary>The body just turned dynamic, or lost an ignored partner: before the next step its shapes are filed in the broad phase again, which pairs them with everything they overlap.</summary>
    internal void RestorePairsOf(PhysicsBody pb)
    {
        if (pb.PairsPending) return;
        pb.PairsPending = true;
        _pairsToRestore.Add(pb);
    }

    private void RestorePairs()
    {
        if (_pairsToRestore.Count == 0) return;
        var tree = _world.DynamicTree;
        foreach (var pb in _pairsToRestore)
        {
            // A wrapper that left the world meanwhile stands for no body, or for one filed afresh already.
            if (!pb.PairsPending) continue;
            pb.PairsPending = false;
            // A pair needs one dynamic body: a body that is not finds its pairs when its partner is filed.
            if (pb.Body is not { MotionType: MotionType.Dynamic }) continue;
            foreach (var c in pb.Colliders)
                if (c.Shape is { } shape) tree.Update(shape);
        }
        _pairsToRestore.Clear();
    }

    // The rules changed for pairs that may be in the broad phase already: setting its filter again files every pair afresh.
    private void RefilePairs() => _world.DynamicTree.Filter = _filter.TreeFilter;

    private int LayerIndex(string layer)
    {
        if (!_layers.TryGetValue(layer, out int index))
        {
            index = _layers.Count + 1;
            _layers.Add(layer, index);
        }
        return index;
    }

    private void IgnoreBodyPair(PhysicsBody a, PhysicsBody b, bool ignore)
    {
        if (ignore)
        {
            a.IgnoredBodies.Add(b);
            b.IgnoredBodies.Add(a);
            a.NoteIgnoredPartners();
            b.NoteIgnoredPartners();
            return;
        }
        a.IgnoredBodies.Remove(b);
        b.IgnoredBodies.Remove(a);
        a.NoteIgnoredPartners();
        b.NoteIgnoredPartners();
        // The broad phase kept no pair of the two: it is found again when neither ignores the other any more.
        if (!a.Ignores(b))
        {
            RestorePairsOf(a);
            RestorePairsOf(b);
        }
    }
}
