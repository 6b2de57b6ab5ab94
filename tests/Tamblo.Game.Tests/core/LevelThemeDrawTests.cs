/*
 * Checks that the theme a level draws is also the one whose colours reach the ground and obstacle
 * materials, the sky tint and the fog. Read takes a snapshot of a prepared world, and
 * AssertColoursOfItsTheme holds that snapshot against the colour lists of its own theme. One test
 * compares twelve seeded launches, the other replays a single world sixty times. A snapshot reads
 * the manager's live state, so it has to be taken before the next replay.
 */
using Tamblo.Engine.Rendering;

namespace Tamblo.Game.Tests.Core;

public class LevelThemeDrawTests
{
    /// <summary>What the level's materials and fog show once a level is prepared.</summary>
    private sealed record Applied(int Index, LevelTheme Theme, Color4 Ground, Color4 Obstacle, Color4 Sky, Color4 Fog, int[] CollectibleOrder);

    private static Applied Read(GameWorld world)
    {
        var manager = world.Manager;
        var theme = Assert.IsType<LevelTheme>(manager.chosenlevelTheme);
        // The collectible order is copied into a new array, so a later replay cannot change a
        // snapshot already taken. An index of -1 would mean that the theme is not in the manager's
        // list.
        return new Applied(
            Array.IndexOf(manager.aLevelThemes!, theme),
            theme,
            manager.groundMaterial!.GetColor(LevelManager.strMainColor),
            manager.obstacleWithSameColorInAllSceneMaterial!.GetColor(LevelManager.strMainColor),
            manager.skyboxMaterial!.GetColor(LevelManager.strSkyboxTintColor),
            RenderSettings.For(world.Scene).FogColor,
            [.. manager.collectibleColorIndexes]);
    }

    private static void AssertColoursOfItsTheme(Applied applied)
    {
        var theme = applied.Theme;
        Assert.Contains(applied.Ground, theme.acolGroundColors.Select(c => (Color4)c));
        Assert.Contains(applied.Obstacle, theme.acolObstacleColors.Select(c => (Color4)c));
        Assert.Contains(applied.Sky, theme.acolSkyboxColors.Select(c => (Color4)c));
        Assert.Equal(applied.Sky, applied.Fog);
        // Sorted, the order must read 0, 1, 2 and so on, which makes it a permutation: with three
        // colours 2, 0, 1 passes, while 2, 0, 2 fails.
        Assert.Equal(Enumerable.Range(0, theme.acolCollectibleMainColors.Length), applied.CollectibleOrder.Order());
    }

    [Fact]
    public void Launches_with_different_seeds_open_level_one_under_different_themes_each_coloured_as_drawn()
    {
        var drawn = new List<Applied>();
        for (int seed = 1; seed <= 12; seed++) drawn.Add(Read(GameWorld.Launched(seed)));

        Assert.All(drawn, AssertColoursOfItsTheme);
        // Level one is held to the sky colour at index 1, where the shared check accepts any sky
        // colour of the theme.
        Assert.All(drawn, d => Assert.Equal((Color4)d.Theme.acolSkyboxColors[1], d.Sky));
        // Each launch loads its own copy of the list, so the themes are told apart by their place in it.
        Assert.True(drawn.Select(d => d.Index).Distinct().Count() > 2, $"only themes {string.Join(", ", drawn.Select(d => d.Index).Distinct())} in 12 launches");
    }

    [Fact]
    public void Level_after_level_every_theme_of_the_list_comes_up_and_its_own_colours_are_the_ones_applied()
    {
        var world = GameWorld.LaunchedAfter(1);
        var themes = world.Manager.aLevelThemes!;
        Assert.True(themes.Length > 1);
        int announced = 0;
        // Subscribing after the launch keeps its own theme out of the count, so sixty replays must
        // announce exactly sixty.
        world.Manager.OnThemeSet += () => announced++;
        var drawn = new List<Applied>();

        for (int level = 0; level < 60; level++)
        {
            world.Replay();
            drawn.Add(Read(world));
        }

        Assert.Equal(60, announced);
        Assert.All(drawn, AssertColoursOfItsTheme);
        Assert.Equal(Enumerable.Range(0, themes.Length), drawn.Select(d => d.Index).Distinct().Order());
        // No two themes share a colour, so a colour taken from the wrong theme would have shown above.
        Assert.All(new Func<LevelTheme, Color32[]>[] { t => t.acolGroundColors, t => t.acolObstacleColors, t => t.acolSkyboxColors }, colours =>
        {
            // Distinct runs within each theme first, so a theme may repeat its own colour, and
            // only a colour shared between themes makes the two counts differ.
            var all = themes.SelectMany(t => colours(t!).Distinct()).ToList();
            Assert.Equal(all.Count, all.Distinct().Count());
        });
    }
}
