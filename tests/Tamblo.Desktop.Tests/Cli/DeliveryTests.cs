/*
 * Plays short scripted games and checks which analytics reports reach a LoopbackServer standing in
 * for the services. Reports wait in a queue in prefs.db inside the data folder, so two runs that
 * share _data share the queue, and a later run can deliver what an earlier one could not. Most
 * runs use a HeadlessHost inside the test process; the kill test starts a real child process
 * because it has to die mid-send. The server's recorded requests are then compared with the
 * reports the game made or with the ids still queued.
 */
using System.Diagnostics;
using System.Text.Json;
using System.Web;
using Tamblo.Desktop.Headless;
using Tamblo.Engine.Analytics;
using Tamblo.Engine.Tests.Analytics;
using Reply = Tamblo.Engine.Tests.Analytics.LoopbackServer.Reply;

namespace Tamblo.Desktop.Tests.Cli;

/// <summary>The real game, headless, reporting to loopback stand-ins of the services it is configured for.</summary>
[Collection(DeliveryCollection.Name)]
public sealed class DeliveryTests : IDisposable
{
    /// <summary>
    /// The names under which the queue keeps each service's waiting reports.
    /// </summary>
    private static readonly string[] Services = ["GameAnalytics", "Facebook", "collector"];

    private const string GameKey = "5c6bcb5402204249437fb5a7a80a4959";
    private const string SecretKey = "16cc472e91296c839529e85491535e7e48899a1d";
    private const string AppId = "31415926535";
    private const string ClientToken = "c1ient7oken";

    // A first touch, then the debug key that loses the level: progression, a fail and the finish screen.
    private const string Play = "0.5 press 540 1000\n0.6 release\n3 key L\n";

    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// The settings lookup reads only the given dictionary and answers null for a missing name, so
    /// a service left out stays unconfigured whatever the machine's own environment holds. Repeated
    /// calls use the same data folder, which is how a second run finds the first one's queue.
    /// </summary>
    private HeadlessHost Host(Dictionary<string, string> environment, double seconds = 5, StringWriter? output = null) =>
        new(new HeadlessOptions
        {
            DataDir = _data.Path,
            Seconds = seconds,
            InputFile = _data.Write("play.txt", Play),
            DumpFile = _data.File("dump.json"),
            AnalyticsEnvironment = environment.GetValueOrDefault,
        }, output ?? new StringWriter(), new StringWriter());

    private static Dictionary<string, string> Collector(LoopbackServer server) => new() { ["TAMBLO_COLLECTOR_URL"] = server.Url + "collect" };

    [Fact]
    public void A_configured_headless_run_delivers_every_report_to_its_service_before_it_ends()
    {
        using var server = new LoopbackServer();
        var output = new StringWriter();
        var host = Host(new Dictionary<string, string>
        {
            ["TAMBLO_GA_GAME_KEY"] = GameKey,
            ["TAMBLO_GA_SECRET_KEY"] = SecretKey,
            ["TAMBLO_GA_URL"] = server.Url + "ga",
            ["TAMBLO_FB_APP_ID"] = AppId,
            ["TAMBLO_FB_CLIENT_TOKEN"] = ClientToken,
            ["TAMBLO_FB_URL"] = server.Url + "fb",
            ["TAMBLO_COLLECTOR_URL"] = server.Url + "collect",
        }, output: output);

        Assert.Equal(0, host.Run());

        var requests = server.Requests;
        // The reports the game itself recorded are the reference: the collector must receive the
        // same names in the same order, none missing and none added.
        var standard = host.Reports.Events.Where(e => e.Service == AnalyticsManager.ServiceName).Select(e => e.Name).ToList();
        Assert.Contains("level_fail", standard);
        var collected = requests.Where(r => r.Path == "/collect").SelectMany(r => Array(r.Text)).ToList();
        Assert.Equal(standard, collected.Select(e => e.GetProperty("name").GetString()));
        Assert.Equal(collected.Count, collected.Select(e => e.GetProperty("id").GetString()).Distinct().Count());

        var ga = requests.Where(r => r.Path == $"/ga/v2/{GameKey}/events").SelectMany(r => Array(r.Text)).ToList();
        // The first request to this service has to be its init call, ahead of any events.
        Assert.Equal("/ga/v2/" + GameKey + "/init", requests.First(r => r.Path.StartsWith("/ga/", StringComparison.Ordinal)).Path);
        Assert.Equal(["user", "progression", "progression", "session_end"], ga.Select(e => e.GetProperty("category").GetString()));
        Assert.Equal(["Start:1", "Fail:1"], ga.Where(e => e.GetProperty("category").GetString() == "progression").Select(e => e.GetProperty("event_id").GetString()));

        var fb = Assert.Single(requests, r => r.Path == $"/fb/{AppId}/activities");
        Assert.Contains("fb_mobile_activate_app", HttpUtility.ParseQueryString(fb.Text)["custom_events"]);

        // Opened only after the run has ended; a count of zero for each service shows that nothing
        // was left waiting.
        using (var queue = AnalyticsQueue.Open(_data.File("prefs.db")))
            Assert.Equal([0, 0, 0], Services.Select(queue.Count));
        // The keys go on the wire and nowhere else.
        string seen = output + string.Join("\n", host.Log.Lines) + File.ReadAllText(_data.File("dump.json"));
        // Finding this line also proves that the log was captured, so the missing keys below are
        // not just the result of an empty text.
        Assert.Contains("analytics: reports go to GameAnalytics, Facebook, collector", seen);
        foreach (var secret in (string[])[GameKey, SecretKey, ClientToken])
            Assert.DoesNotContain(secret, seen);
    }

