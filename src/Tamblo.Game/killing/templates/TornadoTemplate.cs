using System.Numerics;
using Tamblo.Content;
using Tamblo.Engine;
using Tamblo.Engine.Particles;
using Tamblo.Engine.Physics;
using Tamblo.Engine.Rendering;
using Tamblo.Engine.Tweens;
using static Tamblo.DisasterParts;

namespace Tamblo;

/// <summary>
/// The whirlwind: a spinning funnel of grey rings over a skirt of dust, its kinematic core carrying the trigger
/// volume that catches what it meets; it comes down ahead on the crowd's platform and travels back to meet the crowd
/// in the 2 s it lives.
/// </summary>
public static class TornadoTemplate
{
    public const string Name = "Tornado";

    /// <summary>A template whose copies share the funnel's material.</summary>
    public static Template Create()
    {
        var funnelMaterial = new Material(ShaderKind.Transparent, "TornadoFunnel") { Color = new Color4(0.72f, 0.74f, 0.78f, 0.7f) };
        return new Template(Name, root => Build(root, funnelMaterial));
    }

    private static void Build(GameObject root, Material funnelMaterial)
    {
        var core = root.AddComponent<Rigidbody>();
        core.IsKinematic = true;
        core.UseGravity = false;
        var volume = root.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(TrackLayout.CrowdPlatformWidth + 0.6f, 10f, 5f);
        root.AddComponent<SC_Tornado>();
        root.AddComponent<TornadoMovement>();

        // Rings widening upwards from the ground (the root stands 5 units up).
        var funnel = Pivot(root.Transform, "Funnel", new Vector3(0f, -5f, 0f));
        ShadowCasting.Cast(funnel, 2.4f, 0.32f);
        for (int i = 0; i < 7; i++)
        {
            float width = 0.6f + i * 0.55f;
            Part(funnel.Transform, "Ring" + i, PrimitiveKind.Cylinder, funnelMaterial, new Vector3(0.12f * (i % 3 - 1), 0.7f + i * 1.35f, 0f),
                new Vector3(width, 0.6f, width)).GetComponent<MeshRenderer>()!.CastShadows = false;
        }
        funnel.Transform.LocalRotateTo(new Vector3(0f, 360f, 0f), 0.6f).SetRelative().SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);

        var dust = Pivot(root.Transform, "Dust", new Vector3(0f, -4.8f, 0f));
        Cloud(dust, ParticleShape.Sphere(1.2f), 60f, new Color4(0.6f, 0.55f, 0.48f, 0.8f), new Color4(0.45f, 0.42f, 0.38f, 0.8f),
            new ParticleRange(0.3f, 0.7f), new ParticleRange(0.5f, 1f), new ParticleRange(1f, 2.5f));

        // No component moves the whirlwind: it travels back along the platform by itself.
        root.Transform.MoveZTo(-18f, 2f).SetRelative().SetEase(Ease.Linear);
    }
}
