namespace Tamblo.Engine.Rendering;

/// <summary>
/// Draws a built-in shape or a mesh of its own at its object's transform with a shared material; its property block
/// overrides material properties for this renderer only. It is drawn while enabled and its object is active.
/// </summary>
public sealed class MeshRenderer : Component
{
    private readonly MaterialPropertyBlock _block = new();

    /// <summary>The built-in shape drawn when no <see cref="CustomMesh"/> is set; a cube unless set.</summary>
    public PrimitiveKind Primitive { get; set; } = PrimitiveKind.Cube;

    /// <summary>A mesh of the game's own that replaces the primitive, or null.</summary>
    public Mesh? CustomMesh { get; set; }

    /// <summary>The mesh that is drawn: the custom mesh, else the primitive's.</summary>
    public Mesh Mesh => CustomMesh ?? PrimitiveMeshes.Get(Primitive);

    /// <summary>The material shared with other renderers; null draws nothing.</summary>
    public Material? SharedMaterial { get; set; }

    /// <summary>Whether the renderer casts a shadow.</summary>
    public bool CastShadows { get; set; } = true;

    /// <summary>Whether the top of this renderer's box takes the <see cref="BlobShadow"/>s of what stands or flies above it.</summary>
    public bool ReceiveShadows { get; set; }

    /// <summary>True when a property block with at least one override is set.</summary>
    public bool HasPropertyBlock => !_block.IsEmpty;

    /// <summary>Replaces this renderer's overrides with a copy of the block's (null or an empty block removes them); later changes to the block do not apply until it is set again.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? block)
    {
        if (block is null)
            _block.Clear();
        else
            _block.CopyFrom(block);
    }

    /// <summary>Copies this renderer's overrides into <paramref name="destination"/>, replacing what it held.</summary>
    public void GetPropertyBlock(MaterialPropertyBlock destination) => destination.CopyFrom(_block);

    /// <summary>The colour this renderer is drawn with: its override, else the shared material's; false when neither sets it.</summary>
    public bool TryGetEffectiveColor(string name, out Color4 value)
    {
        if (_block.TryGetColor(name, out value))
            return true;
        if (SharedMaterial is { } material && material.TryGetColor(name, out value))
            return true;
        value = Color4.Clear;
        return false;
    }

    /// <summary>The colour this renderer is drawn with, or transparent black when neither override nor material sets it.</summary>
    public Color4 GetEffectiveColor(string name) => TryGetEffectiveColor(name, out var value) ? value : Color4.Clear;

    /// <summary>The float this renderer is drawn with: its override, else the shared material's; false when neither sets it.</summary>
    public bool TryGetEffectiveFloat(string name, out float value)
    {
        if (_block.TryGetFloat(name, out value))
            return true;
        if (SharedMaterial is { } material && material.TryGetFloat(name, out value))
            return true;
        value = 0f;
        return false;
    }

    /// <summary>The float this renderer is drawn with, or 0 when neither override nor material sets it.</summary>
    public float GetEffectiveFloat(string name) => TryGetEffectiveFloat(name, out var value) ? value : 0f;
}
