using Tamblo.Engine;
using Tamblo.Engine.Particles;
using Tamblo.Engine.Rendering;
using static Tamblo.Content.Parts;

namespace Tamblo;

/// <summary>
/// One burst of confetti for the particle pools: square flakes in three colour families that fly out, tumble and
/// drift down, fading before the pool takes the copy back after 2.5 s.
/// </summary>
public static class ConfettiTemplate
{
    public const string Name = "Confetti";

    /// <summary>A template whose root effect plays its two child effects with it.</summary>
    public static Template Create() =>
        new(Name, root =>
        {
            Flakes(root.AddComponent<ParticleEffect>(), new Color4(1f, 0.2f, 0.3f), new Color4(1f, 0.85f, 0.1f));
            Flakes(Child(root, "Cool").AddComponent<ParticleEffect>(), new Color4(0.1f, 0.85f, 0.4f), new Color4(0.2f, 0.6f, 1f));
            Flakes(Child(root, "Bright").AddComponent<ParticleEffect>(), new Color4(0.75f, 0.3f, 1f), new Color4(1f, 1f, 1f));
        });

    private static void Flakes(ParticleEffect effect, Color4 from, Color4 to)
    {
        effect.PlayOnAwake = false;
        effect.Looping = false;
        effect.Duration = 2f;
        effect.RateOverTime = 0f;
        effect.Bursts.Add(new ParticleBurst(0f, 12));
        effect.MaxParticles = 16;
        effect.StartLifetime = new ParticleRange(1.4f, 2.2f);
        effect.StartSpeed = new ParticleRange(3f, 7f);
        effect.StartSize = new ParticleRange(0.12f, 0.22f);
        effect.StartRotation = new ParticleRange(0f, 360f);
        effect.AngularVelocity = new ParticleRange(-360f, 360f);
        effect.StartColor = new ParticleColorRange(from, to);
        effect.Shape = ParticleShape.Sphere(0.3f);
        effect.GravityModifier = 0.25f;
        effect.Drag = 1.2f;
        effect.SimulationSpace = ParticleSimulationSpace.World;
        effect.ColorOverLifetime = ParticleGradient.FadeOut();
        effect.Sprite = ParticleSprite.Square;
    }
}
