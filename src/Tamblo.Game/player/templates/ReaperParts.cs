using System.Numerics;
using Tamblo.Engine;
using Tamblo.Engine.Rendering;

namespace Tamblo;

/// <summary>Makes the primitive pieces the reaper and its skins are built from.</summary>
internal static class ReaperParts
{
    /// <summary>An empty object under <paramref name="parent"/> at a local position.</summary>
    public static GameObject Pivot(GameObject parent, string name, Vector3 position)
    {
        var go = new GameObject(parent.Scene, name);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        go.Transform.LocalPosition = position;
        return go;
    }

    /// <summary>A primitive piece under <paramref name="parent"/>, placed, sized and turned in its parent's space.</summary>
    public static GameObject Piece(GameObject parent, string name, PrimitiveKind shape, Material material,
        Vector3 position, Vector3 scale, Vector3 euler = default)
    {
        var go = Pivot(parent, name, position);
        go.Transform.LocalScale = scale;
        if (euler != Vector3.Zero) go.Transform.LocalEulerAngles = euler;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Primitive = shape;
        renderer.SharedMaterial = material;
        return go;
    }

    /// <summary>A shaded material of one colour.</summary>
    public static Material Toon(string name, float r, float g, float b) => new(ShaderKind.Toon, name) { Color = new Color4(r, g, b) };

    /// <summary>A glowing material of one colour, untouched by light.</summary>
    public static Material Glow(string name, float r, float g, float b) => new(ShaderKind.Unlit, name) { Color = new Color4(r, g, b) };
}
