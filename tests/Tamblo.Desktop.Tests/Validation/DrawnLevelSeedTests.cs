using Tamblo.Autoplay;
using Tamblo.Content;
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
}
