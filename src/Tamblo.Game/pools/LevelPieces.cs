using System.Numerics;
using Tamblo.Engine;
using Tamblo.Engine.Pooling;

namespace Tamblo;

/// <summary>
/// The pieces every level is laid with (the track's and the crowd's platform pieces, the final ground, the crowd's
/// cells, and what the content blocks place: gates, diamonds, enemies, bananas and scythes), kept from one level for
/// the next: clearing a level puts its pieces back here, switched off, and the next
/// level takes them again as fresh copies, so that a level change makes and throws away none of them. Pieces that
/// only lie there (<see cref="MayStay"/>: the platform pieces) and that the next level lays at the same place again
/// stay where they are, awake, which spares the physics world their leaving and entering.
/// </summary>
public sealed class LevelPieces
{
    private readonly Scene _scene;
    private readonly Transform _holder;
    private readonly Dictionary<Template, TemplatePool> _pools = [];
    private readonly List<GameObject> _returned = [];
    private readonly HashSet<Template> _stayers = [];
    private readonly List<GameObject> _setAside = [];

    /// <summary>Pieces of <paramref name="scene"/>, idle under <paramref name="holder"/> (a switched-off object).</summary>
    public LevelPieces(Scene scene, Transform holder)
    {
        _scene = scene;
        _holder = holder;
    }

    /// <summary>Builds copies of <paramref name="template"/> until <paramref name="idle"/> wait; meant for loading time.</summary>
    public void Prepare(Template template, int idle) => Pool(template).Prepare(idle);

    /// <summary>
    /// Builds <paramref name="block"/> (a level's content block) switched off and puts its pieces back at once, so
    /// that as many of each wait as it places; meant for loading time. The block's root is thrown away.
    /// </summary>
    public void PrepareBlock(Template block)
    {
        var root = _scene.InstantiateInactive(block, _holder);
        ReturnChildren(root.Transform);
        root.Destroy();
    }

    /// <summary>
    /// Lets copies of <paramref name="template"/> stay where they lie from one level to the next: only for pieces
    /// whose parts have no state of their own, which a copy that lay through a level shares with a fresh one.
    /// </summary>
    public void MayStay(Template template) => _stayers.Add(template);

    /// <summary>
    /// Sets aside, in place and awake, the pieces under <paramref name="holder"/> that may stay and are still as they
    /// were laid (switched on, with their parts), for the next level to lay again; puts the other pieces back as
    /// <see cref="ReturnChildren"/> does.
    /// </summary>
    public void SetAside(Transform? holder)
    {
        if (holder is null) return;
        _returned.Clear();
        for (int i = 0; i < holder.ChildCount; i++)
        {
            var copy = holder.GetChild(i).GameObject;
            if (CanStay(copy)) _setAside.Add(copy);
            else _returned.Add(copy);
        }
        foreach (var copy in _returned) Return(copy);
        _returned.Clear();
    }

    /// <summary>True for a piece set aside and not laid again yet: the level's clearing leaves it where it is.</summary>
    public bool IsSetAside(GameObject copy) => _setAside.Contains(copy);

    /// <summary>Puts back, switched off, the pieces set aside that the new level did not lay again.</summary>
    public void ReturnSetAside()
    {
        foreach (var copy in _setAside) Return(copy);
        _setAside.Clear();
    }

    /// <summary>Copies of <paramref name="template"/> waiting to be taken.</summary>
    public int Idle(Template template) => _pools.TryGetValue(template, out var pool) ? pool.Idle : 0;

    /// <summary>
    /// A copy of <paramref name="template"/> placed and woken as <see cref="Scene.Instantiate(Template, Vector3, Quaternion, Transform?)"/>
    /// places and wakes a new one: under <paramref name="parent"/>, at a world position and rotation.
    /// </summary>
    /// <remarks>A piece set aside that lies at that very place under that parent is laid again as it is.</remarks>
    public GameObject Take(Template template, Vector3 position, Quaternion rotation, Transform? parent)
    {
        if (_stayers.Contains(template) && TakeSetAside(template, position, rotation, parent) is { } kept) return kept;
        var copy = Pool(template).Take();
        copy.Transform.SetParent(parent, worldPositionStays: false);
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Transform.LocalRotation = Quaternion.Identity;
        copy.Transform.Rotation = rotation;
        copy.Transform.Position = position;
        copy.SetActive(true);
        return copy;
    }

    /// <summary>A copy of <paramref name="template"/> under <paramref name="parent"/> at its origin, unturned, woken as a copy built there would be.</summary>
    public GameObject Take(Template template, Transform parent)
    {
        var copy = Pool(template).Take();
        copy.Transform.SetParent(parent, worldPositionStays: false);
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Transform.LocalRotation = Quaternion.Identity;
        copy.SetActive(true);
        return copy;
    }

    /// <summary>
    /// A copy of <paramref name="template"/> at the scene's top level, placed as the template places it and woken, as
    /// <see cref="Scene.Instantiate(Template)"/> gives one: a waiting copy when one was prepared, else one built now.
    /// </summary>
    public GameObject TakeAsBuilt(Template template)
    {
        if (Idle(template) == 0) return _scene.Instantiate(template);
        var copy = Pool(template).Take();
        copy.Transform.SetParent(null, worldPositionStays: false);
        copy.SetActive(true);
        return copy;
    }

    /// <summary>
    /// Puts every piece directly under <paramref name="holder"/> back, switched off; anything else stays there, for
    /// the level's clearing to destroy. A piece that gained or lost parts while it lived stays too.
    /// </summary>
    public void ReturnChildren(Transform? holder)
    {
        if (holder is null) return;
        _returned.Clear();
        for (int i = 0; i < holder.ChildCount; i++) _returned.Add(holder.GetChild(i).GameObject);
        foreach (var copy in _returned) Return(copy);
        _returned.Clear();
    }

    /// <summary>Puts <paramref name="copy"/> back if it is one of these pieces; false, with it left as it is, otherwise.</summary>
    public bool Return(GameObject copy)
    {
        foreach (var pool in _pools.Values)
        {
            if (!pool.Owns(copy)) continue;
            bool wasActive = copy.ActiveSelf;
            copy.SetActive(false);
            if (pool.Return(copy))
            {
                copy.Transform.SetParent(_holder, worldPositionStays: false);
                return true;
            }
            copy.SetActive(wasActive);
            return false;
        }
        return false;
    }

    private GameObject? TakeSetAside(Template template, Vector3 position, Quaternion rotation, Transform? parent)
    {
        var pool = Pool(template);
        for (int i = 0; i < _setAside.Count; i++)
        {
            var copy = _setAside[i];
            var t = copy.Transform;
            if (t.Parent != parent || t.Position != position || t.Rotation != rotation || !pool.Owns(copy)) continue;
            _setAside.RemoveAt(i);
            return copy;
        }
        return null;
    }

    private bool CanStay(GameObject copy)
    {
        if (!copy.ActiveSelf || !copy.Exists) return false;
        foreach (var template in _stayers)
            if (_pools.TryGetValue(template, out var pool) && pool.Fits(copy)) return true;
        return false;
    }

    private TemplatePool Pool(Template template)
    {
        if (!_pools.TryGetValue(template, out var pool))
        {
            pool = new TemplatePool(_scene, template, _holder);
            _pools.Add(template, pool);
        }
        return pool;
    }
}
