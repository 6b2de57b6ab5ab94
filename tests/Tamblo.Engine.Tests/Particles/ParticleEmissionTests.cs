/*
 * Checks when and how many particles an effect emits, from bursts, rates, delays and a full
 * buffer. The effects start from the fixture's quiet settings, where particles live 10 seconds, so
 * unless a test shortens that life the particle count equals the number emitted so far. A tick is
 * 0.125 seconds, which makes a one-second cycle 8 ticks.
 */
using Tamblo.Engine.Particles;
using static Tamblo.Engine.Tests.Particles.ParticleFixture;

namespace Tamblo.Engine.Tests.Particles;

public class ParticleEmissionTests
{
    [Theory]
    [InlineData(0f, 25, 1, 0.01f, 1, 25)]
    [InlineData(0.5f, 7, 1, 0.01f, 4, 0)]
    [InlineData(0.5f, 7, 1, 0.01f, 5, 7)]
    [InlineData(0.25f, 4, 3, 0.25f, 4, 4)]
    [InlineData(0.25f, 4, 3, 0.25f, 5, 8)]
    [InlineData(0.25f, 4, 3, 0.25f, 7, 12)]
    [InlineData(1f, 6, 1, 0.01f, 8, 6)]
    public void A_burst_emits_exactly_its_count_at_each_of_its_times(float time, int count, int cycles, float interval, int ticks, int expected)
    {
        var (scene, effect) = Make(e => e.Bursts.Add(new ParticleBurst(time, count, cycles, interval)));
        // Tick n starts at (n - 1) * 0.125, so a burst at 0.5 is missing after 4 ticks and present
        // after 5. Three cycles from 0.25 fire on ticks 3, 5 and 7. A burst at 1, the very end of
        // the cycle, still fires on tick 8.
        scene.Ticks(ticks);
        Assert.Equal(expected, effect.ParticleCount);
    }

    [Theory]
    [InlineData(10f, 60)]
    [InlineData(30f, 60)]
    [InlineData(7f, 60)]
    [InlineData(100f, 60)]
    [InlineData(10f, 30)]
    [InlineData(10f, 50)]
    [InlineData(25f, 144)]
    public void A_rate_over_time_emits_its_number_over_one_second_at_any_frame_rate(float rate, int fps)
    {
        var (scene, effect) = Make(e =>
        {
            e.RateOverTime = rate;
            e.Looping = true;
            e.Duration = 5f;
        });
        // Steps add up to one second, within a cycle of five. At rate 7 and 60 fps a step is worth
        // about 0.117 particles, so fractions must carry over between steps.
        for (int i = 0; i < fps; i++) scene.Step(1f / fps);
        Assert.Equal((int)rate, effect.ParticleCount);
    }

    [Fact]
    public void A_start_delay_holds_back_the_first_emission_and_is_not_repeated_between_loops()
    {
        var (scene, effect) = Make(e =>
        {
            e.StartDelay = 0.5f;
            e.Looping = true;
            // Shorter than a tick, so a count of 3 can come from the current tick's burst alone.
            // The delay takes 4 ticks; bursts then fall on ticks 5 and 13.
            e.StartLifetime = 0.1f;
            e.Bursts.Add(new ParticleBurst(0f, 3));
        });
        scene.Ticks(4);
        Assert.Equal(0, effect.ParticleCount);
        Assert.True(effect.IsAlive);
        scene.Ticks(1);
        Assert.Equal(3, effect.ParticleCount);
        // One full cycle later the burst fires again with no second delay.
        scene.Ticks(8);
        Assert.Equal(3, effect.ParticleCount);
    }

    [Fact]
    public void Emission_beyond_the_buffer_is_dropped_and_resumes_as_room_frees_up()
    {
        var (scene, effect) = Make(e =>
        {
            e.MaxParticles = 20;
            e.StartLifetime = 0.25f;
            e.Looping = true;
            e.Duration = 0.5f;
            e.Bursts.Add(new ParticleBurst(0f, 50));
        });
        scene.Ticks(1);
        Assert.Equal(20, effect.ParticleCount);
        Assert.Equal(20, effect.Particles.Length);
        // The 20 die on tick 3, and the 30 that found no room do not appear in their place. The
        // next cycle's burst, on tick 5, fills the buffer again.
        scene.Ticks(2);
        Assert.Equal(0, effect.ParticleCount);
        scene.Ticks(2);
        Assert.Equal(20, effect.ParticleCount);
    }

    [Fact]
    public void Paused_game_time_emits_nothing()
    {
        var (scene, effect) = Make(e => e.RateOverTime = 60f);
        scene.Clock.TimeScale = 0f;
        scene.Ticks(16);
        Assert.Equal(0, effect.ParticleCount);
        Assert.Equal(0f, effect.Time);
    }
}
