/*
 * Checks how the hub turns run outcomes, diamond changes and stage or level numbers into events,
 * log lines and stored values. The tests seed the store where the balance matters, subscribe, and
 * call the hub directly. The diamond balance lives both in diamondAmount and under the "diamond"
 * key, and several tests turn on when the first reaches the second. One outcome is accepted per
 * preparation, so a further one needs a Replay in between.
 */
namespace Tamblo.Game.Tests.Core;

public class LevelControllerTests
{
    private const string Failed = "<color='purple'>LevelEventsManager OnLevelFailed</color>";
    private const string Completed = "<color='purple'>LevelEventsManager OnLevelCompleted</color>";
    private const string Drawn = "<color='purple'>LevelEventsManager OnLevelDraw</color>";

    [Theory]
    [InlineData("Fail", "Complete")]
    [InlineData("Complete", "Fail")]
    [InlineData("Draw", "Complete")]
    [InlineData("Fail", "Draw")]
    [InlineData("Complete", "Complete")]
    public void Only_the_first_outcome_of_a_run_counts(string first, string second)
    {
        var world = GameWorld.Launched(stored: new Dictionary<string, int> { ["diamond"] = 120 });
        var hub = world.Hub;
        var outcomes = new List<string>();
        hub.OnLevelFailed += () => outcomes.Add("Fail");
        hub.OnLevelCompleted += () => outcomes.Add("Complete");
        hub.OnLevelDraw += () => outcomes.Add("Draw");

        Report(hub, first);
        // Read between the two reports to give a baseline: when the first is a completion, 120 has
        // become 150, and a second payment would make it 180.
        int storedAfterFirst = world.Store.GetInt("diamond");
        Report(hub, second);

        Assert.Equal([first], outcomes);
        // The count spans all three messages, so a refused outcome must not log its line either.
        Assert.Equal(1, world.Lines.Count(l => l is Failed or Completed or Drawn));
        Assert.Equal(storedAfterFirst, world.Store.GetInt("diamond"));
        Assert.Equal(storedAfterFirst, hub.diamondAmount);
    }

    [Fact]
    public void The_next_preparation_arms_the_outcome_again()
    {
        var world = GameWorld.Launched();
        int failures = 0;
        world.Hub.OnLevelFailed += () => failures++;
        world.Hub.FailLevel();

        // Without this preparation the second FailLevel would be ignored and the count would stay
        // at 1.
        world.Replay(isRematch: true);
        world.Hub.FailLevel();

        Assert.Equal(2, failures);
    }

    /// <summary>
    /// The result is stored + pickedUp + 10 * stairs, so 120 + 5 + 70 = 195. With no stairs and no
    /// pickups the balance of 40 is still stored and announced once.
    /// </summary>
    [Theory]
    [InlineData(120, 5, 7, 195)]
    [InlineData(40, 0, 0, 40)]
    [InlineData(0, 3, 2, 23)]
    public void A_completion_pays_ten_diamonds_a_stair_on_top_of_the_run_and_stores_the_balance(int stored, int pickedUp, int stairs, int expected)
    {
        var world = GameWorld.Launched(stored: new Dictionary<string, int> { ["diamond"] = stored });
        var hub = world.Hub;
        for (int i = 0; i < pickedUp; i++) hub.DiamondIncreased(1);
        // Subscribed after the pickups, so the list holds just what the completion announces.
        var shown = new List<int>();
        hub.OnDiamondAmountChanged += shown.Add;
        bool completed = false;
        hub.OnLevelCompleted += () => completed = true;

        hub.CompleteLevel(stairs);

        Assert.Equal(expected, hub.diamondAmount);
        Assert.Equal(expected, world.Store.GetInt("diamond"));
        Assert.Equal([expected], shown);
        Assert.True(completed);
    }

    [Theory]
    [InlineData(null, 0)]
    [InlineData(75, 75)]
    public void The_first_preparation_announces_the_stored_balance(int? stored, int expected)
    {
        var world = new GameWorld(stored: stored is { } s ? new Dictionary<string, int> { ["diamond"] = s } : null);
        var text = new List<int>();
        var amount = new List<int>();
        world.Hub.OnDiamondChangeText += text.Add;
        world.Hub.OnDiamondAmountChanged += amount.Add;

        // The first frame runs the preparation that announces the balance, so the handlers must be
        // attached before it; a launched world would already be past that point.
        world.Step();

        Assert.Equal([expected], text);
        Assert.Equal([expected], amount);
        Assert.Equal(expected, world.Hub.diamondAmount);
    }

    [Fact]
    public void Diamonds_that_are_not_stored_are_lost_at_the_next_preparation()
    {
        var world = GameWorld.Launched(stored: new Dictionary<string, int> { ["diamond"] = 10 });

        // Picking up changes the balance in memory alone: it reads 510 while the store keeps 10,
        // and the next preparation loads the stored 10 again.
        world.Hub.DiamondIncreased(500);
        Assert.Equal(510, world.Hub.diamondAmount);
        Assert.Equal(10, world.Store.GetInt("diamond"));
        world.Hub.FailLevel();
        world.Replay(isRematch: true);

        Assert.Equal(10, world.Hub.diamondAmount);
    }

    [Fact]
    public void A_meta_purchase_stores_the_balance_at_once()
    {
        var world = GameWorld.Launched(stored: new Dictionary<string, int> { ["diamond"] = 300 });
        world.Hub.DiamondIncreased(4);

        // The amount is signed and added: 300 + 4 - 250 = 54, so the 4 that had not been stored
        // are saved along with the purchase.
        world.Hub.BuyMetaItem(-250);

        Assert.Equal(54, world.Store.GetInt("diamond"));
    }

    [Theory]
    [InlineData("Stage", 2, "<color='purple'>LevelEventsManager OnStageChanged: </color>2")]
    [InlineData("StageCompleted", 3, "<color='purple'>LevelEventsManager OnStageCompleted: </color>3")]
    [InlineData("Level", 12, "<color='purple'>LevelEventsManager OnLevelChanged: </color>12")]
    public void Stage_and_level_changes_log_their_number_right_after_the_colour_tag(string what, int n, string line)
    {
        var world = GameWorld.Launched();
        // Shared by all three handlers; -1 is a number no row uses, so a silent event is noticed.
        int raised = -1;
        world.Hub.OnStageChanged += v => raised = v;
        world.Hub.OnStageCompleted += v => raised = v;
        world.Hub.OnLevelChanged += v => raised = v;

        if (what == "Stage") world.Hub.ChangeStage(n);
        else if (what == "StageCompleted") world.Hub.CompleteStage(n);
        else world.Hub.ChangeLevel(n);

        Assert.Equal(line, world.Lines[^1]);
        Assert.Equal(n, raised);
    }

    /// <summary>
    /// Three stairs make a completion worth 30 diamonds, so one that was wrongly accepted would
    /// show in the balance. Text other than Fail or Complete reports a draw.
    /// </summary>
    private static void Report(LevelController hub, string outcome)
    {
        if (outcome == "Fail") hub.FailLevel();
        else if (outcome == "Complete") hub.CompleteLevel(3);
        else hub.DrawLevel();
    }
}
