/*
 * Checks how the reaper's level is stored, raised, priced and shown, and which robe and scythe it
 * puts on. The stored meta level seeds the run's total level, which then grows through the hub,
 * caught ghosts or the start-level card. The total picks the skin pair by threshold, so most tests
 * set or raise a level and then ask which skin is active. The meta levels also set the card
 * prices, which are compared with the diamond balance.
 */
using Tamblo.Engine;

namespace Tamblo.Game.Tests.Player;

public sealed class PlayerLevelControllerTests
{
    /// <summary>
    /// Returns the index of the one active skin. It fails when none or several are active, so each
    /// call also checks that exactly one is worn.
    /// </summary>
    private static int Shown(PlayerLevelController levels, Transform?[] skins)
    {
        var shown = Enumerable.Range(0, skins.Length).Where(i => skins[i]!.GameObject.ActiveSelf).ToList();
        return Assert.Single(shown);
    }

    [Fact]
    public void A_fresh_install_starts_both_meta_levels_and_the_run_at_one()
    {
        var w = new RunnerWorld();
        Assert.Equal(1, w.World.Store.GetInt("MetaLevel"));
        Assert.Equal(1, w.World.Store.GetInt("EnemyLevel"));
        Assert.Equal(1, w.Levels.totalLevel);
        w.Step();
        Assert.Equal("Level 1", w.Levels.levelText!.Text);
    }

    [Fact]
    public void A_run_starts_at_the_stored_meta_level_in_its_skin()
    {
        var w = new RunnerWorld(new Dictionary<string, int> { ["MetaLevel"] = 30, ["EnemyLevel"] = 4 });
        Assert.Equal(30, w.Levels.totalLevel);
        Assert.Equal(4, w.Levels.GetMetaEnemyLevel());
        // Level 30 lies between the thresholds 25 and 50, which are entries 2 and 3, so skin 2 is
        // worn. The enemy level of 4 has no say in it.
        Assert.Equal(2, Shown(w.Levels, w.Levels.clothSkins));
        Assert.Equal(2, Shown(w.Levels, w.Levels.scytheSkins));
    }

    [Theory]
    [InlineData(100)]
    [InlineData(250)]
    public void A_run_that_starts_at_or_past_the_last_threshold_wears_the_last_pair(int metaLevel)
    {
        var w = new RunnerWorld(new Dictionary<string, int> { ["MetaLevel"] = metaLevel });
        Assert.Equal(4, Shown(w.Levels, w.Levels.clothSkins));
        Assert.Equal(4, Shown(w.Levels, w.Levels.scytheSkins));
    }

    [Theory]
    [InlineData(9, 0)]
    [InlineData(10, 1)]
    [InlineData(24, 1)]
    [InlineData(25, 2)]
    [InlineData(50, 3)]
    [InlineData(99, 3)]
    public void The_skin_worn_is_the_one_of_the_highest_threshold_reached(int level, int skin)
    {
        var w = new RunnerWorld();
        // Pins the thresholds that the cases above rely on; changing the list means reworking
        // their expected skins.
        Assert.Equal([0, 10, 25, 50, 100], w.Levels.skinLevels);
        // A fresh run starts at 1, so adding level - 1 lands exactly on the level under test: 9 is
        // reached by adding 8.
        w.World.Hub.ChangePlayerLevel(level - 1);
        Assert.Equal(level, w.Levels.totalLevel);
        Assert.Equal(skin, Shown(w.Levels, w.Levels.clothSkins));
        Assert.Equal(skin, Shown(w.Levels, w.Levels.scytheSkins));
    }

    [Fact]
    public void Level_by_level_each_threshold_switches_the_pair_exactly_when_reached()
    {
        var w = new RunnerWorld();
        var switches = new List<int>();
        // Starts at 2 because the run begins at 1, and stops at 99, one short of the last
        // threshold, so three switches are expected and not four.
        for (int level = 2; level <= 99; level++)
        {
            int before = Shown(w.Levels, w.Levels.clothSkins);
            w.World.Hub.ChangePlayerLevel(1);
            if (Shown(w.Levels, w.Levels.clothSkins) != before) switches.Add(level);
        }
        Assert.Equal([10, 25, 50], switches);
    }

