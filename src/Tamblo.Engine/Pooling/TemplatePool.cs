namespace Tamblo.Engine.Pooling;

/// <summary>
/// Prepared copies of one template, kept switched off under a holder until they are needed. <see cref="Take"/> hands
/// out a copy put back as the template built it (inactive, for the caller to place and switch on), and builds a new
/// one when none is left; <see cref="Return"/> takes a copy that has left the game back. A copy that no longer
/// passes for a fresh one (objects or components added while it lived) is let go instead of reused.
/// </summary>
public sealed class TemplatePool
{
    private readonly Scene _scene;
    private readonly Dictionary<GameObject, CopyRecord> _records = [];
    private readonly Stack<CopyRecord> _free = new();
    private readonly List<GameObject> _gone = [];

    /// <summary>A pool of copies of <paramref name="template"/> in <paramref name="scene"/>, idle under <paramref name="holder"/>.</summary>
    public TemplatePool(Scene scene, Template template, Transform holder)
    {
        _scene = scene;
        Template = template;
        Holder = holder;
    }

    public Template Template { get; }

    /// <summary>Where idle copies wait.</summary>
    public Transform Holder { get; }

    /// <summary>Copies ready to be taken.</summary>
    public int Idle => _free.Count;

    /// <summary>Copies built so far, idle or in use.</summary>
    public int Built => _records.Count;

    /// <summary>Builds copies until at least <paramref name="idle"/> are ready; meant for loading time.</summary>
    public void Prepare(int idle)
    {
        ForgetGone();
        _free.EnsureCapacity(idle);
        while (_free.Count < idle) _free.Push(Build());
    }

    /// <summary>A copy as the template built it, inactive and still under the holder (or wherever it was returned from).</summary>
    public GameObject Take()
    {
        while (_free.TryPop(out var record))
        {
            // A copy that has never been out is as it was built; it was put back once already, as it was made.
            if (!record.TakenBefore || record.Restore())
            {
                record.TakenBefore = true;
                return record.Root;
            }
            _records.Remove(record.Root);
        }
        var made = Build();
        made.TakenBefore = true;
        return made.Root;
    }

    /// <summary>True when <paramref name="copy"/> was built by this pool and has not been let go.</summary>
    public bool Owns(GameObject copy) => _records.ContainsKey(copy);

    /// <summary>True when <paramref name="copy"/> is this pool's and still has the objects and components it was built with.</summary>
    public bool Fits(GameObject copy) => _records.TryGetValue(copy, out var record) && record.SameShape();

    /// <summary>
    /// Takes back a copy of this pool that has been switched off for good; false for anything else, and for a copy
    /// that gained or lost parts while it lived, which stays where it is, as a copy that was never pooled would.
    /// </summary>
    /// <remarks>
    /// With <paramref name="shedAddedComponents"/>, the components the copy gained while it lived (a joint that tied
    /// it to something, a behaviour a hazard gave it) are taken off first, and the copy serves again.
    /// </remarks>
    public bool Return(GameObject copy, bool shedAddedComponents = false)
    {
        if (!_records.TryGetValue(copy, out var record) || copy.ActiveSelf || !copy.Exists || _free.Contains(record)) return false;
        if (shedAddedComponents) record.ShedAddedComponents();
        if (!record.SameShape())
        {
            _records.Remove(copy);
            return false;
        }
        _free.Push(record);
        return true;
    }

    // Copies destroyed with their level (those still in the game when it went) are forgotten, not kept alive here.
    private void ForgetGone()
    {
        foreach (var copy in _records.Keys)
            if (!copy.Exists) _gone.Add(copy);
        foreach (var copy in _gone) _records.Remove(copy);
        _gone.Clear();
    }

    private CopyRecord Build()
    {
        var copy = _scene.InstantiateInactive(Template, Holder);
        var record = CopyRecord.Of(copy);
        _records[copy] = record;
        // Its own components renew themselves once now, while the level loads, rather than on its first use.
        record.Restore();
        return record;
    }
}
