/*
 * Checks that particle effects are repeatable, leave the scene's own random source untouched and
 * play without allocating. Lively switches on random ranges, curves, drag and bursts together, so
 * that a stray source of chance or memory would show. Run plays such an effect for a given scene
 * seed and returns a copy of its particles for comparison.
 */
using Tamblo.Engine.Particles;
using Tamblo.Engine.Rendering;
using static Tamblo.Engine.Tests.Particles.ParticleFixture;
using SceneT = Tamblo.Engine.Scene;

namespace Tamblo.Engine.Tests.Particles;

public class ParticleDeterminismTests
{
    private static void Lively(ParticleEffect e)
    {
        e.Looping = true;
        e.RateOverTime = 120f;
        e.MaxParticles = 500;
        e.Shape = ParticleShape.Cone(35f, 0.5f);
        e.StartSpeed = new ParticleRange(2f, 6f);
        e.StartSize = new ParticleRange(0.1f, 0.3f);
        e.StartLifetime = new ParticleRange(0.5f, 1.5f);
        e.StartRotation = new ParticleRange(0f, 360f);
        e.AngularVelocity = new ParticleRange(-180f, 180f);
        e.StartColor = new ParticleColorRange(Color4.Red, Color4.Blue);
        e.GravityModifier = 0.5f;
        e.Drag = 0.5f;
        e.SimulationSpace = ParticleSimulationSpace.World;
        e.SizeOverLifetime = new ParticleCurve((0f, 0.5f), (0.2f, 1f), (1f, 0f));
        e.ColorOverLifetime = ParticleGradient.FadeOut();
        e.Bursts.Add(new ParticleBurst(0f, 50, Cycles: 3, Interval: 0.2f));
    }

    private static Particle[] Run(int seed, int frames = 90)
    {
        var (scene, effect) = Make(Lively, seed);
        scene.StepFrames(frames);
        return effect.Particles.ToArray();
    }

    [Fact]
    public void The_same_scene_seed_gives_the_same_particles_and_another_seed_different_ones()
    {
        var first = Run(7);
        // Guards the comparisons below, which two empty arrays would pass.
        Assert.True(first.Length > 100);
        Assert.Equal(first, Run(7));
        Assert.NotEqual(first, Run(8));
    }

    [Fact]
    public void Effects_draw_their_chance_apart_from_the_game()
    {
        var (scene, _) = Make(Lively, seed: 11);
        scene.StepFrames(60);
        var untouched = new RandomSource(11);
        // A fresh source with the scene's seed yields the same next value, so 60 frames of
        // emission drew nothing from scene.Random.
        Assert.Equal(untouched.Value, scene.Random.Value);
    }

    [Fact]
    public void A_given_random_seed_repeats_an_effect_in_any_scene()
    {
        Particle[] RunSeeded(int sceneSeed)
        {
            // The seed is set inside the template, before the effect wakes, and the two scenes
            // differ in their own seeds.
            var (scene, effect) = Make(e => { Lively(e); e.RandomSeed = 42; }, sceneSeed);
            scene.StepFrames(30);
            return effect.Particles.ToArray();
        }
        Assert.Equal(RunSeeded(1), RunSeeded(2));
    }

    [Fact]
    public void A_playing_effect_allocates_nothing_per_frame()
    {
        var scene = new SceneT(seed: 5, log: new Logging.CapturingLogSink());
        var effects = new ParticleEffect[8];
        for (int i = 0; i < effects.Length; i++)
        {
            // Quiet is not applied here, so settings that Lively leaves alone, such as Duration,
            // keep the component's defaults.
            var root = scene.Instantiate(new Template("fx", go => Lively(go.AddComponent<ParticleEffect>())));
            effects[i] = root.GetComponent<ParticleEffect>()!;
        }
        // Warms up first, so that one-time costs such as JIT compilation fall before the
        // allocation counter is read.
        scene.StepFrames(120);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 600; frame++)
        {
            scene.StepFrames(1);
            // Restarts effects 0 to 5 at frames 0, 100 and so on up to 500, which brings Stop and
            // Play into the measurement. Effects 6 and 7 run on undisturbed, and the last restart
            // has about 100 frames to fill up again.
            if (frame % 100 == 0)
            {
                effects[frame / 100].Stop(withChildren: true, clear: true);
                effects[frame / 100].Play();
            }
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Effects that had gone idle would allocate nothing either, so they must still hold
        // particles.
        Assert.All(effects, e => Assert.True(e.ParticleCount > 50));
    }
}
