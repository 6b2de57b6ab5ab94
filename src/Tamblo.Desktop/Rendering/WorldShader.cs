using System.Numerics;
using Raylib_cs;

namespace Tamblo.Desktop.Rendering;

/// <summary>One compiled world shader variant with its raylib material and the uniform locations it sets.</summary>
internal sealed unsafe class WorldShader : IDisposable
{
    private readonly int _highlight;
    private readonly int _shadow;
    private readonly int _rim;
    private readonly int _deriveMask;
    private readonly int _dissolve;
    private readonly int _pattern;
    private readonly int _viewPos;
    private readonly int _lightDir;
    private readonly int _fogColor;
    private readonly int _fogRange;

    public WorldShader(string variant)
    {
        Shader = Raylib.LoadShaderFromMemory(ShaderSources.InstancedVertex, ShaderSources.Fragment(variant));
        if (!Raylib.IsShaderValid(Shader))
            throw new InvalidOperationException($"The {variant} world shader did not compile.");

        // raylib 5.5 reads the instance-matrix attribute location from the model-matrix slot.
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        var material = Raylib.LoadMaterialDefault();
        material.Shader = Shader;
        Material = material;

        _highlight = Uniform("_HColor");
        _shadow = Uniform("_SColor");
        _rim = Uniform("_RimColor");
        _deriveMask = Uniform("deriveMask");
        _dissolve = Uniform("_DissolveValue");
        _pattern = Uniform("_Pattern");
        _viewPos = Uniform("viewPos");
        _lightDir = Uniform("lightDir");
        _fogColor = Uniform("fogColor");
        _fogRange = Uniform("fogRange");
    }

    public Shader Shader { get; }

    public Material Material { get; }

    /// <summary>Sets what stays fixed for a frame: the eye, the light and the fog.</summary>
    public void SetFrame(Vector3 viewPosition, Vector3 lightDirection, Vector3 fogColor, float fogStart, float fogEnd)
    {
        Set(_viewPos, viewPosition);
        Set(_lightDir, lightDirection);
        Set(_fogColor, fogColor);
        Set(_fogRange, new Vector2(fogStart, fogEnd));
    }

    /// <summary>Sets what a batch shares: the toon colours (derived from each instance's colour where the mask is 1) and the dissolve.</summary>
    public void SetBatch(in ShadeParameters shade)
    {
        Set(_highlight, shade.Highlight);
        Set(_shadow, shade.Shadow);
        Set(_rim, shade.Rim);
        Set(_deriveMask, shade.DeriveMask);
        if (_dissolve >= 0)
            Raylib.SetShaderValue(Shader, _dissolve, shade.Dissolve, ShaderUniformDataType.Float);
        if (_pattern >= 0)
            Raylib.SetShaderValue(Shader, _pattern, shade.Pattern, ShaderUniformDataType.Float);
    }

    public void Dispose()
    {
        // The material owns its shader: unloading it unloads both (and not the default texture).
        Raylib.UnloadMaterial(Material);
    }

    private int Uniform(string name) => Raylib.GetShaderLocation(Shader, name);

    private void Set(int location, Vector2 value)
    {
        if (location >= 0)
            Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec2);
    }

    private void Set(int location, Vector3 value)
    {
        if (location >= 0)
            Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
    }

    private void Set(int location, Vector4 value)
    {
        if (location >= 0)
            Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec4);
    }
}
