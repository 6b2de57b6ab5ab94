/*
 * Checks the pool of confetti effects kept by ParticleManager: how it is filled, drained and
 * refilled, and what a wrongly ordered setup does. UseParticle takes a copy from the front of the
 * free list and places it, and the copy returns to the back once its burst is over. The two
 * helpers look at both sides of that exchange, the free list and the active copies under the
 * common parent.
 */
using System.Numerics;
using Tamblo.Engine;
using Tamblo.Engine.Logging;
using Tamblo.Engine.Particles;

namespace Tamblo.Game.Tests.FinalStage;

public class ConfettiPoolTests
{
    /// <summary>
    /// The enum value serves as the array index, so entries must stand in enum order. The result is
    /// the manager's own list and not a copy: it shrinks and grows as the test goes on.
    /// </summary>
    private static List<ParticleEffect> FreeConfetti(GameWorld world) =>
        world.Get<ParticleManager>().ParticlesArray[(int)ParticleType.Confetti].poolList;

    /// <summary>
    /// The parent check keeps only the copies themselves and drops effects nested inside a copy,
    /// which would otherwise inflate the count.
    /// </summary>
    private static List<ParticleEffect> PlayingConfetti(GameWorld world) =>
        [.. world.Get<ParticleManager>().ParticleParent!.GameObject.GetComponentsInChildren<ParticleEffect>(includeInactive: false)
            .Where(e => e.GameObject.Transform.Parent == world.Get<ParticleManager>().ParticleParent)];

    [Fact]
    public void The_scene_keeps_twenty_confetti_ready_under_one_parent_named_in_order()
    {
        var world = GameWorld.Launched();

        var free = FreeConfetti(world);
        Assert.Equal(Enumerable.Range(0, 20).Select(i => "Confetti" + i), free.Select(e => e.GameObject.Name));
        Assert.All(free, e => Assert.False(e.GameObject.ActiveSelf));
        Assert.All(free, e => Assert.Same(world.Get<ParticleManager>().ParticleParent, e.Transform.Parent));
        Assert.DoesNotContain(world.LogSink.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Twenty_five_requests_in_one_frame_play_twenty_and_all_are_free_again_after_two_and_a_half_seconds()
    {
        var world = GameWorld.Launched();
        var particles = world.Get<ParticleManager>();

        for (int i = 0; i < 25; i++) particles.UseParticle(new Vector3(i, 1f, 2f), ParticleType.Confetti);

        Assert.Empty(FreeConfetti(world));
        var playing = PlayingConfetti(world);
        Assert.Equal(20, playing.Count);
        Assert.All(playing, e => Assert.True(e.IsPlaying));
        // The x of a position is the number of its request, so 0 to 19 shows that the first twenty
        // were served and requests 20 to 24 were dropped, without moving a copy already playing.
        Assert.Equal(Enumerable.Range(0, 20).Select(i => new Vector3(i, 1f, 2f)), playing.OrderBy(e => e.Transform.Position.X).Select(e => e.Transform.Position));

        world.RunSeconds(2.5f);

        Assert.Equal(20, FreeConfetti(world).Count);
        // A free copy has to be inactive and also hold no particles, so that old confetti cannot
        // reappear on its next use.
        Assert.All(FreeConfetti(world), e => Assert.False(e.GameObject.ActiveSelf || e.ParticleCount > 0));
    }

    [Fact]
    public void A_copy_comes_back_behind_the_copies_that_were_free_before_it()
    {
        var world = GameWorld.Launched();
        var particles = world.Get<ParticleManager>();
        var first = FreeConfetti(world)[0];

        particles.UseParticle(Vector3.Zero, ParticleType.Confetti);
        world.RunSeconds(2.6f);

        // Being last in the list shows two things: the request took the copy at the head, and the
        // return put it behind the nineteen others.
        Assert.Same(first, FreeConfetti(world)[^1]);
        Assert.Equal(20, FreeConfetti(world).Count);
    }

    [Fact]
    public void An_entry_out_of_its_place_is_reported_and_the_manager_plays_nothing_but_still_makes_its_copies()
    {
        var log = new CapturingLogSink();
        var scene = new Scene("Particles", 7, log);
        ParticleManager? particles = null;
        scene.Build(() =>
        {
            // The manager listens to the state machine as it wakes.
            new GameObject(scene, "GameMotor").AddComponent<GameMotor>();
            particles = new GameObject(scene, "ParticleManager").AddComponent<ParticleManager>();
            // The entry of type 1 sits at index 0, which breaks the rule that index and type
            // agree. The array is set inside Build, before the manager makes its copies, or the
            // count of 3 could not be met.
            particles.ParticlesArray = [new ParticleManager.Particle { type = (ParticleType)1, effectTemplate = ConfettiTemplate.Create(), spawnAmountToPool = 3 }];
        });

        scene.StepFrames(1);
        particles!.UseParticle(Vector3.Zero, (ParticleType)0);

        var error = Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
        Assert.Equal("Liste type de oldugu gibi sirali degil. Particle Listesi Type de oldugu gibi siralanmali -- ParticleManagerScriptiniYokEdiyorum", error.Text);
        Assert.False(particles.Enabled);
        // Three free copies mean that they were made despite the error and that the request for
        // type 0, which would look at this very index, took none.
        Assert.Equal(3, particles.ParticlesArray[0].poolList.Count);
    }
}
