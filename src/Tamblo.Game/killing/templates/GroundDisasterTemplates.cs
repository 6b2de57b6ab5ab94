using System.Numerics;
using Tamblo.Content;
using Tamblo.Engine;
using Tamblo.Engine.Particles;
using Tamblo.Engine.Physics;
using Tamblo.Engine.Rendering;
using static Tamblo.DisasterParts;

namespace Tamblo;

/// <summary>
/// The disasters that sweep the ground of the crowd's platform, built from primitives: the car and the wave, created
/// for each crash, and the earthquake and the toxic gas cloud, pooled, each with its particle effect on its root.
/// </summary>
public sealed class GroundDisasterTemplates
{
    /// <summary>Where the tsunami's leap ends in its root's frame: over the near edge of the crowd's platform, 10 units on.</summary>
    public static readonly Vector3 WaveEnd = new(3f, -3f, 10f);

    private readonly Material _carBody = new(ShaderKind.Toon, "CarBody") { Color = new Color4(0.85f, 0.12f, 0.1f) };
    private readonly Material _carGlass = new(ShaderKind.Toon, "CarGlass") { Color = new Color4(0.2f, 0.3f, 0.4f) };
    private readonly Material _tyre = new(ShaderKind.Toon, "CarTyre") { Color = new Color4(0.08f, 0.08f, 0.08f) };
    private readonly Material _headlight = new(ShaderKind.Unlit, "CarHeadlight") { Color = new Color4(1f, 0.95f, 0.7f) };
    private readonly Material _crack = new(ShaderKind.Unlit, "EarthquakeCrack") { Color = new Color4(0.12f, 0.07f, 0.04f) };
    private readonly Material _rock = new(ShaderKind.Toon, "EarthquakeRock") { Color = new Color4(0.45f, 0.33f, 0.22f) };
    private readonly Material _water = new(ShaderKind.Transparent, "TsunamiWater") { Color = new Color4(0.15f, 0.45f, 0.95f, 0.75f) };
    private readonly Material _foam = new(ShaderKind.Toon, "TsunamiFoam") { Color = new Color4(0.92f, 0.97f, 1f) };

    /// <summary>The car: it faces −z, the way it drives, its solid body meeting the people it runs into.</summary>
    public Template Car() =>
        new("Car", root =>
        {
            // Moved by its own component: a kinematic body, so the people it touches are told at once.
            var body = root.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.UseGravity = false;
            var solid = root.AddComponent<BoxCollider>();
            solid.Center = new Vector3(0f, 0.75f, 0f);
            solid.Size = new Vector3(2.6f, 1.5f, 4.4f);
            root.AddComponent<CarMovement>();
            ShadowCasting.Cast(root, 2.2f, 0.45f);

            Part(root.Transform, "Body", PrimitiveKind.Cube, _carBody, new Vector3(0f, 0.65f, 0f), new Vector3(2.4f, 0.7f, 4.2f));
            Part(root.Transform, "Cabin", PrimitiveKind.Cube, _carGlass, new Vector3(0f, 1.25f, 0.3f), new Vector3(2f, 0.6f, 2.2f));
            Part(root.Transform, "Roof", PrimitiveKind.Cube, _carBody, new Vector3(0f, 1.58f, 0.3f), new Vector3(2.04f, 0.08f, 2.1f));
            foreach (var (x, z) in new[] { (-1.15f, -1.4f), (1.15f, -1.4f), (-1.15f, 1.4f), (1.15f, 1.4f) })
                Part(root.Transform, "Wheel", PrimitiveKind.Cylinder, _tyre, new Vector3(x, 0.38f, z), new Vector3(0.76f, 0.15f, 0.76f), new Vector3(0f, 0f, 90f));
            Part(root.Transform, "HeadlightL", PrimitiveKind.Cube, _headlight, new Vector3(-0.8f, 0.75f, -2.11f), new Vector3(0.45f, 0.2f, 0.04f));
            Part(root.Transform, "HeadlightR", PrimitiveKind.Cube, _headlight, new Vector3(0.8f, 0.75f, -2.11f), new Vector3(0.45f, 0.2f, 0.04f));
        });

