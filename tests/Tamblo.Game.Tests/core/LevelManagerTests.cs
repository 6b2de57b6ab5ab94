/*
 * Checks how the level manager lays a level, clears and relays it for the next run, draws its
 * theme colours and settles an outcome. Tests launch a GameWorld, alter or end the level through
 * the hub, then call Replay to have the next run prepared, and look at the holders' children, the
 * idle pieces, the log and the store. Reuse and rebuilding are told apart by object identity, so
 * references are taken before Replay.
 */
using Tamblo.Engine;
using Tamblo.Engine.Rendering;

namespace Tamblo.Game.Tests.Core;

public class LevelManagerTests
{
    [Fact]
    public void The_launch_builds_level_one_and_places_the_reaper()
    {
        var world = GameWorld.Launched();
        var manager = world.Manager;

        var platforms = GameWorld.Children(manager.trLevelPlatformHolder);
        // Level 1 is 180 units long, a piece of each platform every 10.
        Assert.Equal(18, platforms.Count(p => p.Name == "PlayerPlatform"));
        Assert.Equal(18, platforms.Count(p => p.Name == "NPCPlatform"));
        // Exactly one content block may stand at a time; a second would mean that two levels
        // overlap.
        var chunk = Assert.Single(GameWorld.ContentBlocks(manager));
        Assert.Equal("Level_1", chunk.Name);
        var player = Assert.Single(GameWorld.Children(manager.trLevelPlayerHolder));
        Assert.Equal(("Player", "Player"), (player.Name, player.Tag));
        // It stands at the origin, settled onto the track by the hair it fell before the track was found.
        Assert.Equal(System.Numerics.Vector3.Zero, player.Transform.Position with { Y = 0f });
        Assert.InRange(player.Transform.Position.Y, -0.02f, 0f);
    }

    [Fact]
    public void A_new_preparation_replaces_every_object_of_the_previous_level_but_its_platform_pieces_and_final_ground()
    {
        var world = GameWorld.Launched();
        var manager = world.Manager;
        // The test plants two objects of its own, one of them switched off, to show that the
        // holders are cleared of whatever stands in them, active or not.
        var environment = new GameObject(world.Scene, "Tree");
        environment.Transform.SetParent(manager.trLevelEnvironmentHolder);
        var inactive = new GameObject(world.Scene, "Spent");
        inactive.Transform.SetParent(manager.trLevelDestructiblesHolder);
        inactive.SetActive(false);
        // Listed in full before the replay, since afterwards the holders have other children and
        // the old objects could not be found through them.
        var old = new[] { manager.trLevelPlatformHolder, manager.trLevelDestructiblesHolder, manager.trLevelPlayerHolder }
            .SelectMany(GameWorld.Children).Append(environment).ToList();

        // These three names are the exceptions that live on; everything else in the old list must
        // be gone.
        var pieces = old.Where(o => o.Name is "PlayerPlatform" or "NPCPlatform" or "FinalGround").ToList();

        world.Hub.CompleteLevel(0);
        world.Replay();

        // The second level is as long as the first: it is laid with the first one's pieces, and only with them.
        Assert.Equal(37, pieces.Count);
        Assert.All(old.Except(pieces), o => Assert.False(o.Exists));
        Assert.Empty(GameWorld.Children(manager.trLevelEnvironmentHolder));
        Assert.Equal("Level_2", Assert.Single(GameWorld.ContentBlocks(manager)).Name);
        Assert.Single(GameWorld.Children(manager.trLevelPlayerHolder));
        var platforms = GameWorld.Children(manager.trLevelPlatformHolder);
        Assert.Equal(37, platforms.Count);
        // Compared as sets of objects: the same 37 must be there, in whatever order they are laid.
        Assert.Equal(pieces.ToHashSet(), platforms.ToHashSet());
    }

