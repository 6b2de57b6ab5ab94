/*
 * Checks how play, stop, clear and activation act on an effect and on the effects below it. Tree
 * builds three nested looping effects with an empty object between the lower two, so reaching the
 * grandchild means searching past an object without an effect. Each emits 40 particles a second, 5
 * per tick, and they live 10 seconds unless a test shortens that, so counts reveal how long an
 * effect has played. The last two tests use a single one-shot burst, where a count shows whether
 * the cycle was replayed.
 */
using Tamblo.Engine.Logging;
using Tamblo.Engine.Particles;
using SceneT = Tamblo.Engine.Scene;

namespace Tamblo.Engine.Tests.Particles;

public class ParticleTreeTests
{
    private static ParticleEffect Looping(GameObject go, bool playOnAwake = true)
    {
        var effect = ParticleFixture.Quiet(go.AddComponent<ParticleEffect>());
        effect.Looping = true;
        effect.RateOverTime = 40f;
        effect.PlayOnAwake = playOnAwake;
        return effect;
    }

    /// <summary>A root effect with a child effect, which has a grandchild effect under an object with none.</summary>
    private static (SceneT, ParticleEffect Root, ParticleEffect Child, ParticleEffect Grandchild) Tree(bool playOnAwake = true)
    {
        var scene = new SceneT(seed: 3, log: new CapturingLogSink());
        // Assigned inside the template's builder, which has run by the time Instantiate returns,
        // so the tests hold the very effects that live in the scene.
        ParticleEffect root = null!, child = null!, grandchild = null!;
        scene.Instantiate(new Template("Confetti", go =>
        {
            root = Looping(go, playOnAwake);
            var c = new GameObject("Sparks");
            c.Transform.SetParent(go.Transform);
            child = Looping(c, playOnAwake);
            var holder = new GameObject("Holder");
            holder.Transform.SetParent(c.Transform);
            var g = new GameObject("Dust");
            g.Transform.SetParent(holder.Transform);
            grandchild = Looping(g, playOnAwake);
        }));
        return (scene, root, child, grandchild);
    }

    [Fact]
    public void Stop_with_children_and_clear_empties_and_stops_the_whole_tree()
    {
        var (scene, root, child, grandchild) = Tree();
        scene.Ticks(4);
        Assert.All([root, child, grandchild], e => Assert.True(e.ParticleCount > 0));

        root.Stop(withChildren: true, clear: true);

        Assert.All([root, child, grandchild], e =>
        {
            Assert.Equal(0, e.ParticleCount);
            Assert.False(e.IsPlaying);
            Assert.False(e.IsAlive);
        });
        // Steps on after the stop, since an effect that was emptied but still playing would fill
        // up again.
        scene.Ticks(4);
        Assert.All([root, child, grandchild], e => Assert.Equal(0, e.ParticleCount));
    }

    [Fact]
    public void Stop_without_clear_lets_live_particles_finish_their_lives()
    {
        var (scene, root, child, grandchild) = Tree();
        // Set before the first tick, so it holds for each particle emitted. A life of 0.5 is 4
        // ticks: two ticks after the stop the oldest are gone, and after four the last emitted are
        // too.
        foreach (var e in new[] { root, child, grandchild }) e.StartLifetime = 0.5f;
        scene.Ticks(4);
        root.Stop();
        int before = child.ParticleCount;
        Assert.True(before > 0);
        // The child has stopped although the call named no arguments, so Stop reaches the children
        // by default.
        Assert.False(child.IsPlaying);
        Assert.True(root.IsAlive);
        scene.Ticks(2);
        Assert.InRange(child.ParticleCount, 1, before - 1);
        scene.Ticks(2);
        Assert.False(root.IsAlive);
    }

    [Fact]
    public void Stop_of_one_effect_alone_leaves_its_children_playing()
    {
        var (scene, root, child, grandchild) = Tree();
        scene.Ticks(2);
        root.Stop(withChildren: false, clear: true);
        Assert.Equal(0, root.ParticleCount);
        Assert.True(child.IsPlaying && grandchild.IsPlaying);
        // The root is stopped and empty, yet alive, because IsAlive also looks at the effects
        // below it.
        Assert.True(root.IsAlive);
        // Clear reaches the children by default as well, but removes just their particles and
        // leaves them playing.
        root.Clear();
        Assert.All([child, grandchild], e => Assert.Equal(0, e.ParticleCount));
        Assert.True(child.IsPlaying);
    }

    [Fact]
    public void Play_with_children_starts_the_whole_tree_and_a_second_play_changes_nothing()
    {
        var (scene, root, child, grandchild) = Tree(playOnAwake: false);
        scene.Ticks(2);
        Assert.False(root.IsAlive);

        root.Play();
        scene.Ticks(2);
        Assert.All([root, child, grandchild], e => Assert.Equal(10, e.ParticleCount));
        root.Play();
        scene.Ticks(2);
        Assert.All([root, child, grandchild], e =>
        {
            Assert.Equal(20, e.ParticleCount);
            // Four ticks since the first Play give 0.5 seconds and 20 particles. A restart by the
            // second Play would have put the time back to 0.25.
            Assert.Equal(0.5f, e.Time);
        });
    }

    [Theory]
    [InlineData(true, 20)]
    [InlineData(false, 0)]
    public void Switching_an_object_off_clears_its_effect_and_on_again_replays_it_when_it_plays_on_awake(bool playOnAwake, int expected)
    {
        var scene = new SceneT(seed: 3, log: new CapturingLogSink());
        var copy = scene.Instantiate(new Template("DiamondFX", go =>
        {
            var e = ParticleFixture.Quiet(go.AddComponent<ParticleEffect>());
            e.PlayOnAwake = playOnAwake;
            e.Bursts.Add(new ParticleBurst(0f, 20));
        }));
        var effect = copy.GetComponent<ParticleEffect>()!;
        scene.Ticks(2);
        Assert.Equal(expected, effect.ParticleCount);
        // Holds in both cases, so the list goes by the object being active and not by whether the
        // effect plays.
        Assert.Contains(effect, ParticleEffect.ActiveIn(scene));

        copy.SetActive(false);
        Assert.Equal(0, effect.ParticleCount);
        Assert.False(effect.IsAlive);
        Assert.DoesNotContain(effect, ParticleEffect.ActiveIn(scene));

        copy.SetActive(true);
        // The burst sits at time 0 of a one-shot cycle, so one tick gives 20 again just when the
        // effect starts over. With PlayOnAwake off, switching on starts nothing.
        scene.Ticks(1);
        Assert.Equal(expected, effect.ParticleCount);
    }

    [Fact]
    public void A_pooled_copy_made_inactive_then_activated_and_played_bursts_once()
    {
        var scene = new SceneT(seed: 3, log: new CapturingLogSink());
        var copy = scene.Instantiate(new Template("Confetti", go =>
            ParticleFixture.Quiet(go.AddComponent<ParticleEffect>()).Bursts.Add(new ParticleBurst(0f, 20))));
        copy.SetActive(false);
        scene.Ticks(3);

        copy.SetActive(true);
        var effect = copy.GetComponent<ParticleEffect>()!;
        // Effects play on awake unless told otherwise, so activation has already started this one.
        // Play then finds it playing and changes nothing; a second burst would make 40.
        effect.Play();
        scene.Ticks(2);
        Assert.Equal(20, effect.ParticleCount);
    }
}
