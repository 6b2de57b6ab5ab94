/*
 * Checks the reports that come from moving between views, from launching, from returning to the
 * foreground and from calling AnalyticsManager directly. Each test launches its own
 * AnalyticsWorld, whose recording transport keeps the events of the three services in one list,
 * told apart by their Service name. Tests that care about later reports alone clear that list or
 * note its length after the launch. Views must settle after each tap, since a screen is reported
 * once its fade has ended.
 */
using Tamblo.Engine.Analytics;

namespace Tamblo.Game.Tests.Analytics;

public class ScreenAndServiceReportTests
{
    [Fact]
    public void Each_view_reports_its_screen_once_it_has_fully_appeared()
    {
        var world = new AnalyticsWorld();
        world.Settle();
        // The launch lands on the play view, whose screen goes out under the name None; the same
        // name comes back after the play button below.
        Assert.Equal(["None"], world.Screens);

        world.Tap("ViewPlay/ExitButton");
        world.Settle();
        world.Tap("ViewMain/SettingsButton");
        world.Settle();
        // Closing the settings leads back to the main view without a second MainMenu visit, so
        // four screens are expected for five views shown.
        world.Tap("Panel/CloseButton");
        world.Settle();
        world.Tap("ViewMain/PlayButton");
        world.Settle();

        Assert.Equal(["None", "MainMenu", "Settings", "None"], world.Screens);
        Assert.All(world.Reports.Named(AnalyticsManager.ServiceName, "screen_visit"), e => Assert.Single(e.Parameters));
    }

    [Fact]
    public void The_launch_initialises_GameAnalytics_and_reports_one_Facebook_activation()
    {
        var world = new AnalyticsWorld();

        Assert.Single(world.Reports.Named(AnalyticsGA.ServiceName, "initialize"));
        Assert.Equal(["init", "activate_app"], FacebookReports(world));
    }

    [Fact]
    public void Returning_from_the_background_initialises_GameAnalytics_again_and_reports_an_activation()
    {
        var world = new AnalyticsWorld();
        int before = world.Reports.Events.Count;

        world.Pause.Set(true);
        // Going to the background sends nothing by itself; the reports belong to the return.
        Assert.Equal(before, world.Reports.Events.Count);

        world.Pause.Set(false);
        Assert.Equal(2, world.Reports.Named(AnalyticsGA.ServiceName, "initialize").Count);
        // The service is initialised already: the activation goes out at once.
        Assert.Equal(["init", "activate_app", "activate_app"], FacebookReports(world));
    }

    [Fact]
    public void With_the_switch_off_no_standard_report_leaves_while_the_other_services_still_report()
    {
        var world = new AnalyticsWorld();
        world.Get<AnalyticsManager>().SetIsEnabled(false);
        // Clearing drops the launch's init and activation, so the single Facebook report counted
        // at the end comes from the return below.
        world.Reports.Clear();

        world.FirstTouch();
        world.Hub.FailLevel();
        world.Settle();
        world.Pause.Set(true);
        world.Pause.Set(false);

        Assert.DoesNotContain(world.Reports.Events, e => e.Service == AnalyticsManager.ServiceName);
        Assert.Equal(["Start 1", "Fail 1"], world.Progressions);
        Assert.Single(FacebookReports(world));
    }

    [Theory]
    [InlineData("level_complete", "12")]
    [InlineData("level_fail", "7")]
    public void A_level_goes_out_as_its_decimal_name(string report, string name)
    {
        var world = new AnalyticsWorld();
        world.Reports.Clear();
        // The static report methods are handed no scene, so this one is made current first, as the
        // world's own Step and Get do.
        world.Scene.MakeCurrent();
        int level = int.Parse(name, System.Globalization.CultureInfo.InvariantCulture);

        if (report == "level_complete") AnalyticsManager.LevelComplete(level);
        else AnalyticsManager.LevelFail(level);

        var sent = Assert.Single(world.Reports.Events);
        // Both events are compared as text, which covers the service, the report name and the
        // level as a decimal string.
        Assert.Equal(new AnalyticsEvent(AnalyticsManager.ServiceName, report, [new("level_name", name)]).ToString(), sent.ToString());
    }

    [Fact]
    public void The_overloads_with_more_to_say_send_their_own_reports()
    {
        var world = new AnalyticsWorld();
        world.Reports.Clear();
        world.Scene.MakeCurrent();
        var extra = new Dictionary<string, object> { ["k"] = 1 };

        AnalyticsManager.TutorialComplete("intro");
        // A step number in front of the name turns the report from tutorial_complete into
        // tutorial_step; likewise the arguments of the second push call make it a click report.
        AnalyticsManager.TutorialComplete(2, "intro");
        AnalyticsManager.PushNotificationEnable();
        AnalyticsManager.PushNotificationEnable("m1", extra);

        Assert.Equal(["tutorial_complete", "tutorial_step", "push_notification_enable", "push_notification_click"],
            world.Reports.Events.Select(e => e.Name));
        // The fourth event must carry the caller's own dictionary instance, not a copy with equal
        // contents.
        Assert.Same(extra, world.Reports.Events[3]["event_data"]);
    }

    private static List<string> FacebookReports(AnalyticsWorld world) =>
        world.Reports.Events.Where(e => e.Service == FacebookAppEvents.ServiceName).Select(e => e.Name).ToList();
}
