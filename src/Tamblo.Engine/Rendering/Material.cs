namespace Tamblo.Engine.Rendering;

/// <summary>A shader choice with named colour and float properties, shared by every renderer that uses it: setting a property recolours them all.</summary>
public sealed class Material
{
    private readonly PropertyTable _properties = new();
    private int? _renderQueue;

    /// <summary>A material of the given shader whose "_Color" starts white.</summary>
    public Material(ShaderKind shader = ShaderKind.Toon, string name = "Material")
    {
        Shader = shader;
        Name = name;
        _properties.SetColor(ShaderProperty.Color, Color4.White);
    }

    /// <summary>An independent copy of another material's shader, queue and properties.</summary>
    public Material(Material source)
    {
        Shader = source.Shader;
        Name = source.Name;
        _renderQueue = source._renderQueue;
        _properties.CopyFrom(source._properties);
    }

    /// <summary>A name for logs and dumps.</summary>
    public string Name { get; set; }

    /// <summary>How the host shades surfaces of this material.</summary>
    public ShaderKind Shader { get; set; }

    /// <summary>Draw order; follows the shader (<see cref="RenderQueues.Transparent"/> for transparent shaders) until set.</summary>
    public int RenderQueue
    {
        get => _renderQueue ?? DefaultQueue(Shader);
        set => _renderQueue = value;
    }

    /// <summary>True when the material is drawn blended, after the opaque world, far to near.</summary>
    public bool IsTransparent => RenderQueue >= RenderQueues.TransparentThreshold;

    /// <summary>Goes up by one with every change, so a host can cache what it derives from the material.</summary>
    public int Version { get; private set; }

    /// <summary>The main colour, "_Color".</summary>
    public Color4 Color
    {
        get => GetColor(ShaderProperty.Color);
        set => SetColor(ShaderProperty.Color, value);
    }

    /// <summary>Sets a colour property for every renderer sharing this material.</summary>
    public void SetColor(string name, Color4 value)
    {
        _properties.SetColor(name, value);
        Version++;
    }

    /// <summary>A colour property, or transparent black when it was never set.</summary>
    public Color4 GetColor(string name) => _properties.TryGetColor(name, out var value) ? value : Color4.Clear;

    /// <summary>Reads a colour property; false when it was never set.</summary>
    public bool TryGetColor(string name, out Color4 value) => _properties.TryGetColor(name, out value);

    /// <summary>Sets a float property for every renderer sharing this material.</summary>
    public void SetFloat(string name, float value)
    {
        _properties.SetFloat(name, value);
        Version++;
    }

    /// <summary>A float property, or 0 when it was never set.</summary>
    public float GetFloat(string name) => _properties.TryGetFloat(name, out var value) ? value : 0f;

    /// <summary>Reads a float property; false when it was never set.</summary>
    public bool TryGetFloat(string name, out float value) => _properties.TryGetFloat(name, out value);

    /// <inheritdoc />
    public override string ToString() => $"{Name} ({Shader})";

    private static int DefaultQueue(ShaderKind shader) => shader switch
    {
        ShaderKind.Transparent => RenderQueues.Transparent,
        ShaderKind.Sky => RenderQueues.Background,
        ShaderKind.Dissolve => RenderQueues.AlphaTest,
        _ => RenderQueues.Geometry,
    };
}