    /// <summary>The earthquake, on pool layer "Earthquake": cracks in the ground, rising dust, and a trigger over the width of the crowd's platform.</summary>
    public Template Earthquake() =>
        new("Earthquake", root =>
        {
            root.Layer = DeathManager.earthQuakeLayerName;
            var trigger = root.AddComponent<BoxCollider>();
            trigger.IsTrigger = true;
            trigger.Center = new Vector3(0f, 1f, 0f);
            trigger.Size = new Vector3(TrackLayout.CrowdPlatformWidth + 0.6f, 2f, 10f);
            var dust = Cloud(root, ParticleShape.Box(new Vector3(5f, 0.2f, 10f)), 70f,
                new Color4(0.6f, 0.48f, 0.34f, 0.85f), new Color4(0.42f, 0.33f, 0.24f, 0.85f), new ParticleRange(0.35f, 0.8f), new ParticleRange(0.8f, 1.4f), new ParticleRange(0.2f, 0.8f));
            dust.GravityModifier = -0.35f;
            dust.PlayOnAwake = false;
            var quake = root.AddComponent<EarthQuakeController>();
            quake.MainSceneObject = root.Transform;

            // Cracks lie just above the ground, zigzagging along the platform.
            Part(root.Transform, "Crack1", PrimitiveKind.Cube, _crack, new Vector3(-0.6f, 0.02f, -3f), new Vector3(0.18f, 0.02f, 4.2f), new Vector3(0f, 18f, 0f));
            Part(root.Transform, "Crack2", PrimitiveKind.Cube, _crack, new Vector3(0.3f, 0.02f, 0.8f), new Vector3(0.22f, 0.02f, 4.4f), new Vector3(0f, -22f, 0f));
            Part(root.Transform, "Crack3", PrimitiveKind.Cube, _crack, new Vector3(-0.2f, 0.02f, 4f), new Vector3(0.16f, 0.02f, 3.2f), new Vector3(0f, 14f, 0f));
            Part(root.Transform, "Crack4", PrimitiveKind.Cube, _crack, new Vector3(1.2f, 0.02f, -1f), new Vector3(0.12f, 0.02f, 2.2f), new Vector3(0f, 60f, 0f));
            Part(root.Transform, "Rock1", PrimitiveKind.Cube, _rock, new Vector3(-1.4f, 0.12f, -1.5f), new Vector3(0.35f, 0.25f, 0.3f), new Vector3(10f, 35f, 5f));
            Part(root.Transform, "Rock2", PrimitiveKind.Cube, _rock, new Vector3(1.6f, 0.1f, 2.6f), new Vector3(0.28f, 0.2f, 0.32f), new Vector3(-8f, 70f, 12f));
        });

    /// <summary>The toxic gas cloud, on pool layer "ToxicGas": green fumes from its root, 5 units up, down to the ground, where its trigger reaches.</summary>
    public Template ToxicGas() =>
        new("ToxicGas", root =>
        {
            root.Layer = DeathManager.toxicGasLayerName;
            var trigger = root.AddComponent<BoxCollider>();
            trigger.IsTrigger = true;
            trigger.Center = new Vector3(0f, -3f, 0f);
            trigger.Size = new Vector3(TrackLayout.CrowdPlatformWidth + 0.6f, 6f, 10f);
            var fumes = Cloud(root, ParticleShape.Box(new Vector3(5f, 3f, 10f)), 60f,
                new Color4(0.45f, 0.9f, 0.2f, 0.6f), new Color4(0.25f, 0.6f, 0.15f, 0.6f), new ParticleRange(1.2f, 2.4f), new ParticleRange(1.5f, 2.5f), new ParticleRange(0.1f, 0.4f));
            fumes.GravityModifier = 0.12f;
            fumes.PlayOnAwake = false;
            // The haze on the ground, below the cloud: played with the root's effect.
            var haze = Pivot(root.Transform, "Haze", new Vector3(0f, -4.5f, 0f));
            var low = Cloud(haze, ParticleShape.Box(new Vector3(5f, 0.6f, 10f)), 40f,
                new Color4(0.5f, 0.85f, 0.25f, 0.5f), new Color4(0.3f, 0.55f, 0.2f, 0.5f), new ParticleRange(0.8f, 1.6f), new ParticleRange(1.2f, 2f), new ParticleRange(0.05f, 0.3f));
            low.PlayOnAwake = false;
            var gas = root.AddComponent<ToxicGasController>();
            gas.MainSceneObject = root.Transform;
        });

    /// <summary>
    /// The tsunami: a root that stays where the dispatcher put it and, beside the crowd, the wave itself, which leaps
    /// across the crowd's platform in the root's frame, its solid wall long enough to catch the crowd as it walks on.
    /// </summary>
    public Template Tsunami() =>
        new("Tsunami", root =>
        {
            // Turned so that the wave's forward is the way it sweeps, across the platform towards +x.
            var wave = Pivot(root.Transform, "Wave", new Vector3(-4f, 0f, -15f));
            wave.Transform.LocalRotation = MathUtil.FromEuler(0f, 90f, 0f);
            var body = wave.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.UseGravity = false;
            var solid = wave.AddComponent<BoxCollider>();
            solid.Center = new Vector3(0f, 1.5f, 0f);
            solid.Size = new Vector3(24f, 4f, 3f);
            var attack = wave.AddComponent<TsunamiAttack>();
            attack.MainSceneObject = root.Transform;
            // The wave keeps pace with the walking crowd and breaks on it, sinking at the platform's near edge,
            // instead of the crowd walking through its water and the wave running on across the reaper's track.
            attack.waveEndPosition = WaveEnd;

            Part(wave.Transform, "Water", PrimitiveKind.Cube, _water, new Vector3(0f, 1.3f, 0f), new Vector3(24f, 3.6f, 2.6f));
            Part(wave.Transform, "Crest", PrimitiveKind.Capsule, _foam, new Vector3(0f, 3.2f, 0.7f), new Vector3(0.8f, 12f, 0.8f), new Vector3(0f, 0f, 90f));
            var spray = Pivot(wave.Transform, "Spray", new Vector3(0f, 3.3f, 0.8f));
            var fx = Cloud(spray, ParticleShape.Box(new Vector3(24f, 0.4f, 0.4f)), 90f,
                new Color4(0.95f, 0.98f, 1f, 0.9f), new Color4(0.7f, 0.85f, 1f, 0.9f), new ParticleRange(0.2f, 0.45f), new ParticleRange(0.5f, 0.9f), new ParticleRange(1.5f, 3f));
            fx.GravityModifier = 0.8f;
        });
}
