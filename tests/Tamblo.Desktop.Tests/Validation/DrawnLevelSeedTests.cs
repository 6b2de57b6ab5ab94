using Tamblo.Autoplay;
using Tamblo.Content;
using Tamblo.Desktop.Cli;
using Tamblo.Desktop.Headless;
using Tamblo.Desktop.Validation;
using Tamblo.Engine;
using Tamblo.Engine.Logging;
using Tamblo.Engine.Storage;

namespace Tamblo.Desktop.Tests.Validation;

/// <summary>The seeds the validator gives the levels past the designed list, which the game draws from the list.</summary>
public sealed class DrawnLevelSeedTests
{
    // The entry the game draws for a level number, in the scene the validator would build for it.
    private static string Drawn(int level, int seed, int designed)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(LevelRun.MaxFinishedLevelKey, level - 1);
        Scene scene = null!;
        var bot = new AutoPlayer(() => scene);
        scene = HeadlessHost.CreateScene(new HeadlessOptions { Seed = LevelRun.SceneSeed(level, seed, designed), Fps = 60 },
            new CapturingLogSink(), store, bot, GameSceneAssembly.Build);
        scene.Step(1f / 60f);
        return scene.Singletons.Get<LevelSpawner>()!.currentLevel!.strObjectGroup;
    }

    [Fact]
    public void Levels_past_the_list_draw_apart_and_over_the_seeds_cover_the_levels_drawn_from()
    {
        int designed = LevelListLoader.Load(GameSceneAssembly.DataFolder).Count;
        // The designed levels keep their seeds, so their runs stay those of every earlier validation.
        Assert.Equal([1, 2, 3], Enumerable.Range(1, 3).Select(seed => LevelRun.SceneSeed(designed, seed, designed)));

        var drawn = (from level in Enumerable.Range(designed + 1, 2) from seed in Enumerable.Range(1, 6) select Drawn(level, seed, designed)).ToList();

        // The first three levels teach the game and are never drawn again.
        var drawnFrom = Enumerable.Range(4, designed - 3).Select(n => $"Level_{n}").ToHashSet();
        Assert.All(drawn, entry => Assert.Contains(entry, drawnFrom));
        Assert.True(drawn.Distinct().Count() >= 6, string.Join(' ', drawn));
        Assert.NotEqual(drawn[..6], drawn[6..]);
    }

    [Fact]
    public void A_run_mixes_its_seed_past_the_designed_levels_of_the_content_it_plays()
    {
        var game = ContentSource.Game.Load();
        int designed = game.Levels.Count;
        var five = game with { Levels = [.. game.Levels.Take(5)] };

        // On the game's own content the seeds stay those of every earlier validation.
        Assert.Equal(2, new LevelRun(designed, 2, maxAttempts: 1).ScenesSeed);
        Assert.Equal(LevelRun.SceneSeed(designed + 1, 2, designed), new LevelRun(designed + 1, 2, maxAttempts: 1).ScenesSeed);
        // Level 6 is drawn from a list of five, so it is mixed, though the game's own list designs a level 6.
        Assert.Equal(LevelRun.SceneSeed(6, 2, 5), new LevelRun(6, 2, maxAttempts: 1) { Content = five }.ScenesSeed);
        Assert.NotEqual(2, LevelRun.SceneSeed(6, 2, 5));
    }
}
