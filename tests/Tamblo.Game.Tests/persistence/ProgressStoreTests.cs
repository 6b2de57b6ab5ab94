/*
 * Checks the progress, gems and coins that PlayerStatsManager and InventoryManager keep in the
 * store, and the events that follow their writes. A test seeds the store through GameWorld, calls
 * a manager, and then compares three places that must agree: the stored key, the manager's public
 * mirror field and the log lines. Those lines come from StorageEventsManager, which logs a raise
 * even without subscribers and starts each subscribed routine. Tests that compare the whole log
 * clear LogSink after the launch.
 */
using System.Collections;

namespace Tamblo.Game.Tests.Persistence;

public class ProgressStoreTests
{
    [Fact]
    public void A_fresh_device_reads_zero_everywhere_but_the_milestone()
    {
        var world = new GameWorld();
        var stats = world.Get<PlayerStatsManager>();
        var inventory = world.Get<InventoryManager>();

        Assert.Equal((0, 0, 0, 0, 0, 0f), (stats.GetHighscore(), stats.GetMaxFinishedLevel(), stats.GetLastFinishedLevel(),
            stats.GetTutorialPlayed(), stats.GetPlayedGamesCount(), stats.GetTotalPlayDuration()));
        Assert.Equal((0, 0), (inventory.GetGemsCount(), inventory.GetCoinsCount()));
        // The milestone reads 3 while its key is absent, and the increase counts from that
        // default, so the first value written is 4.
        Assert.Equal(3, stats.GetMaxUnlockedMilestone());

        stats.IncreaseMaxUnlockedMilestone();

        Assert.Equal(4, world.Store.GetInt("Stats_MaxUnlockedMilestone"));
        Assert.Equal("<color='blue'>StorageMaxUnlockedMilestoneChanged</color>", world.Lines[^1]);
    }

    /// <summary>
    /// With 500 stored, an equal score of 500 changes nothing and logs nothing, while 501 is
    /// written, mirrored and announced once.
    /// </summary>
    [Theory]
    [InlineData(500, 500, false, 500)]
    [InlineData(500, 499, false, 500)]
    [InlineData(500, 501, true, 501)]
    public void Only_a_strictly_higher_score_becomes_the_high_score(int stored, int offered, bool beats, int expected)
    {
        var world = GameWorld.Launched(stored: new Dictionary<string, int> { ["Stats_Highscore"] = stored });
        var stats = world.Get<PlayerStatsManager>();
        // Drops whatever the launch logged, so that Lines holds only what the update adds.
        world.LogSink.Clear();

        Assert.Equal(beats, stats.IsHighscore(offered));
        stats.UpdateIfHighscore(offered);

        Assert.Equal(expected, world.Store.GetInt("Stats_Highscore"));
        Assert.Equal(expected, stats.nHighscore);
        Assert.Equal(beats ? ["<color='blue'>StorageHighscoreChanged</color>"] : [], world.Lines);
    }

    [Fact]
    public void The_finished_level_is_a_plain_write_that_may_go_down()
    {
        var world = GameWorld.LaunchedAfter(9);

        // The setter doesn't compare with what is stored: the 2 is written as given, unlike the
        // high score, which only rises.
        world.Get<PlayerStatsManager>().SetMaxFinishedLevel(2);

        Assert.Equal(2, world.Store.GetInt("Stats_MaxFinishedLevel"));
    }

    /// <summary>
    /// The mirrors are read straight after the launch, with no getter or setter called first, so
    /// the launch itself must have filled them from the store.
    /// </summary>
    [Fact]
    public void The_debug_mirrors_follow_the_store_from_the_first_frame()
    {
        var world = GameWorld.Launched(stored: new Dictionary<string, int>
        {
            ["Stats_Highscore"] = 70,
            ["Stats_MaxFinishedLevel"] = 6,
            ["Stats_LastFinishedLevel"] = 5,
            ["GemsCount"] = 4,
            ["CoinsCount"] = 9,
        });

        var stats = world.Get<PlayerStatsManager>();
        var inventory = world.Get<InventoryManager>();

        Assert.Equal((70, 6, 5), (stats.nHighscore, stats.nMaxFinishedLevel, stats.nLastFinishedLevel));
        Assert.Equal((4, 9), (inventory.nGemsCount, inventory.nCoinsCount));
    }

