/*
 * Starts the game with a counter stored at or near an end of the int range, pushes it further and
 * checks that it stops there instead of wrapping round. The theory picks its change from a table
 * by name and reads the result back from the store. The other tests cover a win on a nearly full
 * diamond balance, the prices of the meta cards and the reaper's level in a run.
 */
namespace Tamblo.Game.Tests.Persistence;

/// <summary>Stored counters at the limits of an int stay there: a rich player never wakes up in debt.</summary>
public class CounterLimitsTests
{
    private const int Max = int.MaxValue;
    private const int Min = int.MinValue;

    /// <summary>
    /// Attribute arguments must be constants, so the rows carry a name and the action is looked up
    /// here. A key that does not match a row's text exactly makes that row throw.
    /// </summary>
    private static readonly Dictionary<string, Action<GameWorld>> Changes = new()
    {
        ["DiamondIncreased(500)"] = w => w.Hub.DiamondIncreased(500),
        ["BuyMetaItem(500)"] = w => w.Hub.BuyMetaItem(500),
        ["BuyMetaItem(-500)"] = w => w.Hub.BuyMetaItem(-500),
        ["IncreaseGemsCount(1)"] = w => w.Get<InventoryManager>().IncreaseGemsCount(1),
        ["DecreaseGemsCount(1)"] = w => w.Get<InventoryManager>().DecreaseGemsCount(1),
        ["IncreaseCoinsCount(7)"] = w => w.Get<InventoryManager>().IncreaseCoinsCount(7),
        ["DecreaseCoinsCount(7)"] = w => w.Get<InventoryManager>().DecreaseCoinsCount(7),
        ["IncreasePlayedGamesCount()"] = w => w.Get<PlayerStatsManager>().IncreasePlayedGamesCount(),
        ["IncreaseMaxUnlockedMilestone()"] = w => w.Get<PlayerStatsManager>().IncreaseMaxUnlockedMilestone(),
        ["SetMetaLevel(1)"] = w => w.Get<PlayerLevelController>().SetMetaLevel(1),
        ["SetMetaEnemyLevel(1)"] = w => w.Get<PlayerLevelController>().SetMetaEnemyLevel(1),
    };

    /// <summary>
    /// Each row pushes outwards from its limit. BuyMetaItem adds the amount it is given, so 500
    /// presses against the top and -500, a real purchase, against the bottom.
    /// </summary>
    [Theory]
    [InlineData("diamond", Max, "DiamondIncreased(500)")]
    [InlineData("diamond", Max, "BuyMetaItem(500)")]
    [InlineData("diamond", Min, "BuyMetaItem(-500)")]
    [InlineData("GemsCount", Max, "IncreaseGemsCount(1)")]
    [InlineData("GemsCount", Min, "DecreaseGemsCount(1)")]
    [InlineData("CoinsCount", Max, "IncreaseCoinsCount(7)")]
    [InlineData("CoinsCount", Min, "DecreaseCoinsCount(7)")]
    [InlineData("Stats_PlayedGamesCount", Max, "IncreasePlayedGamesCount()")]
    [InlineData("Stats_MaxUnlockedMilestone", Max, "IncreaseMaxUnlockedMilestone()")]
    [InlineData("MetaLevel", Max, "SetMetaLevel(1)")]
    [InlineData("EnemyLevel", Max, "SetMetaEnemyLevel(1)")]
    public void A_counter_at_its_limit_stays_there(string key, int stored, string change)
    {
        var world = GameWorld.Launched(stored: new Dictionary<string, int> { [key] = stored });

        Changes[change](world);
        // Whatever the change, the balance shown is the one the hub stores at a win.
        if (key == "diamond") world.Hub.CompleteLevel(0);
        world.Step();

        Assert.Equal(stored, world.Store.GetInt(key));
    }

    [Fact]
    public void Five_hundred_debug_diamonds_on_a_full_balance_keep_it_full_through_a_win()
    {
        // Adding 500 goes 400 past the top; plain int arithmetic would wrap to a deeply negative
        // balance.
        var world = GameWorld.Launched(stored: new Dictionary<string, int> { ["diamond"] = Max - 100 });

        // What the F and W debug keys do.
        world.Hub.DiamondIncreased(500);
        // Checks the balance in memory first; the stored one is read only after the win has
        // written it.
        Assert.Equal(Max, world.Hub.diamondAmount);
        world.Hub.CompleteLevel(3);
        world.Step();

        Assert.Equal(Max, world.Store.GetInt("diamond"));
    }

    [Fact]
    public void A_meta_level_at_the_top_prices_its_next_step_beyond_any_balance()
    {
        // A price that wrapped to a negative number would make the card buyable, and buying it would pay out.
        var world = GameWorld.Launched(stored: new Dictionary<string, int>
        {
            ["MetaLevel"] = Max / 50,
            ["EnemyLevel"] = Max / 50,
            ["diamond"] = 0,
        });
        var levels = world.Get<PlayerLevelController>();

        // Max / 50 is 42,949,672, and fifty times one level more is 2,147,483,650, which is 3
        // above int.MaxValue. The price must stop at the maximum, which a balance of 0 cannot pay.
        Assert.Equal((Max, Max), (levels.GetLevelPrice(), levels.GetEnemyLevelPrice()));
        Assert.False(levels.PlayerMetaCardControl());
        Assert.False(levels.EnemyMetaCardControl());
    }

    [Fact]
    public void The_reaper_s_level_stays_at_the_top_when_a_run_starts_there()
    {
        var world = GameWorld.Launched(stored: new Dictionary<string, int> { ["MetaLevel"] = Max });
        var levels = world.Get<PlayerLevelController>();

        world.Hub.ChangePlayerLevel(3);

        // Plain addition of 3 would wrap to int.MinValue + 2, making the strongest reaper the
        // weakest.
        Assert.Equal(Max, levels.totalLevel);
    }
}