    // What the player changed in a level (a diamond picked up, a scythe on its way, a platform piece a meteor knocked
    // out) is undone in the pieces the next, longer level is laid with.
    [Fact]
    public void The_next_level_is_laid_with_the_previous_ones_pieces_as_fresh_ones()
    {
        // Three levels are finished, so this is level 4 and the completion below leads to Level_5.
        var world = GameWorld.LaunchedAfter(3);
        var manager = world.Manager;
        var first = GameWorld.Children(Assert.Single(GameWorld.ContentBlocks(manager)).Transform);
        // Pieces not in use wait under this child of the manager; they are listed now to tell them
        // later from newly made ones.
        var waiting = GameWorld.Children(manager.Transform.Find("LevelPieces"));
        var diamond = first.First(p => p.Name == "Diamond");
        diamond.SetActive(false);
        var scythe = first.First(p => p.Name == "Scythe").GetComponent<CollectibleController>()!;
        scythe.isCollected = true;
        scythe.currentSpeed = 40f;
        var holed = GameWorld.Children(manager.trLevelPlatformHolder).First(p => p.Name == "NPCPlatform");
        // The position is kept because a piece is later looked for where the hole was, and it need
        // not be the same object.
        var holedAt = holed.Transform.Position;
        holed.SetActive(false);
        // Remembers each player platform with its place, to show later that it was neither swapped
        // nor moved.
        var lying = GameWorld.Children(manager.trLevelPlatformHolder).Where(p => p.Name == "PlayerPlatform").ToDictionary(p => p, p => p.Transform.Position);

        world.Hub.CompleteLevel(0);
        world.Replay();

        var second = GameWorld.Children(Assert.Single(GameWorld.ContentBlocks(manager)).Transform);
        Assert.Equal("Level_5", Assert.Single(GameWorld.ContentBlocks(manager)).Name);
        // Every piece of the new block served the last one or waited since the loading: none is made anew.
        Assert.All(second, p => Assert.True(first.Contains(p) || waiting.Contains(p), p.Name));
        // At least one piece must come from the old block; otherwise the check above could pass on
        // waiting pieces alone.
        Assert.Contains(second, first.Contains);
        Assert.All(second, p => Assert.True(p.ActiveInHierarchy));
        // Catches a scythe still marked as collected or still at speed 40 instead of 1. Pieces
        // without the component give null and pass.
        Assert.DoesNotContain(second, p => p.GetComponent<CollectibleController>() is { isCollected: true } or { currentSpeed: not 1f });
        // The new block need not use this very diamond, so its colour is checked only if it does.
        if (second.Contains(diamond))
        {
            var setter = diamond.GetComponentInChildren<PropertyBlockColorSetter>()!;
            // A reused diamond must wear the colour of the theme now chosen, at its own colour
            // index, and not keep the one it wore before.
            Assert.Equal(manager.chosenlevelTheme!.acolCollectibleMainColors[setter.ChosenColorIndex].ToColor4(), setter.mainColor);
        }
        // The track's pieces lie where they lay, the same objects; the knocked-out piece is whole again.
        Assert.All(lying, pair => Assert.Equal(pair.Value, pair.Key.Transform.Position));
        Assert.All(lying.Keys, p => Assert.True(p.ActiveSelf));
        Assert.Contains(GameWorld.Children(manager.trLevelPlatformHolder), p => p.Name == "NPCPlatform" && p.Transform.Position == holedAt && p.ActiveSelf);
    }

    [Fact]
    public void The_next_reaper_is_built_while_the_finish_view_shows_and_woken_at_the_start()
    {
        var world = GameWorld.Launched();
        var manager = world.Manager;
        var first = Assert.Single(GameWorld.Children(manager.trLevelPlayerHolder));
        // The one reaper built so far is in play, so none is idle.
        Assert.Equal(0, manager.pieces!.Idle(manager._player!));

        world.Hub.CompleteLevel(0);
        // The next reaper is ready within two frames of the completion, before any replay is asked
        // for.
        world.Step(2);
        Assert.Equal(1, manager.pieces.Idle(manager._player!));
        world.Replay();

        var next = Assert.Single(GameWorld.Children(manager.trLevelPlayerHolder));
        // Unlike the platform pieces, the reaper is not reused: the first is destroyed and the
        // idle one takes its place, which brings the idle count back to 0.
        Assert.NotSame(first, next);
        Assert.False(first.Exists);
        Assert.Equal(0, manager.pieces.Idle(manager._player!));
        Assert.True(next.ActiveInHierarchy);
        Assert.Equal(("Player", "Player"), (next.Name, next.Tag));
        Assert.NotNull(next.GetComponent<PlayerController>());
    }

