namespace Tamblo.Engine.Rendering;

/// <summary>Named colour and float values, shared by materials and property blocks.</summary>
internal sealed class PropertyTable
{
    private readonly Dictionary<string, Color4> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);

    public int Count => _colors.Count + _floats.Count;

    public void SetColor(string name, Color4 value) => _colors[name] = value;

    public bool TryGetColor(string name, out Color4 value) => _colors.TryGetValue(name, out value);

    public void SetFloat(string name, float value) => _floats[name] = value;

    public bool TryGetFloat(string name, out float value) => _floats.TryGetValue(name, out value);

    public void Clear()
    {
        _colors.Clear();
        _floats.Clear();
    }

    // Copying into existing tables reuses their buckets, so a renderer retinted every frame stops allocating.
    public void CopyFrom(PropertyTable source)
    {
        if (ReferenceEquals(source, this))
            return;
        Clear();
        foreach (var (name, value) in source._colors)
            _colors[name] = value;
        foreach (var (name, value) in source._floats)
            _floats[name] = value;
    }
}
