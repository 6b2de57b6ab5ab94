/*
 * Moves components through Awake, OnEnable, Start, OnDisable and OnDestroy. TryWake wakes one
 * component, enters it in the phase lists and queues its first Start; WakeTree does this down a
 * hierarchy, and DisableTree takes components out again. Step calls RunPendingStarts before
 * Update, and CarryOutDestructions then Compact after LateUpdate.
 */
namespace Tamblo.Engine;

// How components wake, start, switch off and go away; the order here is the engine's contract.
public sealed partial class Scene
{
    private readonly List<Component> _wakeBuffer = [];
    private readonly List<GameObject> _destroyBuffer = [];

    internal void AddRoot(GameObject obj) => _roots.Add(obj);

    /// <summary>Counts every change of any object's parent: whoever keeps what hangs under what can tell when to look again.</summary>
    internal int Reparentings;

    internal void OnReparented(GameObject obj, bool isRootNow)
    {
        // An object that becomes a root goes to the end of _roots; the Contains test keeps it from
        // being listed twice.
        if (isRootNow) { if (!_roots.Contains(obj)) _roots.Add(obj); }
        else _roots.Remove(obj);
    }

    internal void TryWake(Component c)
    {
        var go = c.GameObjectOrNull;
        if (go is null || _wakeSuspended > 0 || !go.ActiveInHierarchy) return;
        if (!c.Awoken)
        {
            // Set before Awake runs, so a wake nested inside Awake cannot call it again.
            c.Awoken = true;
            if (c is ISingletonComponent s) Singletons.Register(s);
            c.Awake();
            // Awake may have switched its own object off.
            if (!go.ActiveInHierarchy) return;
        }
        // If Awake switches its object off and on, the nested wake has already made the component
        // live; returning here avoids a second set of slots.
        if (!c.Enabled || c.Live) return;
        c.Live = true;
        var kinds = CallbackKinds.Of(c.GetType());
        if (kinds != CallbackKinds.Kind.None)
        {
            int order = CallbackKinds.OrderOf(c.GetType());
            if ((kinds & CallbackKinds.Kind.Update) != 0) c.UpdateSlot = (c.UpdateIn = _update.For(order)).Add(c);
            if ((kinds & CallbackKinds.Kind.Fixed) != 0) c.FixedSlot = (c.FixedIn = _fixed.For(order)).Add(c);
            if ((kinds & CallbackKinds.Kind.Late) != 0) c.LateSlot = (c.LateIn = _late.For(order)).Add(c);
        }
        if (!c.Started && !c.StartQueued)
        {
            c.StartQueued = true;
            _pendingStart.Add(c);
        }
        c.OnEnable();
    }

    internal void WakeTree(GameObject obj)
    {
        if (_wakeSuspended > 0 || !obj.ActiveInHierarchy) return;
        // The shared buffer works as a stack: with mark 3 and two components this call owns 3 and
        // 4, a nested wake starts at 5 and trims back to 5.
        int mark = _wakeBuffer.Count;
        _wakeBuffer.AddRange(obj.ComponentList);
        for (int i = mark; i < _wakeBuffer.Count; i++)
        {
            var c = _wakeBuffer[i];
            if (c.GameObjectOrNull == obj) TryWake(c);
            if (!obj.ActiveInHierarchy) break;
        }
        _wakeBuffer.RemoveRange(mark, _wakeBuffer.Count - mark);
        for (int i = 0; i < obj.Transform.ChildCount && obj.ActiveInHierarchy; i++)
        {
            var child = obj.Transform.GetChild(i).GameObject;
            if (child.ActiveSelf) WakeTree(child);
        }
    }

    /// <summary>
    /// Needs no active test on children, since DisableComponent returns at once for a component
    /// that is not live.
    /// </summary>
    internal void DisableTree(GameObject obj)
    {
        int mark = _wakeBuffer.Count;
        _wakeBuffer.AddRange(obj.ComponentList);
        for (int i = mark; i < _wakeBuffer.Count; i++) DisableComponent(_wakeBuffer[i]);
        _wakeBuffer.RemoveRange(mark, _wakeBuffer.Count - mark);
        for (int i = 0; i < obj.Transform.ChildCount; i++) DisableTree(obj.Transform.GetChild(i).GameObject);
    }

    internal static void DisableComponent(Component c)
    {
        if (!c.Live) return;
        c.Live = false;
        c.RoutineEpoch++;
        // A slot of -1 means not listed. Slots are given up before OnDisable, so a wake from
        // inside that callback can take new ones.
        if (c.UpdateSlot >= 0) { c.UpdateIn!.RemoveAt(c.UpdateSlot); c.UpdateSlot = -1; }
        if (c.FixedSlot >= 0) { c.FixedIn!.RemoveAt(c.FixedSlot); c.FixedSlot = -1; }
        if (c.LateSlot >= 0) { c.LateIn!.RemoveAt(c.LateSlot); c.LateSlot = -1; }
        c.OnDisable();
    }

    private void RunPendingStarts()
    {
        // Objects made by a Start are started in the same pass, so they too are ready before the first Update.
        for (int pass = 0; pass < MaxRoundsPerFrame && _pendingStart.Count > 0; pass++)
        {
            _startBuffer.Clear();
            _startBuffer.AddRange(_pendingStart);
            _pendingStart.Clear();
            foreach (var c in _startBuffer)
            {
                // Cleared before the checks, so a component skipped because it is off is queued
                // again when it next goes live.
                c.StartQueued = false;
                if (c.Started || c.GameObjectOrNull is not { Exists: true }) continue;
                if (!c.Live) continue;
                c.Started = true;
                c.Start();
            }
        }
    }

    private void CarryOutDestructions()
    {
        for (int pass = 0; pass < MaxRoundsPerFrame && _pendingDestroy.Count > 0; pass++)
        {
            _destroyBuffer.Clear();
            // Working on a copy lets OnDisable or OnDestroy request more destructions, which form
            // the next pass.
            _destroyBuffer.AddRange(_pendingDestroy);
            _pendingDestroy.Clear();
            foreach (var obj in _destroyBuffer) DestroyNow(obj);
        }
    }

    private void DestroyNow(GameObject obj)
    {
        // When parent and child are both pending and the parent comes first, the child is already
        // gone at its turn.
        if (!obj.Exists) return;
        // The whole subtree gets OnDisable while its objects still exist, before any OnDestroy.
        if (obj.ActiveInHierarchy) DisableTree(obj);
        NotifyDestroyed(obj);
        obj.Transform.DetachFromParentSilently();
        _roots.Remove(obj);
    }

    private void NotifyDestroyed(GameObject obj)
    {
        // Children go first: for A over B over C, OnDestroy runs on C, B, then A.
        for (int i = 0; i < obj.Transform.ChildCount; i++) NotifyDestroyed(obj.Transform.GetChild(i).GameObject);
        obj.Exists = false;
        foreach (var c in obj.ComponentList)
        {
            // Raised here too because DisableComponent leaves components that are not live
            // untouched.
            c.RoutineEpoch++;
            if (c is ISingletonComponent s) Singletons.Unregister(s);
            // A component that never woke gets no OnDestroy.
            if (c.Awoken) c.OnDestroy();
        }
    }

    /// <summary>
    /// Stored slots must follow the moved entries, or DisableComponent would remove the wrong one.
    /// </summary>
    private void Compact()
    {
        _update.Compact(static (c, slot) => c.UpdateSlot = slot);
        _fixed.Compact(static (c, slot) => c.FixedSlot = slot);
        _late.Compact(static (c, slot) => c.LateSlot = slot);
    }
}