    // Each path starts a run at a stored meta level and raises it the way a player does: the start-level card,
    // ghosts caught on the track, or a beaten enemy's level in one go.
    [Theory]
    [InlineData(100, "", 0, 4)]
    [InlineData(99, "card", 1, 4)]
    [InlineData(49, "card", 1, 3)]
    [InlineData(98, "ghosts", 2, 4)]
    [InlineData(9, "ghosts", 1, 1)]
    [InlineData(24, "ghosts", 3, 2)]
    [InlineData(20, "enemy", 35, 3)]
    [InlineData(40, "enemy", 70, 4)]
    [InlineData(1, "enemy", 139, 4)]
    [InlineData(99, "card then ghosts", 3, 4)]
    public void Whatever_path_the_level_takes_exactly_one_robe_and_one_scythe_are_worn(int from, string path, int gained, int skin)
    {
        // The balance is exactly the price of one meta level, from times 100, so the card can be
        // bought.
        var w = new RunnerWorld(new Dictionary<string, int> { ["MetaLevel"] = from, ["diamond"] = from * 100 });
        if (path.StartsWith("card", StringComparison.Ordinal))
        {
            w.Press(CardCentre(w));
            w.Release();
            // The card accounts for one of the levels gained and ghosts supply the rest. From 99
            // with 3 gained, the card makes 100 and two ghosts make 102.
            gained -= 1;
        }
        if (path.EndsWith("ghosts", StringComparison.Ordinal))
        {
            w.StartRun();
            for (int i = 0; i < gained; i++) w.PlaceAhead("Ghost", 2f + i);
            // Ghosts stand one unit apart from distance 2, the last at gained + 1, so this stops
            // one unit beyond it: three ghosts at 2, 3 and 4, and a run to 5.
            w.RunPast(w.Position.Z + gained + 2f);
        }
        // Adds the enemy's level through the hub without a fight, so one jump can skip several
        // thresholds: 1 + 139 goes straight to the last pair.
        if (path == "enemy") w.World.Hub.ChangePlayerLevel(gained);

        Assert.Equal(from + (path.StartsWith("card", StringComparison.Ordinal) ? 1 : 0) + gained, w.Levels.totalLevel);
        Assert.Equal(skin, Shown(w.Levels, w.Levels.clothSkins));
        Assert.Equal(skin, Shown(w.Levels, w.Levels.scytheSkins));
    }

    /// <summary>
    /// Finds where to press by asking the scene's views for their pointer targets. It fails unless
    /// exactly one target belongs to the player card.
    /// </summary>
    private static System.Numerics.Vector2 CardCentre(RunnerWorld w)
    {
        var targets = new List<Engine.UI.PointerTarget>();
        Engine.UI.ViewRegistry.For(w.World.Scene).GetPointerTargets(targets);
        return Assert.Single(targets, t => t.Graphic.GameObject.Path.EndsWith("/PlayerCard", StringComparison.Ordinal)).Rect.Center;
    }

    [Fact]
    public void Ghosts_and_beaten_enemies_raise_the_level_shown_above_the_head()
    {
        var w = new RunnerWorld();
        w.StartRun();
        var ghost = w.PlaceAhead("Ghost", 2f);
        w.RunPast(ghost.Transform.Position.Z + 1f);
        Assert.Equal(2, w.Levels.totalLevel);
        Assert.False(ghost.ActiveSelf);
        w.Step();
        Assert.Equal("Level 2", w.Levels.levelText!.Text);

        // Paused, the label keeps its text while the level moves on.
        w.World.Motor.PauseGame();
        w.World.Hub.ChangePlayerLevel(5);
        w.Step();
        Assert.Equal("Level 2", w.Levels.levelText.Text);
        w.World.Motor.ResumeGame();
        w.Step();
        Assert.Equal("Level 7", w.Levels.levelText.Text);
    }

    /// <summary>
    /// A missing, zero or negative stored level becomes 1 whatever the amount; only a positive one
    /// is added to, as in 3 + 5 = 8.
    /// </summary>
    [Theory]
    [InlineData(null, 5, 1)]
    [InlineData(0, 5, 1)]
    [InlineData(-3, 5, 1)]
    [InlineData(3, 1, 4)]
    [InlineData(3, 5, 8)]
    public void Raising_a_meta_level_that_was_never_set_stores_one(int? stored, int amount, int expected)
    {
        var w = new RunnerWorld();
        if (stored is { } s) w.World.Store.SetInt("MetaLevel", s);
        else w.World.Store.DeleteKey("MetaLevel");
        // The key had to be deleted above for the null case, because building the world already
        // stores 1.
        w.Levels.SetMetaLevel(amount);
        Assert.Equal(expected, w.Levels.GetMetaLevel());

        if (stored is { } e) w.World.Store.SetInt("EnemyLevel", e);
        else w.World.Store.DeleteKey("EnemyLevel");
        w.Levels.SetMetaEnemyLevel(amount);
        Assert.Equal(expected, w.Levels.GetMetaEnemyLevel());
    }

    /// <summary>
    /// The price is inclusive: at level 3 a balance of 300 is enough and 299 is not.
    /// </summary>
    [Theory]
    [InlineData(3, 300, true)]
    [InlineData(3, 299, false)]
    [InlineData(1, 100, true)]
    [InlineData(7, 650, false)]
    public void A_meta_level_costs_its_number_times_one_hundred_diamonds(int meta, int diamonds, bool buyable)
    {
        var w = new RunnerWorld(new Dictionary<string, int> { ["MetaLevel"] = meta, ["EnemyLevel"] = meta, ["diamond"] = diamonds });
        Assert.Equal(meta * 100, w.Levels.GetLevelPrice());
        Assert.Equal(meta * 100, w.Levels.GetEnemyLevelPrice());
        Assert.Equal(buyable, w.Levels.PlayerMetaCardControl());
        // Both cards are checked against the same balance, so asking about the first must not
        // spend any of it.
        Assert.Equal(buyable, w.Levels.EnemyMetaCardControl());
    }
}
