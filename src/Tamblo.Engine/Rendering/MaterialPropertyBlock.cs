namespace Tamblo.Engine.Rendering;

/// <summary>Property values that override a shared material for one renderer only; a renderer keeps its own copy of what it is given.</summary>
public sealed class MaterialPropertyBlock
{
    private readonly PropertyTable _properties = new();

    /// <summary>True when no property is set.</summary>
    public bool IsEmpty => _properties.Count == 0;

    /// <summary>Sets a colour override.</summary>
    public void SetColor(string name, Color4 value) => _properties.SetColor(name, value);

    /// <summary>A colour override, or transparent black when it is not set.</summary>
    public Color4 GetColor(string name) => _properties.TryGetColor(name, out var value) ? value : Color4.Clear;

    /// <summary>Reads a colour override; false when it is not set.</summary>
    public bool TryGetColor(string name, out Color4 value) => _properties.TryGetColor(name, out value);

    /// <summary>Sets a float override.</summary>
    public void SetFloat(string name, float value) => _properties.SetFloat(name, value);

    /// <summary>Reads a float override; false when it is not set.</summary>
    public bool TryGetFloat(string name, out float value) => _properties.TryGetFloat(name, out value);

    /// <summary>True when a colour or float override of that name is set.</summary>
    public bool HasProperty(string name) => _properties.TryGetColor(name, out _) || _properties.TryGetFloat(name, out _);

    /// <summary>Removes every override.</summary>
    public void Clear() => _properties.Clear();

    /// <summary>Replaces this block's overrides with a copy of another's.</summary>
    public void CopyFrom(MaterialPropertyBlock source) => _properties.CopyFrom(source._properties);
}
