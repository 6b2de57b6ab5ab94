/*
 * Checks the feedback for hits: a particle flash on a gate that fires, a burst where a beaten
 * enemy falls, and a flash of the screen edges for lightning. The particle tests follow an effect
 * from the ParticleManager's free list to the active children of its ParticleParent and back,
 * using Free and Playing. Gates are tested in a KillingWorld, enemies in a bare RunnerWorld with a
 * stored MetaLevel. Events such as a compliment or a failed level tell the tests when to stop
 * stepping and look.
 */
using System.Numerics;
using Tamblo.Engine;
using Tamblo.Engine.Particles;

namespace Tamblo.Game.Tests.Killing;

public sealed class ImpactFeedbackTests
{
    private static readonly Template Enemy = EnemyReaperTemplate.Create();

    /// <summary>
    /// The enum value is the index into ParticlesArray, so the array must keep the order of
    /// ParticleType; the first test checks this by the names of the pooled copies.
    /// </summary>
    private static List<ParticleEffect> Free(GameWorld world, ParticleType type) =>
        world.Get<ParticleManager>().ParticlesArray[(int)type].poolList;

    /// <summary>
    /// Matches by the start of the name, so a copy with a suffix after the template's name still
    /// counts, and leaves out inactive copies.
    /// </summary>
    private static List<ParticleEffect> Playing(GameWorld world, string name) =>
        [.. GameWorld.Children(world.Get<ParticleManager>().ParticleParent)
            .Where(c => c.ActiveSelf && c.Name.StartsWith(name, StringComparison.Ordinal))
            .Select(c => c.GetComponent<ParticleEffect>()!)];

    [Fact]
    public void The_scene_keeps_each_burst_ready_and_the_kinds_in_the_order_of_their_values()
    {
        var world = GameWorld.Launched();

        Assert.Equal(ImpactTemplates.GateFlashCopies, Free(world, ParticleType.GateFlash).Count);
        Assert.Equal(ImpactTemplates.EnemyFallCopies, Free(world, ParticleType.EnemyFall).Count);
        Assert.All(Free(world, ParticleType.GateFlash), e => Assert.StartsWith(ImpactTemplates.GateFlashName, e.GameObject.Name, StringComparison.Ordinal));
        Assert.All(Free(world, ParticleType.EnemyFall), e => Assert.StartsWith(ImpactTemplates.EnemyFallName, e.GameObject.Name, StringComparison.Ordinal));
        Assert.DoesNotContain(world.LogSink.Entries, e => e.Level == Tamblo.Engine.Logging.LogLevel.Error);
    }

    [Fact]
    public void A_gate_that_fires_flashes_on_its_own_pane_and_the_flash_goes_back_to_its_pool()
    {
        // Level 5 is enough for the Grenade gate beside it as well, so only the distance between
        // the lanes keeps that one from firing.
        var w = new KillingWorld(playerLevel: 5);
        var gate = w.PlaceGate(DeathTypes.SharkAttack, 10f);
        // Its neighbour in the row, a lane away, must stay dark.
        w.PlaceGate(DeathTypes.Grenade, 10f).Transform.Position += new Vector3(6.9f, 0f, 0f);
        int compliments = 0;
        w.Hub.OnStartComplimentUI += () => compliments++;

        // The gate is 10 units off, about 0.6 s or 38 frames at 16 units a second, well within the
        // 120 allowed.
        w.World.RunUntil(() => compliments > 0, 120);

        var flash = Assert.Single(Playing(w.World, ImpactTemplates.GateFlashName));
        Assert.True(flash.IsPlaying);
        Assert.Equal(gate.Transform.Position + w.Scene.Find(nameof(ImpactFeedback))!.GetComponent<ImpactFeedback>()!.gateFlashOffset, flash.Transform.Position);
        // The effect is playing at once, but its particles are only checked after a further frame.
        w.Step();
        Assert.True(flash.ParticleCount > 0 && flash.IsAlive);

        w.RunSeconds(2.5f);

        Assert.Empty(Playing(w.World, ImpactTemplates.GateFlashName));
        // The very same copy must be back at the end of the free list, not merely a list of the
        // right length.
        Assert.Same(flash, Free(w.World, ParticleType.GateFlash)[^1]);
        Assert.False(flash.IsAlive);
    }