    [Fact]
    public void A_pooled_copy_under_a_holder_is_freed_and_detached_not_destroyed()
    {
        var world = GameWorld.Launched();
        var pool = world.Pool;
        var copy = world.Scene.Instantiate(new Template("Ghost", root => root.Layer = "Ghost"));
        copy.SetActive(false);
        // Put at the front of the pool's list so that the lookup comes to it first; the identity
        // check below confirms that this copy was handed out.
        pool.listPooledObjects.Insert(0, copy);
        var ghost = pool.GetPooledObject("Ghost", "");
        Assert.Same(copy, ghost);
        // Parented and switched on like an object in play, so that the clearing of the holder
        // meets it.
        copy.Transform.SetParent(world.Manager.trLevelDestructiblesHolder);
        copy.SetActive(true);

        world.Replay();

        Assert.True(copy.Exists);
        Assert.False(copy.ActiveSelf);
        // Detaching matters as much as switching off: a copy left under the holder would still
        // belong to the old level.
        Assert.Null(copy.Transform.Parent);
        // The log line shows that the copy went back through the pool's release by layer and was
        // not merely switched off.
        Assert.Contains("<color='blue'>Released by layer </color> <color='white'></color><color='green'> 0</color>", world.Lines);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Level_one_opens_under_the_second_sky_colour_of_the_drawn_theme(int seed)
    {
        // The world is built without being launched, because the theme is set during the first
        // step and the handler must be subscribed before it.
        var world = new GameWorld(seed);
        int themeSet = 0;
        world.Manager.OnThemeSet += () => themeSet++;
        world.Step();
        var manager = world.Manager;
        var theme = Assert.IsType<LevelTheme>(manager.chosenlevelTheme);

        Color4 sky = theme.acolSkyboxColors[1];
        // Level one's sky is fixed at index 1 of whichever theme is drawn, and the fog must match
        // it exactly.
        Assert.Equal(sky, manager.skyboxMaterial!.GetColor("_TintColor"));
        Assert.Equal(sky, RenderSettings.For(world.Scene).FogColor);
        // Ground and obstacle colours are drawn, so any colour of the theme will do.
        Assert.Contains(manager.groundMaterial!.GetColor("_Color"), theme.acolGroundColors.Select(c => (Color4)c));
        Assert.Contains(manager.obstacleWithSameColorInAllSceneMaterial!.GetColor("_Color"), theme.acolObstacleColors.Select(c => (Color4)c));
        // Sorted, the indexes must be 0 up to the number of colours less one: a shuffle that
        // neither drops nor repeats a colour.
        Assert.Equal(Enumerable.Range(0, theme.acolCollectibleMainColors.Length), manager.collectibleColorIndexes.Order());
        Assert.Equal(1, themeSet);
    }

    [Fact]
    public void Later_levels_draw_their_sky_from_every_sky_colour_of_the_theme()
    {
        // One finished level takes the world past level one, whose sky is fixed.
        var world = GameWorld.LaunchedAfter(1);
        var theme = SingleTheme();
        world.Manager.aLevelThemes = [theme];
        var skies = new HashSet<Color4>();

        // If three colours are drawn evenly, the chance that a given one is missed in 30 replays
        // is (2/3)^30, about 5 in a million.
        for (int i = 0; i < 30; i++)
        {
            world.Replay();
            Assert.Same(theme, world.Manager.chosenlevelTheme);
            skies.Add(world.Manager.skyboxMaterial!.GetColor("_TintColor"));
        }

        Assert.Equal(theme.acolSkyboxColors.Select(c => (Color4)c).ToHashSet(), skies);
    }

    [Fact]
    public void With_one_theme_the_collectible_order_still_varies()
    {
        var world = GameWorld.Launched();
        world.Manager.aLevelThemes = [SingleTheme()];
        var orders = new HashSet<string>();

        for (int i = 0; i < 10; i++)
        {
            world.Replay();
            orders.Add(string.Join(",", world.Manager.collectibleColorIndexes));
        }

        // Four colours have 24 orders, so ten replays that all gave the same one would mean that
        // the order is not drawn again.
        Assert.True(orders.Count > 1);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_themes_the_colours_stay_and_no_theme_is_announced(bool emptyList)
    {
        var world = GameWorld.Launched();
        var manager = world.Manager;
        // The launch has already coloured the ground from a theme, so there is a colour to keep
        // when the themes are taken away.
        var ground = manager.groundMaterial!.GetColor("_Color");
        manager.aLevelThemes = emptyList ? [] : null;
        int themeSet = 0;
        // Subscribed after the launch, so the launch's own announcement is not counted.
        manager.OnThemeSet += () => themeSet++;

        world.Replay();

        Assert.Equal(ground, manager.groundMaterial.GetColor("_Color"));
        Assert.Equal(0, themeSet);
    }

    [Theory]
    [InlineData("Fail", 0, 0)]
    [InlineData("Complete", 40, 40)]
    public void The_score_display_is_refreshed_twice_per_outcome_after_a_failure_zeroes_the_score(string outcome, int first, int second)
    {
        var world = GameWorld.Launched();
        world.Data.nScore = 40;
        var seen = new List<int>();
        // Notes the score at the moment of each refresh, which shows what the display would read
        // and not just the final value.
        world.Hub.OnScoreValueUpdated += () => seen.Add(world.Data.nScore);

        if (outcome == "Fail") world.Hub.FailLevel();
        else world.Hub.CompleteLevel(0);

        // On a failure even the first refresh must read 0: a 40 there would show that the score
        // was zeroed too late. A completion keeps 40 in both.
        Assert.Equal([first, second], seen);
        Assert.True(world.Data.bIsLevelFinished);
    }

    [Fact]
    public void A_completion_saves_the_run_earnings()
    {
        var world = GameWorld.Launched(stored: new Dictionary<string, int> { ["CoinsCount"] = 10 });
        world.Data.nCoins = 5;
        world.Data.nGems = 2;

        world.Hub.CompleteLevel(0);

        // Earnings are added to what is stored: 10 and 5 give 15 coins, while the gems start from
        // nothing and end at 2.
        Assert.Equal(15, world.Store.GetInt("CoinsCount"));
        Assert.Equal(2, world.Store.GetInt("GemsCount"));
    }

    [Fact]
    public void A_draw_finishes_as_a_win_without_saving_earnings()
    {
        var world = GameWorld.LaunchedAfter(2);
        world.Data.nCoins = 5;

        world.Hub.DrawLevel();

        Assert.Equal(GameMotor.GameState.FINISHED, world.Motor.GetState());
        // The draw counts as finishing level 3, the one after the two already finished.
        Assert.Equal(3, world.Store.GetInt("Stats_MaxFinishedLevel"));
        // The key must not exist at all, so the 5 coins of the run were never written.
        Assert.False(world.Store.HasKey("CoinsCount"));
        Assert.DoesNotContain("GameInstanceData: SaveEarningsOfCurrentInstance", world.Lines);
    }

    /// <summary>
    /// The three sky colours differ, so a set of those seen can be compared with the theme's, and
    /// each main colour has a rim colour at the same index. Handing the manager this theme alone
    /// takes the choice of theme out of a test.
    /// </summary>
    private static LevelTheme SingleTheme() => new()
    {
        acolGroundColors = [new Color32(200, 180, 150)],
        acolSkyboxColors = [new Color32(10, 20, 30), new Color32(40, 50, 60), new Color32(70, 80, 90)],
        acolCollectibleMainColors = [new Color32(255, 0, 0), new Color32(0, 255, 0), new Color32(0, 0, 255), new Color32(255, 255, 0)],
        acolCollectibleRimColors = [new Color32(255, 128, 128), new Color32(128, 255, 128), new Color32(128, 128, 255), new Color32(255, 255, 128)],
        acolObstacleColors = [new Color32(50, 50, 50)],
    };
}
