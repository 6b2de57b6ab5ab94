/*
 * Checks how particles age, change and die, and when the effect as a whole counts as finished. A
 * particle has age 0 at the end of the tick that emits it and gains 0.125 seconds on each later
 * tick, so the expected ages and counts below follow from counting ticks. The gravity and drag
 * tests step by frames instead and allow a margin for the integration.
 */
using Tamblo.Engine.Particles;
using Tamblo.Engine.Rendering;
using static Tamblo.Engine.Tests.Particles.ParticleFixture;

namespace Tamblo.Engine.Tests.Particles;

public class ParticleLifetimeTests
{
    [Fact]
    public void A_particle_dies_when_its_lifetime_is_reached()
    {
        var (scene, effect) = Make(e =>
        {
            e.StartLifetime = 0.5f;
            e.Bursts.Add(new ParticleBurst(0f, 5));
        });
        scene.Ticks(4);
        Assert.Equal(5, effect.ParticleCount);
        // Emitted on tick 1, the particles have aged for three ticks: 3 * 0.125 = 0.375. Tick 5
        // brings them to 0.5, and reaching the lifetime is enough to die.
        Assert.All(effect.Particles.ToArray(), p => Assert.Equal(0.375f, p.Age));
        scene.Ticks(1);
        Assert.Equal(0, effect.ParticleCount);
    }

    [Fact]
    public void Random_lifetimes_fall_between_the_two_ends()
    {
        var (scene, effect) = Make(e =>
        {
            e.StartLifetime = new ParticleRange(0.25f, 0.75f);
            e.Bursts.Add(new ParticleBurst(0f, 200));
        });
        scene.Ticks(1);
        Assert.All(effect.Particles.ToArray(), p => Assert.InRange(p.Lifetime, 0.25f, 0.75f));
        scene.Ticks(3);
        // At age 0.375 the short lives are over and the long ones are not. After four more ticks
        // the age would be 0.875, past the longest life of 0.75.
        Assert.InRange(effect.ParticleCount, 1, 199);
        scene.Ticks(4);
        Assert.Equal(0, effect.ParticleCount);
    }

    [Theory]
    [InlineData(0.25f, 7)]
    [InlineData(1.5f, 12)]
    public void A_one_shot_stays_alive_until_its_cycle_has_ended_and_its_last_particle_has_died(float lifetime, int lastAliveTick)
    {
        var (scene, effect) = Make(e =>
        {
            e.StartLifetime = lifetime;
            e.Bursts.Add(new ParticleBurst(0f, 3));
        });
        // With a life of 0.25 the particles die on tick 3, and the cycle, ending on tick 8,
        // decides. With 1.5 the particles outlast the cycle and die on tick 13. The effect reports
        // playing until the later of the two.
        scene.Ticks(lastAliveTick);
        Assert.True(effect.IsAlive);
        Assert.True(effect.IsPlaying);
        scene.Ticks(1);
        Assert.False(effect.IsAlive);
        Assert.False(effect.IsPlaying);
        scene.Ticks(20);
        Assert.Equal(0, effect.ParticleCount);
    }

    [Fact]
    public void A_looping_effect_fires_its_burst_again_every_cycle_and_never_ends()
    {
        var (scene, effect) = Make(e =>
        {
            e.Looping = true;
            e.StartLifetime = 0.25f;
            e.Bursts.Add(new ParticleBurst(0f, 3));
        });
        // Ten full cycles of 8 ticks. The last burst, on tick 73, died two ticks later, so the
        // effect is empty yet alive until tick 81 fires the next one.
        scene.Ticks(80);
        Assert.True(effect.IsPlaying);
        Assert.True(effect.IsAlive);
        Assert.Equal(0, effect.ParticleCount);
        scene.Ticks(1);
        Assert.Equal(3, effect.ParticleCount);
    }

    [Fact]
    public void Size_and_colour_follow_their_curves_over_each_life()
    {
        var (scene, effect) = Make(e =>
        {
            e.StartLifetime = 1f;
            e.StartSize = 2f;
            e.StartColor = Color4.Red;
            e.SizeOverLifetime = ParticleCurve.Linear(1f, 0f);
            e.ColorOverLifetime = ParticleGradient.FadeOut();
            e.Bursts.Add(new ParticleBurst(0f, 1));
        });
        scene.Ticks(1);
        Assert.Equal(2f, effect.Particles[0].Size);
        scene.Ticks(4);
        var p = effect.Particles[0];
        // Four ticks after emission the age is 0.5 of a life of 1. The curve scales the start
        // size, 2 * 0.5 = 1, and the gradient halves the alpha of the start colour.
        Assert.Equal(0.5f, p.NormalizedAge);
        Assert.Equal(1f, p.Size, 5);
        Assert.Equal(new Color4(1f, 0f, 0f, 0.5f), p.Color);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, -4.905f)]
    [InlineData(-0.5f, 2.4525f)]
    public void Gravity_pulls_particles_by_its_modifier(float modifier, float expectedY)
    {
        var (scene, effect) = Make(e =>
        {
            e.GravityModifier = modifier;
            e.Bursts.Add(new ParticleBurst(0f, 1));
        });
        // The first frame emits and the other 60 make up one second, so the fall is near 0.5 *
        // 9.81 * 1² = 4.905 times the modifier. The small constant in the tolerance serves the
        // case where the expected value is 0.
        scene.StepFrames(61);
        Assert.Equal(expectedY, effect.Particles[0].Position.Y, Math.Abs(expectedY) * 0.03f + 1e-4f);
    }

    [Fact]
    public void Drag_slows_particles_down_without_turning_them()
    {
        var (scene, effect) = Make(e =>
        {
            e.StartSpeed = 10f;
            e.Drag = 2f;
            e.Bursts.Add(new ParticleBurst(0f, 1));
        });
        scene.StepFrames(61);
        var p = effect.Particles[0];
        // Without drag the particle would have reached z = 10 at an unchanged speed of 10, so both
        // upper bounds show it slowing.
        Assert.InRange(p.Position.Z, 1f, 9f);
        Assert.InRange(p.Velocity.Z, 0.1f, 5f);
        Assert.Equal(0f, p.Position.X);
    }
}
