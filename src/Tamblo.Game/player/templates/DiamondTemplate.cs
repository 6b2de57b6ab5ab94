using System.Numerics;
using Tamblo.Content;
using Tamblo.Engine;
using Tamblo.Engine.Physics;
using Tamblo.Engine.Rendering;
using Tamblo.Engine.Tweens;

namespace Tamblo;

/// <summary>A diamond on the track: a small cut gem that hovers and spins, tagged "Diamond", with a trigger the reaper runs through.</summary>
public static class DiamondTemplate
{
    public const string Name = "Diamond";
    private const float HoverHeight = 0.7f;
    private const float TurnSeconds = 1.5f;

    /// <summary>A template whose copies share one gem material.</summary>
    public static Template Create()
    {
        var gemMaterial = new Material(ShaderKind.Toon, "Diamond") { Color = new Color4(0.25f, 0.85f, 1f) };
        return new Template(Name, root => Build(root, gemMaterial));
    }

    private static void Build(GameObject root, Material material)
    {
        root.Tag = "Diamond";
        ShadowCasting.Cast(root, 0.35f, 0.3f);
        var volume = root.AddComponent<SphereCollider>();
        volume.IsTrigger = true;
        volume.Radius = 0.6f;
        volume.Center = new Vector3(0f, HoverHeight, 0f);

        // The gem turns, not the root, so the trigger stays where the designer put it.
        var gem = new GameObject(root.Scene, "Gem");
        gem.Transform.SetParent(root.Transform, worldPositionStays: false);
        gem.Transform.LocalPosition = new Vector3(0f, HoverHeight, 0f);
        Facet(gem, "Crown", material, new Vector3(0f, 0.1f, 0f), new Vector3(0.55f, 0.2f, 0.55f), flipped: false);
        Facet(gem, "Pavilion", material, new Vector3(0f, -0.2f, 0f), new Vector3(0.55f, 0.4f, 0.55f), flipped: true);
        // Diamonds take one of the theme's collectible colours, the same for both facets.
        gem.AddComponent<PropertyBlockColorSetter>().objectColorToChoose = PropertyBlockColorSetter.WhichColorToChoose.Collectible;
        gem.Transform.LocalRotateTo(new Vector3(0f, 360f, 0f), TurnSeconds)
            .SetRelative()
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Incremental);
    }

    private static void Facet(GameObject gem, string name, Material material, Vector3 localPosition, Vector3 localScale, bool flipped)
    {
        var facet = new GameObject(gem.Scene, name);
        facet.Transform.SetParent(gem.Transform, worldPositionStays: false);
        facet.Transform.LocalPosition = localPosition;
        facet.Transform.LocalScale = localScale;
        if (flipped) facet.Transform.LocalRotation = MathUtil.FromEuler(180f, 0f, 0f);
        var renderer = facet.AddComponent<MeshRenderer>();
        renderer.Primitive = PrimitiveKind.Cone;
        renderer.SharedMaterial = material;
        renderer.CastShadows = false;
    }
}
