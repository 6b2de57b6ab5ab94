/*
 * Checks what GameAnalytics, Facebook and the collector receive on the wire: paths, headers,
 * signature and body fields. The tests queue events through the rig's transport first and start
 * the sender afterwards, so that the events travel together in one post. They call Next once per
 * expected request before reading the server's recorded list, where for GameAnalytics index 0 is
 * the init call and index 1 the events. The test on how a session ends never starts the sender and
 * reads the queue instead. Parse flattens the JSON events to text fields for comparison.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Web;
using Tamblo.Engine.Analytics;

namespace Tamblo.Engine.Tests.Analytics;

public class ServiceWireTests
{
    [Fact]
    public void GameAnalytics_gets_an_init_then_gzip_events_signed_over_the_sent_bytes()
    {
        using var rig = new SenderRig(Endpoints.Named("GameAnalytics"));
        rig.Transport.Send(new AnalyticsEvent("GameAnalytics", "initialize"));
        rig.Transport.Send(new AnalyticsEvent("GameAnalytics", "progression", [new("status", "Start"), new("progression01", "7")]));

        rig.Start();

        // The init call is an attempt of its own, so the events' outcome is the second one. Both
        // waits are needed before Requests[1] may be read.
        Assert.True(rig.Next().Handshake);
        Assert.Equal(SendOutcome.Accepted, rig.Next().Outcome);
        var (init, events) = (rig.Server.Requests[0], rig.Server.Requests[1]);
        Assert.Equal($"/v2/{Endpoints.GameKey}/init", init.Path);
        Assert.Equal($"/v2/{Endpoints.GameKey}/events", events.Path);
        foreach (var request in (LoopbackServer.Request[])[init, events])
        {
            Assert.Equal("POST", request.Method);
            Assert.Equal("gzip", request.Header("content-encoding"));
            Assert.StartsWith("application/json", request.Header("content-type"));
            // The signature is of the compressed bytes as they arrived, not of the JSON inside them.
            Assert.Equal(Convert.ToBase64String(HMACSHA256.HashData(Encoding.UTF8.GetBytes(Endpoints.SecretKey), request.Body)),
                request.Header("authorization"));
        }
        // The init body is a single object, so it is parsed directly; Parse expects an array.
        using (var hello = JsonDocument.Parse(init.Text))
        {
            Assert.Equal("linux", hello.RootElement.GetProperty("platform").GetString());
            Assert.Equal("rest api v2", hello.RootElement.GetProperty("sdk_version").GetString());
            Assert.Equal("linux 6.1.0", hello.RootElement.GetProperty("os_version").GetString());
        }
        var sent = Parse(events.Text);
        // Nothing queued a user event by name: it is what "initialize" turns into, and it goes
        // ahead of the progression.
        Assert.Equal(["user", "progression"], sent.Select(e => e["category"]));
        // The id joins the status and progression01 with a colon: Start and 7 give Start:7.
        Assert.Equal("Start:7", sent[1]["event_id"]);
    }

    /// <summary>
    /// Each row gives the server_ts fragment, how far the service is ahead in seconds, and the
    /// shift expected in the sent times. The shift is all or nothing: 11 s ahead moves them by the
    /// full 11, while 10 s leaves them alone. A server_ts that is a string, or is missing, shifts
    /// nothing even when it is an hour off.
    /// </summary>
    [Theory]
    [InlineData(", \"server_ts\": {0}", 3600, 3600)]
    [InlineData(", \"server_ts\": {0}", -86400, -86400)]
    [InlineData(", \"server_ts\": {0}", 11, 11)]
    [InlineData(", \"server_ts\": {0}", 10, 0)]
    [InlineData(", \"server_ts\": {0}", -9, 0)]
    [InlineData(", \"server_ts\": \"{0}\"", 3600, 0)]
    [InlineData("", 3600, 0)]
    public void The_events_times_follow_the_services_clock_when_the_machines_strays_too_far(string serverTs, int ahead, int corrected)
    {
        // Taken from a separate StepClock, so the test relies on a new one starting at the same
        // time as the rig's.
        var now = new StepClock().Now.ToUnixTimeSeconds();
        // Only the fragment goes through string.Format; the braces of the JSON object stay
        // outside, where they would otherwise be read as placeholders. The empty fragment leaves
        // just the enabled field.
        string answer = "{\"enabled\": true" + string.Format(System.Globalization.CultureInfo.InvariantCulture, serverTs, now + ahead) + "}";
        // Only the init call is answered with the service's time; the events post gets the plain
        // 200.
        using var rig = new SenderRig(Endpoints.Named("GameAnalytics"),
            r => r.Path.EndsWith("/init", StringComparison.Ordinal) ? new LoopbackServer.Reply(200, answer) : LoopbackServer.Reply.Ok);
        rig.Transport.Send(new AnalyticsEvent("GameAnalytics", "initialize"));
        rig.Transport.Send(new AnalyticsEvent("GameAnalytics", "progression", [new("status", "Complete"), new("progression01", "4")]));
        // Read before the sender starts, because accepted reports leave the queue. Each stored
        // body is one object, hence the brackets that make it an array for Parse.
        var queued = rig.Queue.Peek("GameAnalytics", 10).Select(r => Parse("[" + r.Body + "]")[0]).ToList();

        rig.Start();
        rig.Next();
        rig.Next();

        var sent = Parse(rig.Server.Requests[1].Text);
        // Both the user event and the progression must be shifted by the same amount, so their
        // order and spacing in time survive.
        Assert.Equal([$"{now + corrected}", $"{now + corrected}"], sent.Select(e => e["client_ts"]));
        // Nothing but the time differs from what was queued, and the queue itself keeps the machine's time.
        for (int i = 0; i < sent.Count; i++)
            Assert.Equal(queued[i].Where(f => f.Key != "client_ts"), sent[i].Where(f => f.Key != "client_ts"));
        Assert.Equal("Complete:4", sent[1]["event_id"]);
        Assert.Equal($"{now}", queued[1]["client_ts"]);
    }

    [Fact]
    public void The_init_call_says_who_plays_which_build_in_which_session()
    {
        using var rig = new SenderRig(Endpoints.Named("GameAnalytics"));
        // Two initialisations before anything is sent put two sessions in the queue, which tells
        // the current session's number apart from that of the oldest queued event.
        rig.Transport.Send(new AnalyticsEvent("GameAnalytics", "initialize"));
        rig.Transport.Send(new AnalyticsEvent("GameAnalytics", "initialize"));

        rig.Start();
        rig.Next();
        rig.Next();

        var init = Parse("[" + rig.Server.Requests[0].Text + "]")[0];
        var user = Parse(rig.Server.Requests[1].Text)[0];
        // Compares the whole key list, so an added, missing or reordered field fails here.
        Assert.Equal(["platform", "os_version", "sdk_version", "user_id", "build", "session_num"], init.Keys);
        Assert.Equal(user["user_id"], init["user_id"]);
        Assert.Equal("1.2.3", init["build"]);
        // The init call carries the number of the latest session, 2, although the first event in
        // the following post belongs to session 1.
        Assert.Equal("2", init["session_num"]);
    }

    [Fact]
    public void GameAnalytics_switched_off_at_init_gets_nothing_more_and_its_queue_is_kept()
    {
        // Every request gets this answer, so an events post sent in spite of it would still be
        // recorded and counted below.
        using var rig = new SenderRig(Endpoints.Named("GameAnalytics"), _ => new LoopbackServer.Reply(200, """{"enabled":false,"server_ts":1772366400}"""));
        rig.Transport.Send(new AnalyticsEvent("GameAnalytics", "initialize"));

        rig.Start();
        Assert.Equal(SendOutcome.Disabled, rig.Next().Outcome);
        // Stopped before counting, so that a post made at exit would be seen too.
        rig.Stop();

        Assert.Single(rig.Server.Requests);
        // The one report left is the user event that "initialize" queued; being switched off must
        // not drop it.
        Assert.Equal(1, rig.Queue.Count("GameAnalytics"));
        Assert.Contains("GameAnalytics takes nothing from this game now", Assert.Single(rig.Log));
    }

    [Fact]
    public void Every_GameAnalytics_event_carries_the_default_annotations_and_its_own_id()
    {
        using var rig = new SenderRig(Endpoints.Named("GameAnalytics"));
        rig.Transport.Send(new AnalyticsEvent("GameAnalytics", "initialize"));
        rig.Transport.Send(new AnalyticsEvent("GameAnalytics", "progression", [new("status", "Fail"), new("progression01", "3")]));
        // The clock moves between the progression and the close, so only session_end may carry the
        // later time and the length of 42 s.
        rig.Clock.Advance(TimeSpan.FromSeconds(42));
        rig.Transport.Close();

        rig.Start();
        rig.Next();
        rig.Next();

        var sent = Parse(rig.Server.Requests[1].Text);
        Assert.Equal(["user", "progression", "session_end"], sent.Select(e => e["category"]));
        Assert.Equal("42", sent[2]["length"]);
        // Worked back from the clock's present time, which holds only while the 42 s above are its
        // sole movement.
        long start = rig.Clock.Now.ToUnixTimeSeconds() - 42;
        Assert.Equal([$"{start}", $"{start}", $"{start + 42}"], sent.Select(e => e["client_ts"]));
        foreach (var e in sent)
        {
            // Parse turns numbers into their digits, so these comparisons do not tell a JSON
            // number from a string with the same digits.
            Assert.Equal("2", e["v"]);
            Assert.Equal("1", e["session_num"]);
            Assert.Equal("rest api v2", e["sdk_version"]);
            Assert.Equal("linux 6.1.0", e["os_version"]);
            Assert.Equal("linux", e["platform"]);
            Assert.Equal("unknown", e["device"]);
            Assert.Equal("unknown", e["manufacturer"]);
            Assert.Equal("1.2.3", e["build"]);
            Assert.Equal(sent[0]["user_id"], e["user_id"]);
            Assert.Equal(sent[0]["session_id"], e["session_id"]);
        }
        Assert.Equal(3, sent.Select(e => e["event_uuid"]).Distinct().Count());
    }

    [Fact]
    public void Initialising_again_ends_the_session_with_its_length_and_the_count_goes_on_across_launches()
    {
        using var rig = new SenderRig(Endpoints.Named("GameAnalytics"));
        rig.Transport.Send(new AnalyticsEvent("GameAnalytics", "initialize"));
        rig.Clock.Advance(TimeSpan.FromSeconds(10));
        // Initialising while session 1 is open closes it first, 10 s long, and then opens session
        // 2.
        rig.Transport.Send(new AnalyticsEvent("GameAnalytics", "initialize"));
        // The launch ends without a close, as a kill ends it: its session ends at the next launch.
        rig.Relaunch();
        rig.Transport.Send(new AnalyticsEvent("GameAnalytics", "initialize"));

        rig.Start();
        rig.Next();
        rig.Next();

        var sent = Parse(rig.Server.Requests[1].Text);
        // The order is that of the queue: events from before the relaunch are kept in prefs.db and
        // go out ahead of those of session 3, in the same post.
        Assert.Equal(["user 1", "session_end 1", "user 2", "session_end 2", "user 3"], sent.Select(e => e["category"] + " " + e["session_num"]));
        Assert.Equal("10", sent[1]["length"]);
        Assert.Equal(sent[0]["session_id"], sent[1]["session_id"]);
        Assert.NotEqual(sent[0]["session_id"], sent[2]["session_id"]);
        // Sessions get new ids, but the user id must stay the same within a launch and across the
        // relaunch.
        Assert.Single(sent.Select(e => e["user_id"]).Distinct());
    }

    /// <summary>
    /// The last event comes 30 s after the start and the close, if there is one, 100 s later. A
    /// killed session is therefore 30 s long and a closed one 30 + 100 = 130 s.
    /// </summary>
    [Theory]
    [InlineData(false, 30)]
    [InlineData(true, 130)]
    public void A_session_ends_once_with_its_length_whether_the_game_closed_or_was_killed(bool closed, int length)
    {
        using var rig = new SenderRig(Endpoints.Named("GameAnalytics"));
        rig.Transport.Send(new AnalyticsEvent("GameAnalytics", "initialize"));
        // Read now, because Relaunch replaces the endpoint and with it the session it knows.
        string session = ((GameAnalyticsEndpoint)rig.Endpoint).SessionId!;
        long start = rig.Clock.Now.ToUnixTimeSeconds();
        rig.Clock.Advance(TimeSpan.FromSeconds(30));
        rig.Transport.Send(new AnalyticsEvent("GameAnalytics", "progression", [new("status", "Start"), new("progression01", "1")]));
        // Nothing is reported in the last 100 s: a killed session's length reaches only to its last event.
        rig.Clock.Advance(TimeSpan.FromSeconds(100));
        if (closed) rig.Transport.Close();

        // The first relaunch has to end a killed session; the second, 5 s later, must find it
        // already ended and add no other end.
        rig.Relaunch();
        rig.Clock.Advance(TimeSpan.FromSeconds(5));
        rig.Relaunch();

        // The sender was never started, so every report is still in the queue, and no "initialize"
        // after the relaunch was needed to end the session.
        var ends = rig.Queue.Peek("GameAnalytics", 100).Select(r => Parse("[" + r.Body + "]")[0]).Where(e => e["category"] == "session_end").ToList();
        var end = Assert.Single(ends);
        Assert.Equal($"{length}", end["length"]);
        Assert.Equal(session, end["session_id"]);
        Assert.Equal("1", end["session_num"]);
        // The end is dated to when the session ended, not to the relaunch that may have queued it:
        // start + 30 for the killed one, though the clock then stood at start + 130.
        Assert.Equal($"{start + length}", end["client_ts"]);
    }

    [Fact]
    public void Facebook_gets_the_activations_as_app_events_with_the_token_and_a_lasting_anonymous_id()
    {
        using var rig = new SenderRig(Endpoints.Named("Facebook"));
        rig.Transport.Send(new AnalyticsEvent("Facebook", "init"));
        rig.Transport.Send(new AnalyticsEvent("Facebook", "activate_app"));
        // Kept from before the relaunch, which builds a new endpoint; finding the same id in the
        // form afterwards shows that it was stored.
        string anonId = ((FacebookEndpoint)rig.Endpoint).AnonymousId;
        rig.Relaunch();
        rig.Transport.Send(new AnalyticsEvent("Facebook", "activate_app"));

        rig.Start();
        rig.Next();

        // There is no handshake here: the activations of both launches go in a single post.
        var request = Assert.Single(rig.Server.Requests);
        Assert.Equal($"/{Endpoints.AppId}/activities", request.Path);
        Assert.DoesNotContain(Endpoints.ClientToken, request.Path);
        Assert.StartsWith("application/x-www-form-urlencoded", request.Header("content-type"));
        var form = HttpUtility.ParseQueryString(request.Text);
        Assert.Equal("CUSTOM_APP_EVENTS", form["event"]);
        Assert.Equal($"{Endpoints.AppId}|{Endpoints.ClientToken}", form["access_token"]);
        Assert.StartsWith("XZ", anonId);
        Assert.Equal(anonId, form["anon_id"]);
        // The Graph API refuses app events that do not say whether tracking is allowed; the game allows none.
        Assert.Equal(("0", "0"), (form["advertiser_tracking_enabled"], form["application_tracking_enabled"]));
        // The events are a JSON array inside one form field, so they are parsed a second time
        // after the form is decoded. Two are expected from three sends, as "init" yields no event
        // of its own.
        var events = Parse(form["custom_events"]!);
        Assert.Equal(["fb_mobile_activate_app", "fb_mobile_activate_app"], events.Select(e => e["_eventName"]));
        Assert.Equal(2, events.Select(e => e["event_id"]).Distinct().Count());
        Assert.Equal($"{rig.Clock.Now.ToUnixTimeSeconds()}", events[0]["_logTime"]);
    }

    [Fact]
    public void The_collector_gets_each_standard_event_with_its_id_name_and_parameters()
    {
        using var rig = new SenderRig(Endpoints.Named("collector"));
        // One value each of a bool, an enum, a float and a nested dictionary, to pin how each is
        // written as JSON.
        rig.Transport.Send(new AnalyticsEvent("StandardEvents", "ad_offer",
            [new("rewarded", true), new("network", DayOfWeek.Friday), new("price", 1.5f), new("event_data", new Dictionary<string, object> { ["k"] = 2 })]));
        // Meant for another service; the single report found below shows that the collector does
        // not take it.
        rig.Transport.Send(new AnalyticsEvent("GameAnalytics", "initialize"));

        rig.Start();
        rig.Next();

        var request = Assert.Single(rig.Server.Requests);
        Assert.Equal("/collect", request.Path);
        Assert.Equal("application/json; charset=utf-8", request.Header("content-type"));
        using var json = JsonDocument.Parse(request.Text);
        var report = Assert.Single(json.RootElement.EnumerateArray().ToList());
        Assert.Equal(32, report.GetProperty("id").GetString()!.Length);
        Assert.Equal("StandardEvents", report.GetProperty("service").GetString());
        Assert.Equal("ad_offer", report.GetProperty("name").GetString());
        Assert.Equal(rig.Clock.Now, report.GetProperty("time").GetDateTimeOffset());
        // Compares the raw text, so parameter order and spacing count as well. The enum goes as
        // its name, the float as 1.5 and the dictionary as a nested object.
        Assert.Equal("""{"rewarded":true,"network":"Friday","price":1.5,"event_data":{"k":2}}""", report.GetProperty("parameters").GetRawText());
    }

    // Each event's fields as text, numbers as their digits.
    private static List<Dictionary<string, string>> Parse(string array)
    {
        // The document is disposed on return, so the values are copied into strings and the list
        // is built before that. A field that occurs twice in one event makes ToDictionary throw,
        // which fails the test.
        using var json = JsonDocument.Parse(array);
        return json.RootElement.EnumerateArray()
            .Select(e => e.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : p.Value.GetRawText()))
            .ToList();
    }
}
