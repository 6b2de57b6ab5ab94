using Tamblo.Engine;
using Tamblo.Engine.Particles;
using Tamblo.Engine.Rendering;
using static Tamblo.Content.Parts;

namespace Tamblo;

/// <summary>
/// The short bursts that say a blow has landed, for the particle pools: the flash of a gate that fires and the shatter
/// of a beaten enemy reaper. Each is a one-shot tree of effects that is over well before the pool takes it back.
/// </summary>
public static class ImpactTemplates
{
    public const string GateFlashName = "GateFlash";
    public const string EnemyFallName = "EnemyFall";

    /// <summary>Copies of each burst: a gate fires about once a second, and the stairs' guards fall one a climb apart.</summary>
    public const int GateFlashCopies = 4;
    public const int EnemyFallCopies = 8;

    /// <summary>A gate's flash: a white glare across the pane and gold sparks flung out of it.</summary>
    public static Template GateFlash() =>
        new(GateFlashName, root =>
        {
            // The glare is drawn added to what is behind it, so it brightens any pane; the sparks are opaque enough
            // to read against a pale sky.
            Glare(root.AddComponent<ParticleEffect>(), new Color4(1f, 0.97f, 0.85f, 0.9f), 4.5f);
            var sparks = Burst(Child(root, "Sparks").AddComponent<ParticleEffect>(), 44, ParticleShape.Sphere(1.2f));
            sparks.StartSpeed = new ParticleRange(4f, 9f);
            sparks.StartSize = new ParticleRange(0.18f, 0.36f);
            sparks.StartColor = new ParticleColorRange(new Color4(1f, 0.72f, 0.1f), new Color4(1f, 0.95f, 0.45f));
            sparks.Sprite = ParticleSprite.Disc;
            var ring = Burst(Child(root, "Ring").AddComponent<ParticleEffect>(), 24, ParticleShape.Sphere(0.3f));
            ring.StartSpeed = new ParticleRange(7f, 8f);
            ring.StartSize = new ParticleRange(0.3f, 0.45f);
            ring.StartLifetime = new ParticleRange(0.22f, 0.3f);
            ring.StartColor = new ParticleColorRange(new Color4(1f, 1f, 1f, 0.85f), new Color4(1f, 0.9f, 0.6f, 0.85f));
            ring.BlendMode = ParticleBlendMode.Additive;
        });

    /// <summary>A beaten enemy's shatter: a red glare, dark shards of its robe and embers that fall to the ground.</summary>
    public static Template EnemyFall() =>
        new(EnemyFallName, root =>
        {
            Glare(root.AddComponent<ParticleEffect>(), new Color4(1f, 0.45f, 0.35f, 0.85f), 3.5f);
            var shards = Burst(Child(root, "Shards").AddComponent<ParticleEffect>(), 28, ParticleShape.Sphere(0.5f));
            shards.StartSpeed = new ParticleRange(3f, 7f);
            shards.StartSize = new ParticleRange(0.18f, 0.36f);
            shards.StartColor = new ParticleColorRange(new Color4(0.25f, 0.06f, 0.3f), new Color4(0.75f, 0.1f, 0.15f));
            shards.StartRotation = new ParticleRange(0f, 360f);
            shards.AngularVelocity = new ParticleRange(-540f, 540f);
            shards.GravityModifier = 1.2f;
            shards.StartLifetime = new ParticleRange(0.5f, 0.9f);
            shards.Sprite = ParticleSprite.Square;
            var embers = Burst(Child(root, "Embers").AddComponent<ParticleEffect>(), 20, ParticleShape.Sphere(0.4f));
            embers.StartSpeed = new ParticleRange(2f, 5f);
            embers.StartSize = new ParticleRange(0.16f, 0.3f);
            embers.StartColor = new ParticleColorRange(new Color4(1f, 0.55f, 0.15f), new Color4(1f, 0.85f, 0.4f));
            embers.GravityModifier = 0.6f;
            embers.BlendMode = ParticleBlendMode.Additive;
            embers.Sprite = ParticleSprite.Disc;
        });

    // One soft sprite that swells and fades in a fifth of a second.
    private static void Glare(ParticleEffect effect, Color4 color, float size)
    {
        Burst(effect, 1, ParticleShape.Point);
        effect.StartSpeed = 0f;
        effect.StartLifetime = 0.2f;
        effect.StartSize = size;
        effect.StartColor = color;
        effect.SizeOverLifetime = ParticleCurve.Linear(0.5f, 1.2f);
        effect.BlendMode = ParticleBlendMode.Additive;
    }

    private static ParticleEffect Burst(ParticleEffect effect, int count, ParticleShape shape)
    {
        effect.PlayOnAwake = false;
        effect.Looping = false;
        effect.Duration = 1f;
        effect.RateOverTime = 0f;
        effect.Bursts.Add(new ParticleBurst(0f, count));
        effect.MaxParticles = count;
        effect.StartLifetime = new ParticleRange(0.3f, 0.6f);
        effect.Shape = shape;
        effect.Drag = 2.5f;
        effect.SimulationSpace = ParticleSimulationSpace.World;
        effect.ColorOverLifetime = ParticleGradient.FadeOut();
        effect.Sprite = ParticleSprite.Soft;
        return effect;
    }
}
