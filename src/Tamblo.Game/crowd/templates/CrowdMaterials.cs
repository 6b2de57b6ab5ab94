using Tamblo.Engine.Rendering;

namespace Tamblo;

/// <summary>The materials of the crowd, its ghosts and the collectibles, shared by every copy.</summary>
public sealed class CrowdMaterials
{
    public Material Skin { get; } = Toon("NPCSkin", 0xF2, 0xC1, 0x9B);
    public Material MaleShirt { get; } = Toon("NPCMaleShirt", 0x3D, 0x7E, 0xC9);
    public Material MaleTrousers { get; } = Toon("NPCMaleTrousers", 0x2E, 0x34, 0x4A);
    public Material MaleHair { get; } = Toon("NPCMaleHair", 0x4A, 0x33, 0x22);
    public Material FemaleDress { get; } = Toon("NPCFemaleDress", 0xE0, 0x5A, 0x8A);
    public Material FemaleLegs { get; } = Toon("NPCFemaleLegs", 0x5C, 0x3B, 0x5E);
    public Material FemaleHair { get; } = Toon("NPCFemaleHair", 0xE3, 0xA8, 0x3C);

    /// <summary>What a dissolving person's renderers switch to; its "_DissolveValue" goes back to 0 at every new game.</summary>
    public Material Dissolve { get; } = Dissolving();

    /// <summary>The see-through look of a ghost.</summary>
    public Material Ghost { get; } = new(ShaderKind.Transparent, "Ghost") { Color = new Color4(0.86f, 0.94f, 1f, 0.55f) };

    public Material GhostEyes { get; } = new(ShaderKind.Unlit, "GhostEyes") { Color = new Color4(0.12f, 0.1f, 0.25f, 0.9f) };

    public Material ScytheBlade { get; } = Toon("ScytheBlade", 0xC9, 0xD1, 0xDB);
    public Material ScytheHandle { get; } = Toon("ScytheHandle", 0x6B, 0x45, 0x2B);
    public Material Banana { get; } = Toon("Banana", 0xFF, 0xD8, 0x3A);
    public Material BananaTip { get; } = Toon("BananaTip", 0x5A, 0x43, 0x20);

    private static Material Toon(string name, byte r, byte g, byte b) =>
        new(ShaderKind.Toon, name) { Color = Color4.FromBytes(r, g, b) };

    private static Material Dissolving()
    {
        var material = new Material(ShaderKind.Dissolve, "NPCDissolve");
        material.SetFloat("_DissolveValue", 0f);
        return material;
    }
}
