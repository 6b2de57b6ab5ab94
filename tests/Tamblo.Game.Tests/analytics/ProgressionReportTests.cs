/*
 * Plays short runs in a launched game scene through AnalyticsWorld and checks what the standard
 * service and GameAnalytics record about them. A test touches the empty view to begin the run,
 * ends the level through the hub, and compares the recorded lists exactly, order included. The
 * standard list also holds what was reported before the outcome, so tests note its count first and
 * skip that many entries.
 */
namespace Tamblo.Game.Tests.Analytics;

public class ProgressionReportTests
{
    [Theory]
    [InlineData(0, "1")]
    [InlineData(2, "3")]
    [InlineData(11, "12")]
    public void The_first_touch_of_a_run_reports_its_start_labelled_with_the_level(int maxFinishedLevel, string label)
    {
        // The argument is the last level finished, so the run plays the one after it: 2 stored
        // gives "Start 3".
        var world = new AnalyticsWorld(maxFinishedLevel);
        Assert.Empty(world.Progressions);

        world.FirstTouch();
        // The second touch must add nothing: the exact one-entry list and the single log line
        // below both fail if it reports again.
        world.FirstTouch();

        Assert.Equal(["Start " + label], world.Progressions);
        Assert.Single(world.Log.Lines, "<color='blue'>GA -> OnStartGame</color>");
    }

    [Fact]
    public void A_failed_level_reports_the_level_just_played_to_both_services()
    {
        var world = new AnalyticsWorld(maxFinishedLevel: 2);
        world.FirstTouch();
        int before = world.Standard.Count;

        world.Hub.FailLevel();
        // The second "screen_visit Lose" arrives only once the view has appeared, so the frames
        // must pass before the list is read.
        world.Settle();

        // The finish handlers run inside the failure, so the lose screen is reported before the failure itself;
        // the finish view's own visit follows once it has appeared.
        Assert.Equal(["screen_visit Lose", "level_fail 3", "screen_visit Lose"], world.Standard.Skip(before));
        Assert.Equal(["Start 3", "Fail 3"], world.Progressions);
        Assert.Contains("<color='orange'>GA -> OnLevelFailed</color>", world.Log.Lines);
    }

    [Fact]
    public void A_completed_level_is_reported_as_the_level_completed_to_both_services()
    {
        var world = new AnalyticsWorld(maxFinishedLevel: 2);
        world.FirstTouch();
        int before = world.Standard.Count;

        world.Hub.CompleteLevel(0);
        world.Settle();

        Assert.Equal(["screen_visit Win", "level_complete 3", "screen_visit Win"], world.Standard.Skip(before));
        // GameAnalytics hears of the completion after the level manager has moved the run data on to level 4.
        Assert.Equal(4, world.Data.nLevelNumber);
        // The label stays 3 although the data already says 4, so it cannot be read from the run
        // data at the time of the report.
        Assert.Equal(["Start 3", "Complete 3"], world.Progressions);
    }

    [Fact]
    public void Every_run_from_launch_names_the_level_it_played_in_each_progression_and_level_report()
    {
        var world = new AnalyticsWorld();

        // Won, lost, lost again on the rematch, won, each run begun by a touch and the next one by the finish view's button.
        (string Panel, bool Win)[] runs = [("WinPanel", true), ("LosePanel", false), ("LosePanel", false), ("WinPanel", true)];
        foreach (var (panel, win) in runs)
        {
            // Ends the fades left by the launch or by the previous button tap before the next run
            // is touched.
            world.Settle();
            world.FirstTouch();
            if (win) world.Hub.CompleteLevel(0);
            else world.Hub.FailLevel();
            world.Settle();
            world.Tap(panel + "/PlayButton");
        }

        // Only a win moves the level on: 1 is won, 2 is lost twice and then won, which leaves the
        // data at 3.
        Assert.Equal(["Start 1", "Complete 1", "Start 2", "Fail 2", "Start 2", "Fail 2", "Start 2", "Complete 2"], world.Progressions);
        Assert.Equal(["level_complete 1", "level_fail 2", "level_fail 2", "level_complete 2"],
            world.Standard.Where(r => r.StartsWith("level_", StringComparison.Ordinal)));
        Assert.Equal(3, world.Data.nLevelNumber);
    }

    [Fact]
    public void A_level_ended_before_its_first_touch_still_names_the_level_played()
    {
        var world = new AnalyticsWorld(maxFinishedLevel: 6);

        // There is no touch here, so no "Start" entry exists and the label 7 (6 finished, plus
        // one) must be found without it.
        world.Hub.CompleteLevel(0);

        Assert.Equal(["Complete 7"], world.Progressions);
    }

    [Fact]
    public void A_draw_reports_only_a_win_screen()
    {
        var world = new AnalyticsWorld();
        world.FirstTouch();
        int before = world.Standard.Count;

        world.Hub.DrawLevel();

        // Read without settling, so only what is reported inside DrawLevel itself counts.
        Assert.Equal(["screen_visit Win"], world.Standard.Skip(before));
        Assert.Equal(["Start 1"], world.Progressions);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(5, true)]
    public void The_double_coins_offer_is_reported_only_for_a_run_with_coins(int coins, bool offered)
    {
        var world = new AnalyticsWorld();
        world.FirstTouch();
        world.Data.nCoins = coins;
        int before = world.Standard.Count;

        world.Hub.CompleteLevel(0);

        var offers = world.Reports.Named(AnalyticsManager.ServiceName, "ad_offer");
        // Without coins the list must be empty, and the test ends there because there is no offer
        // to inspect.
        Assert.Equal(offered ? 1 : 0, offers.Count);
        if (!offered) return;
        var offer = offers[0];
        // Values are compared in the order the parameters were added, the network as the enum
        // value and not as a bare number.
        Assert.Equal([true, (object)(AdvertisingNetwork)78, "OfferDoubleCoins"], offer.Parameters.Select(p => p.Value));
        Assert.False(offer.Has("event_data"));
        // The offer comes before the screen the run ends on.
        Assert.Equal(["ad_offer True", "screen_visit Win", "level_complete 1"], world.Standard.Skip(before).Take(3));
    }
}
