using System.Numerics;
using Tamblo.Engine;
using Tamblo.Engine.Rendering;

namespace Tamblo.Content;

/// <summary>The two bricks every template is built of: an empty child at a place, and a child drawn as a primitive.</summary>
internal static class Parts
{
    /// <summary>A child of <paramref name="parent"/> named <paramref name="name"/> at <paramref name="localPosition"/>.</summary>
    public static GameObject Child(GameObject parent, string name, Vector3 localPosition = default)
    {
        var child = new GameObject(parent.Scene, name);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = localPosition;
        return child;
    }

    /// <inheritdoc cref="Child(GameObject, string, Vector3)"/>
    public static GameObject Child(Transform parent, string name, Vector3 localPosition = default) => Child(parent.GameObject, name, localPosition);

    /// <summary>A child drawn as <paramref name="shape"/> in <paramref name="material"/>, placed and scaled in its parent.</summary>
    public static MeshRenderer Part(GameObject parent, string name, PrimitiveKind shape, Material material, Vector3 localPosition, Vector3 localScale, bool castShadows = true)
    {
        var part = Child(parent, name, localPosition);
        part.Transform.LocalScale = localScale;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Primitive = shape;
        renderer.SharedMaterial = material;
        renderer.CastShadows = castShadows;
        return renderer;
    }
}
