namespace Tamblo.Engine;

/// <summary>
/// A named recipe that builds a fresh object tree: the scene makes the root object (named after the template,
/// not yet woken), the recipe adds children and components and sets their fields, then the scene wakes the tree.
/// </summary>
public sealed class Template
{
    private readonly Action<GameObject> _build;

    /// <summary>Creates a template named <paramref name="name"/> whose recipe fills the given root object.</summary>
    public Template(string name, Action<GameObject> build)
    {
        Name = name;
        _build = build;
    }

    /// <summary>The name every copy's root object gets.</summary>
    public string Name { get; }

    internal void Build(GameObject root) => _build(root);

    public override string ToString() => Name;
}