    /// <summary>
    /// The shortfall is the amount asked for minus the amount owned, held at zero. Owning 10 and
    /// asking for 12 gives 2; asking for 5 gives 0 rather than -5. A debt counts in full: from -5,
    /// a price of 3 leaves 8 missing, and even a price of 0 leaves 5.
    /// </summary>
    [Theory]
    [InlineData(10, 10, true, 0)]
    [InlineData(10, 12, false, 2)]
    [InlineData(10, 5, true, 0)]
    [InlineData(-5, 3, false, 8)]
    [InlineData(-5, 0, false, 5)]
    public void The_shortfall_is_what_is_missing_and_never_negative(int owned, int asked, bool enough, int shortfall)
    {
        var world = GameWorld.Launched(stored: new Dictionary<string, int> { ["GemsCount"] = owned, ["CoinsCount"] = owned });
        var inventory = world.Get<InventoryManager>();

        Assert.Equal((enough, shortfall), (inventory.HasEnoughGems(asked), inventory.CalculateRequiredGemsCount(asked)));
        Assert.Equal((enough, shortfall), (inventory.HasEnoughCoins(asked), inventory.CalculateRequiredCoinsCount(asked)));
    }

    [Fact]
    public void Gems_may_go_into_debt_and_every_gem_write_is_announced()
    {
        var world = GameWorld.Launched(stored: new Dictionary<string, int> { ["GemsCount"] = 10 });
        var inventory = world.Get<InventoryManager>();
        world.LogSink.Clear();

        // The count goes from 10 to -5, then to -4, and is then set to the -4 it already has. That
        // last write changes nothing but is still announced, which makes three lines.
        inventory.DecreaseGemsCount(15);
        inventory.IncreaseGemsCount(1);
        inventory.SetGemsCount(-4);

        Assert.Equal(-4, world.Store.GetInt("GemsCount"));
        Assert.Equal(-4, inventory.nGemsCount);
        Assert.Equal(Enumerable.Repeat("<color='blue'>StorageGemsCountChanged</color>", 3), world.Lines);
    }

    [Fact]
    public void Only_setting_the_coins_is_announced()
    {
        var world = GameWorld.Launched();
        var inventory = world.Get<InventoryManager>();
        world.LogSink.Clear();

        // From an empty store the count goes 0, 8, 5. The mirror follows both steps although
        // neither raises an event, so a listener to the coins event doesn't hear of them.
        inventory.IncreaseCoinsCount(8);
        inventory.DecreaseCoinsCount(3);
        Assert.Empty(world.Lines);
        Assert.Equal(5, inventory.nCoinsCount);

        inventory.SetCoinsCount(2);
        Assert.Equal(["<color='blue'>StorageCoinsCountChanged</color>"], world.Lines);
    }

    [Fact]
    public void A_storage_event_starts_each_handler_routine_on_the_manager_and_follows_the_list_as_it_stood()
    {
        var world = GameWorld.Launched();
        var events = world.Get<StorageEventsManager>();
        var steps = new List<string>();
        IEnumerator Late()
        {
            steps.Add("late");
            yield break;
        }
        IEnumerator First()
        {
            steps.Add("first:begin");
            // Joins while the raise is still going through its handlers. The list is taken as it
            // stood at the start, so Late is first run by the next raise.
            events.OnStoragePlayedGamesCountChanged += Late;
            yield return null;
            steps.Add("first:end");
        }
        events.OnStoragePlayedGamesCountChanged += First;

        world.Get<PlayerStatsManager>().IncreasePlayedGamesCount();
        // The routine runs up to its first yield inside the raise itself; the rest waits for the
        // next frame.
        Assert.Equal(["first:begin"], steps);
        world.Step();
        Assert.Equal(["first:begin", "first:end"], steps);

        // With First gone, only Late answers the second raise, so exactly one step is added.
        events.OnStoragePlayedGamesCountChanged -= First;
        world.Get<PlayerStatsManager>().IncreasePlayedGamesCount();
        Assert.Equal(["first:begin", "first:end", "late"], steps);
    }

    [Fact]
    public void A_raise_with_no_subscriber_still_logs()
    {
        var world = GameWorld.Launched();
        world.LogSink.Clear();

        world.Get<StorageEventsManager>().StorageGemsCountChanged();

        Assert.Equal(["<color='blue'>StorageGemsCountChanged</color>"], world.Lines);
    }
}
