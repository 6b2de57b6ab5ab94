/*
 * Exercises the start and shutdown of analytics delivery. Start returns null when nothing is
 * configured or the queue file cannot be opened, so later code must treat a missing delivery as a
 * normal state. When it does return one, Dispose sends what is queued before it returns. xUnit
 * builds a new instance per test, so the lines in the log sink come from the running test alone.
 */
using Tamblo.Engine.Analytics;
using Tamblo.Engine.Logging;
using Tamblo.Engine.Tests.Storage;

namespace Tamblo.Engine.Tests.Analytics;

public class AnalyticsDeliveryTests
{
    private readonly CapturingLogSink _log = new();

    [Fact]
    public void Nothing_configured_starts_nothing_and_opens_no_queue()
    {
        using var folder = new TempFolder();

        Assert.Null(AnalyticsDelivery.Start(folder.Path, _ => null, _log, "1.0.0"));

        Assert.Empty(_log.Lines);
        // The missing file shows that Start gave up before opening the queue, since opening one
        // would have created it.
        Assert.False(File.Exists(folder.File("prefs.db")));
    }

    [Fact]
    public void At_exit_the_queue_is_delivered_and_a_report_made_after_it_is_dropped_quietly()
    {
        using var folder = new TempFolder();
        using var server = new LoopbackServer();
        // Only the collector's variable gets an answer and the other names get null, so one
        // service is on and a single request is expected.
        var delivery = AnalyticsDelivery.Start(folder.Path, n => n == "TAMBLO_COLLECTOR_URL" ? server.Url + "c" : null, _log, "1.0.0")!;
        delivery.Transport.Send(new AnalyticsEvent("StandardEvents", "level_fail", [new("level_name", "4")]));

        delivery.Dispose();
        // Sent after Dispose, this must neither throw nor reach the server nor add a log line; the
        // two assertions below cover the last two.
        delivery.Transport.Send(new AnalyticsEvent("StandardEvents", "level_fail", [new("level_name", "5")]));

        Assert.Contains("\"level_name\":\"4\"", Assert.Single(server.Requests).Text);
        Assert.Equal(["analytics: reports go to collector (GameAnalytics off, Facebook off, collector on)"], _log.Lines);
    }

    [Fact]
    public void A_queue_that_cannot_be_opened_costs_a_warning_not_the_game()
    {
        using var folder = new TempFolder();
        // A directory at the queue's path makes the open fail without any change of permissions.
        Directory.CreateDirectory(folder.File("prefs.db"));
        var settings = new AnalyticsSettings { CollectorUrl = new Uri("https://collect.example/") };

        Assert.Null(AnalyticsDelivery.Start(settings, folder.File("prefs.db"), _log, "1.0.0"));

        var (level, text) = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Warning, level);
        Assert.Contains("could not be opened: the file cannot be opened", text);
        Assert.DoesNotContain("Exception", text);
        Assert.Contains("nothing is sent this launch", text);
    }

    [Theory]
    [InlineData("game key")]
    [InlineData("secret key")]
    [InlineData("app id")]
    [InlineData("client token")]
    public void A_service_given_one_of_its_two_keys_gets_no_endpoint(string given)
    {
        using var folder = new TempFolder();
        // Each row fills one key of one pair: "game key" sets GameKey and leaves SecretKey and
        // both Facebook values null. The collector is on in all rows so that Start returns a
        // delivery whose endpoints can be looked at.
        var settings = new AnalyticsSettings
        {
            GameKey = given == "game key" ? Endpoints.GameKey : null,
            SecretKey = given == "secret key" ? Endpoints.SecretKey : null,
            FacebookAppId = given == "app id" ? Endpoints.AppId : null,
            FacebookClientToken = given == "client token" ? Endpoints.ClientToken : null,
            CollectorUrl = new Uri("http://127.0.0.1:9/c"),
        };

        using var delivery = AnalyticsDelivery.Start(settings, folder.File("prefs.db"), _log, "1.0.0")!;

        Assert.Equal(["collector"], delivery.Endpoints.Select(e => e.Name));
        Assert.Equal("analytics: reports go to collector (GameAnalytics off, Facebook off, collector on)", Assert.Single(_log.Lines));
    }
}
