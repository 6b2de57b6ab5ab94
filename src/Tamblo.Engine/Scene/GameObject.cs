namespace Tamblo.Engine;

/// <summary>
/// A scene object: a name, a tag, a layer, an active flag, a transform with parent and children, and components.
/// It belongs to the scene it was made in and stays answerable until the end of the frame in which it is destroyed;
/// afterwards <see cref="Exists"/> is false.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = [];
    internal bool DestroyPending;

    /// <summary>Creates an active root object in the current scene: for hosts and tests; a component makes objects in its own scene.</summary>
    public GameObject(string name = "GameObject") : this(Scene.Current ?? throw new InvalidOperationException("No scene is current on this thread."), name) { }

    /// <summary>Creates an active root object in <paramref name="scene"/>.</summary>
    public GameObject(Scene scene, string name = "GameObject")
    {
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
        scene.AddRoot(this);
    }

    public string Name { get; set; }

    /// <summary>The tag, "Untagged" unless set.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>The layer name, "Default" unless set.</summary>
    public string Layer { get; set; } = "Default";

    public Transform Transform { get; }

    public Scene Scene { get; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf { get; private set; } = true;

    /// <summary>True when this object and all its ancestors are active and it has not been destroyed.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.GameObject.ActiveSelf) return false;
            return Exists;
        }
    }

    /// <summary>False once the end-of-frame destruction of this object has been carried out.</summary>
    public bool Exists { get; internal set; } = true;

    /// <summary>The components, in the order they were added.</summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>True when the tag equals <paramref name="tag"/>.</summary>
    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Adds a component; on an active object it wakes (Awake, OnEnable) inside this call.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a component made by the caller; on an active object it wakes inside this call.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.GameObjectOrNull is not null) throw new InvalidOperationException($"{component.GetType().Name} already belongs to '{component.GameObject.Name}'.");
        component.Attach(this);
        _components.Add(component);
        Scene.ComponentsAdded++;
        Scene.TryWake(component);
        return component;
    }

    /// <summary>
    /// Takes <paramref name="component"/> off this object for good, while the object is switched off (so the component
    /// is already out of every update and out of the physics world): it has its OnDestroy if it woke, its routines end,
    /// and it belongs to no object after. False, with nothing changed, on an active object or for another's component.
    /// </summary>
    internal bool RemoveComponentWhileOff(Component component)
    {
        if (ActiveInHierarchy || component.GameObjectOrNull != this || !_components.Remove(component)) return false;
        component.RoutineEpoch++;
        if (component is ISingletonComponent s) Scene.Singletons.Unregister(s);
        if (component.Awoken) component.OnDestroy();
        component.Attach(null);
        // Those who cache who hears a collider's contacts look again.
        Scene.ComponentsAdded++;
        return true;
    }

    /// <summary>The first component of type <typeparamref name="T"/>, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t) return t;
        return null;
    }

    /// <summary>Finds a component of type <typeparamref name="T"/>; false when there is none.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>The first <typeparamref name="T"/> on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Adds every <typeparamref name="T"/> on this object and its descendants to <paramref name="results"/>, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in _components)
            if (c is T t) results.Add(t);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>All <typeparamref name="T"/> on this object and its descendants, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>The nearest <typeparamref name="T"/> on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Switches the object on or off; components wake or are disabled inside this call, and their routines end when disabled.</summary>
    public void SetActive(bool value)
    {
        if (ActiveSelf == value || !Exists) return;
        bool was = ActiveInHierarchy;
        ActiveSelf = value;
        OnHierarchyActivityMaybeChanged(was);
    }

    /// <summary>Asks for destruction at the end of the frame, with all descendants.</summary>
    public void Destroy() => Scene.Destroy(this);

    /// <summary>The path of names from the root, joined with '/'.</summary>
    public string Path => Transform.Parent is null ? Name : Transform.Parent.GameObject.Path + "/" + Name;

    public override string ToString() => Name;

    internal void OnHierarchyActivityMaybeChanged(bool wasActiveInHierarchy)
    {
        bool now = ActiveInHierarchy;
        if (now == wasActiveInHierarchy) return;
        if (now) Scene.WakeTree(this);
        else Scene.DisableTree(this);
    }

    internal List<Component> ComponentList => _components;
}