    [Fact]
    public void A_won_and_then_a_lost_level_are_each_named_by_the_level_played_in_every_service()
    {
        const string win = "0.5 press 540 1000\n0.55 release\n0.6 key W\n";
        string next;
        // A first run, in a folder of its own, wins the level only to learn where the play button
        // lies. Keeping its folder apart leaves the real run's progress untouched, so that run
        // starts at level 1 again.
        using (var dry = new TempFolder())
        {
            var look = new HeadlessHost(new HeadlessOptions { DataDir = dry.Path, Seconds = 1, InputFile = dry.Write("win.txt", win) },
                new StringWriter(), new StringWriter());
            Assert.Equal(0, look.Run());
            using var dump = look.ParseDump()!;
            var rect = dump.RootElement.GetProperty("pointerTargets").EnumerateArray()
                .Single(t => t.GetProperty("path").GetString() == "UIRoot/ViewFinish/WinPanel/PlayButton")
                .GetProperty("rect").EnumerateArray().Select(v => v.GetSingle()).ToArray();
            // The rectangle is x, y, width, height, and the press goes to its centre: 100, 200,
            // 300, 80 would give "250 240". The invariant culture keeps a decimal point in the
            // script whatever the machine's locale.
            next = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{rect[0] + rect[2] / 2} {rect[1] + rect[3] / 2}");
        }
        using var server = new LoopbackServer();
        // Level 1 won, the finish view's button, then level 2 touched and lost.
        string script = win + $"1.0 press {next}\n1.05 release\n1.5 press 540 1000\n1.55 release\n1.6 key L\n";
        var host = new HeadlessHost(new HeadlessOptions
        {
            DataDir = _data.Path,
            Seconds = 2.5,
            InputFile = _data.Write("play.txt", script),
            AnalyticsEnvironment = new Dictionary<string, string>
            {
                ["TAMBLO_GA_GAME_KEY"] = GameKey,
                ["TAMBLO_GA_SECRET_KEY"] = SecretKey,
                ["TAMBLO_GA_URL"] = server.Url + "ga",
                ["TAMBLO_COLLECTOR_URL"] = server.Url + "collect",
            }.GetValueOrDefault,
        }, new StringWriter(), new StringWriter());

        Assert.Equal(0, host.Run());

        var ga = server.Requests.Where(r => r.Path == $"/ga/v2/{GameKey}/events").SelectMany(r => Array(r.Text))
            .Where(e => e.GetProperty("category").GetString() == "progression").Select(e => e.GetProperty("event_id").GetString());
        // Winning moves the game on to level 2, yet the completion must still carry level 1, the
        // level that was played.
        Assert.Equal(["Start:1", "Complete:1", "Start:2", "Fail:2"], ga);
        var levels = server.Requests.Where(r => r.Path == "/collect").SelectMany(r => Array(r.Text))
            .Where(e => e.GetProperty("name").GetString()!.StartsWith("level_", StringComparison.Ordinal))
            .Select(e => e.GetProperty("name").GetString() + " " + e.GetProperty("parameters").GetProperty("level_name").GetString());
        Assert.Equal(["level_complete 1", "level_fail 2"], levels);
    }

