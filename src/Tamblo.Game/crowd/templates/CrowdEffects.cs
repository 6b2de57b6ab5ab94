using System.Numerics;
using Tamblo.Engine;
using Tamblo.Engine.Particles;
using Tamblo.Engine.Rendering;
using static Tamblo.Content.Parts;

namespace Tamblo;

/// <summary>The crowd's particle effects: the puff of a death, the dust of a dissolve, and the flashes of a picked-up diamond, scythe or banana.</summary>
public static class CrowdEffects
{
    /// <summary>The death effect under a person's torso: inactive until the ragdoll switches on, then one burst left behind in the world.</summary>
    public static GameObject Death(Transform torso)
    {
        var go = Child(torso, "DeathFX", Vector3.Zero);
        var fx = go.AddComponent<ParticleEffect>();
        fx.MaxParticles = 18;
        fx.Duration = 1f;
        fx.Looping = false;
        fx.RateOverTime = 0f;
        fx.Bursts.Add(new ParticleBurst(0f, 18));
        fx.StartLifetime = new ParticleRange(0.45f, 0.8f);
        fx.StartSpeed = new ParticleRange(1.5f, 3f);
        fx.StartSize = new ParticleRange(0.12f, 0.26f);
        fx.StartColor = new ParticleColorRange(new Color4(0.62f, 0.36f, 0.95f), new Color4(0.95f, 0.95f, 1f));
        fx.ColorOverLifetime = ParticleGradient.FadeOut();
        fx.SizeOverLifetime = ParticleCurve.Linear(1f, 0.3f);
        fx.Shape = ParticleShape.Sphere(0.2f);
        fx.GravityModifier = 0.2f;
        fx.SimulationSpace = ParticleSimulationSpace.World;
        go.SetActive(false);
        return go;
    }

    /// <summary>The dust that rises from a dissolving person while it plays; it waits, silent, until then.</summary>
    public static ParticleEffect DissolveDust(Transform root)
    {
        var go = Child(root, "DissolveDust", new Vector3(0f, 0.65f, 0f));
        var fx = go.AddComponent<ParticleEffect>();
        fx.PlayOnAwake = false;
        fx.MaxParticles = 30;
        fx.Duration = 1f;
        fx.RateOverTime = 60f;
        fx.StartLifetime = new ParticleRange(0.4f, 0.7f);
        fx.StartSpeed = new ParticleRange(0.2f, 0.7f);
        fx.StartSize = new ParticleRange(0.12f, 0.28f);
        fx.StartColor = new ParticleColorRange(new Color4(0.78f, 0.72f, 0.62f, 0.9f), new Color4(0.55f, 0.5f, 0.45f, 0.9f));
        fx.ColorOverLifetime = ParticleGradient.FadeOut();
        fx.Shape = ParticleShape.Box(new Vector3(0.4f, 1.1f, 0.3f));
        fx.GravityModifier = -0.15f;
        fx.SimulationSpace = ParticleSimulationSpace.World;
        return fx;
    }

    /// <summary>
    /// The wisps a ghost leaves as it flies to the reaper: they stay where they were shed and shrink and fade within
    /// half a second, so the trail draws the ghost's path; the ghost's own pooling switches it off with the ghost.
    /// </summary>
    public static ParticleEffect GhostTrail(Transform ghost)
    {
        var go = Child(ghost, "Trail", new Vector3(0f, 0.6f, 0f));
        var fx = go.AddComponent<ParticleEffect>();
        fx.MaxParticles = 28;
        fx.Duration = 1f;
        fx.RateOverTime = 50f;
        fx.StartLifetime = new ParticleRange(0.35f, 0.5f);
        fx.StartSpeed = new ParticleRange(0f, 0.3f);
        fx.StartSize = new ParticleRange(0.4f, 0.55f);
        // Deeper than the ghost's own white, so that the path reads on a pale theme's track as well.
        fx.StartColor = new ParticleColorRange(new Color4(0.5f, 0.68f, 1f, 0.8f), new Color4(0.72f, 0.55f, 1f, 0.8f));
        fx.ColorOverLifetime = ParticleGradient.FadeOut();
        fx.SizeOverLifetime = ParticleCurve.Linear(1f, 0.15f);
        fx.Shape = ParticleShape.Sphere(0.15f);
        fx.SimulationSpace = ParticleSimulationSpace.World;
        return fx;
    }

    /// <summary>The pooled flash of a picked-up scythe: steel sparks.</summary>
    public static Template ScytheFX() => Flash("ScytheFX", PlayerController.scytheFXTagName, new Color4(0.85f, 0.9f, 1f), new Color4(0.55f, 0.6f, 0.75f));

    /// <summary>The pooled flash of a picked-up banana: yellow flecks.</summary>
    public static Template BananaFX() => Flash("BananaFX", PlayerController.bananaFXTagName, new Color4(1f, 0.88f, 0.25f), new Color4(1f, 0.7f, 0.1f));

    /// <summary>The pooled flash of a picked-up diamond: white and ice-blue glints.</summary>
    public static Template DiamondFX() => Flash("DiamondFX", PlayerController.diamondFXTagName, new Color4(1f, 1f, 1f), new Color4(0.55f, 0.85f, 1f));

    private static Template Flash(string name, string layer, Color4 a, Color4 b) =>
        new(name, root =>
        {
            root.Layer = layer;
            // A flash frees its copy once its sparks are gone, so a row of diamonds needs only a handful of copies.
            root.AddComponent<TimedAutoDestroyPooledObject>().fDestroyAfterSecs = 0.7f;
            root.AddComponent<ReleaseAfterPlaying>();
            var fx = root.AddComponent<ParticleEffect>();
            fx.MaxParticles = 24;
            fx.Duration = 1f;
            fx.Looping = false;
            fx.RateOverTime = 0f;
            fx.Bursts.Add(new ParticleBurst(0f, 24));
            fx.StartLifetime = new ParticleRange(0.3f, 0.6f);
            fx.StartSpeed = new ParticleRange(2f, 4.5f);
            fx.StartSize = new ParticleRange(0.1f, 0.22f);
            fx.StartColor = new ParticleColorRange(a, b);
            fx.ColorOverLifetime = ParticleGradient.FadeOut();
            fx.Shape = ParticleShape.Sphere(0.3f);
            fx.BlendMode = ParticleBlendMode.Additive;
            fx.SimulationSpace = ParticleSimulationSpace.World;
        });
}
