using System.Numerics;
using Tamblo.Content;
using Tamblo.Engine;
using Tamblo.Engine.Physics;
using Tamblo.Engine.Rendering;

namespace Tamblo;

/// <summary>The pick-ups on the track that kill a person of the crowd: the scythe, which flies to its person, and the banana.</summary>
public static class CollectibleTemplates
{
    /// <summary>A scythe tagged "Scythe", spinning about its upright axis, with a trigger volume the reaper and its person meet.</summary>
    public static Template Scythe(CrowdMaterials materials) =>
        new("Scythe", root =>
        {
            root.Tag = PlayerController.scytheTagName;
            var collectible = Collectible(root);
            collectible.isScythe = true;
            // The model leans, so the spin about the root's upright axis shows as a sweep of the blade.
            var model = Part(root.Transform, "Model", null, Vector3.Zero, Vector3.One, new Vector3(0f, 0f, 25f));
            Part(model.Transform, "Handle", (PrimitiveKind.Cylinder, materials.ScytheHandle), new Vector3(0f, 0.45f, 0f), new Vector3(0.07f, 0.55f, 0.07f), Vector3.Zero);
            Part(model.Transform, "Blade", (PrimitiveKind.Cube, materials.ScytheBlade), new Vector3(-0.28f, 0.95f, 0f), new Vector3(0.62f, 0.09f, 0.05f), new Vector3(0f, 0f, -18f));
            Part(model.Transform, "Tip", (PrimitiveKind.Cube, materials.ScytheBlade), new Vector3(-0.6f, 0.86f, 0f), new Vector3(0.14f, 0.09f, 0.05f), new Vector3(0f, 0f, -50f));
        });

    /// <summary>A banana tagged "Banana", spinning and bobbing, with a trigger volume.</summary>
    public static Template Banana(CrowdMaterials materials) =>
        new("Banana", root =>
        {
            root.Tag = PlayerController.bananaTagName;
            Collectible(root).isBanana = true;
            var model = Part(root.Transform, "Model", null, new Vector3(0f, 0.3f, 0f), Vector3.One, Vector3.Zero);
            Part(model.Transform, "Left", (PrimitiveKind.Capsule, materials.Banana), new Vector3(-0.13f, 0.05f, 0f), new Vector3(0.13f, 0.17f, 0.13f), new Vector3(0f, 0f, -55f));
            Part(model.Transform, "Right", (PrimitiveKind.Capsule, materials.Banana), new Vector3(0.13f, 0.05f, 0f), new Vector3(0.13f, 0.17f, 0.13f), new Vector3(0f, 0f, 55f));
            Part(model.Transform, "Stem", (PrimitiveKind.Cube, materials.BananaTip), new Vector3(0.3f, 0.2f, 0f), new Vector3(0.05f, 0.08f, 0.05f), new Vector3(0f, 0f, 55f));
        });

    private static CollectibleController Collectible(GameObject root)
    {
        ShadowCasting.Cast(root, 0.35f, 0.3f);
        var trigger = root.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.6f;
        return root.AddComponent<CollectibleController>();
    }

    private static GameObject Part(Transform parent, string name, (PrimitiveKind Kind, Material Material)? look, Vector3 position, Vector3 scale, Vector3 euler)
    {
        var part = new GameObject(parent.GameObject.Scene, name);
        part.Transform.SetParent(parent, worldPositionStays: false);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        part.Transform.LocalRotation = MathUtil.FromEuler(euler);
        if (look is { } l)
        {
            var renderer = part.AddComponent<MeshRenderer>();
            renderer.Primitive = l.Kind;
            renderer.SharedMaterial = l.Material;
        }
        return part;
    }
}