    [Fact]
    public void A_bad_key_is_said_once_and_its_reports_wait_for_a_launch_with_a_good_one()
    {
        // The server's reply function captures this variable, so setting it to false later changes
        // the answers without a new server or address.
        var refuse = true;
        using var server = new LoopbackServer(_ => refuse ? new Reply(401) : Reply.Ok);
        var first = Host(Collector(server));
        Assert.Equal(0, first.Run());
        Assert.Single(first.Log.Lines, l => l.Contains("collector refused its key (HTTP 401)"));
        int made = first.Reports.Events.Count(e => e.Service == AnalyticsManager.ServiceName);

        refuse = false;
        var second = Host(Collector(server), seconds: 0.1);
        Assert.Equal(0, second.Run());

        var accepted = server.Requests.Skip(1).SelectMany(r => Array(r.Text)).ToList();
        // Skip(1) drops the one refused request. What follows must add up to the first run's
        // reports plus the second's own, so a further try during the first run would make the
        // count too high.
        Assert.Equal(made + second.Reports.Events.Count(e => e.Service == AnalyticsManager.ServiceName), accepted.Count);
        // The refused batch comes first in the second run, with the same ids in the same order.
        Assert.Equal(Array(server.Requests[0].Text).Select(e => e.GetProperty("id").GetString()), accepted.Take(Array(server.Requests[0].Text).Count).Select(e => e.GetProperty("id").GetString()));
    }

    [Fact]
    public void A_game_killed_in_the_middle_of_a_send_loses_no_report_and_repeats_none()
    {
        var answering = false;
        using var server = new LoopbackServer(_ => answering ? Reply.Ok : Reply.Hold);
        string script = _data.Write("play.txt", Play);
        // Uses the dotnet host that runs the tests when it is named in the environment, and
        // otherwise the one on the path. The 30 seconds leave the game still running when it is
        // killed.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            ArgumentList = { Path.Combine(AppContext.BaseDirectory, "Tamblo.dll"), "--headless", "--seconds", "30", "--data-dir", _data.Path, "--input", script },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // A child process inherits the environment, so analytics settings on the machine are
        // removed before the collector alone is set.
        foreach (var name in AnalyticsSettings.Names) start.Environment.Remove(name);
        start.Environment["TAMBLO_COLLECTOR_URL"] = server.Url + "collect";
        using (var game = Process.Start(start)!)
        {
            // Both streams are redirected and have to be read, or the game could block on a full
            // pipe; the lines themselves are not needed.
            game.OutputDataReceived += (_, _) => { };
            game.ErrorDataReceived += (_, _) => { };
            game.BeginOutputReadLine();
            game.BeginErrorReadLine();
            // The first batch is on the wire and unanswered: the game dies with it in flight.
            server.WaitFor(1);
            // Kill does not wait for the process to end, so WaitForExit comes before the test
            // opens the store that the game was using.
            game.Kill(entireProcessTree: true);
            game.WaitForExit();
        }
        List<string> queued;
        using (var queue = AnalyticsQueue.Open(_data.File("prefs.db")))
            queued = queue.Peek("collector", 10_000).Select(r => r.Id).ToList();
        var inFlight = Ids(server.Requests[0]);
        Assert.NotEmpty(inFlight);
        // Subset takes the larger set first: each id in the unanswered batch must still be in the
        // queue, since no reply confirmed it.
        Assert.Subset(queued.ToHashSet(), inFlight.ToHashSet());

        answering = true;
        var next = Host(Collector(server), seconds: 0.1);
        Assert.Equal(0, next.Run());

        // Leaves out the held request, which was never accepted. Among the later ones no id may
        // appear twice, and together they must cover all that was queued; the new run's own
        // reports may come on top.
        var delivered = server.Requests.Skip(1).SelectMany(Ids).ToList();
        Assert.Equal(delivered.Count, delivered.Distinct().Count());
        Assert.Subset(delivered.ToHashSet(), queued.ToHashSet());
        using (var queue = AnalyticsQueue.Open(_data.File("prefs.db")))
            Assert.Equal(0, queue.Count("collector"));
    }

    private static List<string> Ids(LoopbackServer.Request request) => Array(request.Text).Select(e => e.GetProperty("id").GetString()!).ToList();

    /// <summary>
    /// The elements are cloned because they would otherwise be unreadable once the document is
    /// disposed on return.
    /// </summary>
    private static List<JsonElement> Array(string json)
    {
        using var document = JsonDocument.Parse(json);
        return document.RootElement.EnumerateArray().Select(e => e.Clone()).ToList();
    }
}