    [Fact]
    public void A_gate_the_reaper_is_too_weak_for_shows_no_flash()
    {
        var w = new KillingWorld(playerLevel: 1);
        var gate = w.PlaceGate(DeathTypes.Tornado, 10f);

        w.RunPast(gate.Transform.Position.Z + 1f);

        Assert.Empty(Playing(w.World, ImpactTemplates.GateFlashName));
        // A full free list shows that no copy was taken at all, not even one that had already
        // finished.
        Assert.Equal(ImpactTemplates.GateFlashCopies, Free(w.World, ParticleType.GateFlash).Count);
    }

    /// <summary>
    /// An equal level is a win for the reaper, as the 2 against 2 row shows; at 1 against 3 it
    /// loses and no burst may appear.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 1)]
    [InlineData(9, 4, 1)]
    [InlineData(1, 3, 0)]
    public void A_beaten_enemy_bursts_where_it_falls_and_a_winning_one_does_not(int playerLevel, int enemyLevel, int bursts)
    {
        var w = new Player.RunnerWorld(new Dictionary<string, int> { ["MetaLevel"] = playerLevel });
        w.StartRun();
        w.World.Scene.MakeCurrent();
        var copy = w.World.Scene.Instantiate(Enemy, new Vector3(w.Position.X, 0f, w.Position.Z + 8f), Quaternion.Identity,
            w.World.Manager.trLevelDestructiblesHolder);
        copy.GetComponent<EnemyReaperController>()!.level = enemyLevel;
        // Taken before the run, while the enemy still stands, as the place where the burst has to
        // appear.
        var at = copy.Transform.Position + EnemyReaperController.fallBurstOffset;
        bool failed = false;
        w.World.Hub.OnLevelFailed += () => failed = true;

        // Stops at whichever comes first, so the losing row ends with the failed level instead of
        // using up its frames. The step after it would also reveal a burst that came one frame
        // late.
        w.World.RunUntil(() => Playing(w.World, ImpactTemplates.EnemyFallName).Count > 0 || failed, 120);
        w.World.Step();

        var playing = Playing(w.World, ImpactTemplates.EnemyFallName);
        Assert.Equal(bursts, playing.Count);
        Assert.All(playing, fx => Assert.Equal(at, fx.Transform.Position));
        Assert.All(playing, fx => Assert.True(fx.IsAlive));
        w.World.RunSeconds(2.5f);
        Assert.Equal(ImpactTemplates.EnemyFallCopies, Free(w.World, ParticleType.EnemyFall).Count);
    }

    [Theory]
    [InlineData(DeathTypes.Lightning, true)]
    [InlineData(DeathTypes.Grenade, false)]
    [InlineData(DeathTypes.SharkAttack, false)]
    public void Only_a_lightning_strike_flashes_the_screen_edges_and_the_flash_is_gone_within_half_a_second(DeathTypes style, bool flashes)
    {
        var w = new KillingWorld(playerLevel: 5);
        var edges = w.World.Get<ScreenEdgeFlash>();
        w.PlaceGate(style, 10f);
        int compliments = 0;
        w.Hub.OnStartComplimentUI += () => compliments++;
        float brightest = 0f;
        int lit = 0;

        w.World.RunUntil(() => compliments > 0, 120);
        for (int frame = 0; frame < 60; frame++)
        {
            // The first pass reads the frame in which the gate fired, without stepping, so the
            // peak of the flash is not missed.
            if (frame > 0) w.Step();
            brightest = MathF.Max(brightest, edges.Strength);
            if (edges.Strength > 0f) lit++;
        }

        Assert.Equal(flashes, brightest == 1f);
        // At 60 frames a second 15 to 30 lit frames are 0.25 to 0.5 s. For the other styles the
        // range is 0 to 0, which rules out even a faint flash.
        Assert.InRange(lit, flashes ? 15 : 0, flashes ? 30 : 0);
        Assert.Equal(0f, edges.Strength);
    }
}
