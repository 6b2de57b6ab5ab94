/*
 * Runs the sender against a loopback server and checks what becomes of queued reports on success,
 * failure, refusal and exit. A typical test queues reports, starts the rig, takes finished
 * attempts with Next, then compares the queue, the requests received and the log. The rule behind
 * most cases is that a report leaves the queue only when the service has accepted it or called it
 * malformed, or when the queue is full. Waiting on Next or WaitFor before asserting matters,
 * because sending goes on beside the test.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Tamblo.Engine.Analytics;
using Tamblo.Engine.Tests.Storage;
using Reply = Tamblo.Engine.Tests.Analytics.LoopbackServer.Reply;

namespace Tamblo.Engine.Tests.Analytics;

public class AnalyticsSenderTests
{
    /// <summary>
    /// The backoff tests compute their expected waits from this step, so changing it also means
    /// changing the milliseconds in the backoff table.
    /// </summary>
    private static readonly TimeSpan FirstRetry = TimeSpan.FromSeconds(2);

    [Fact]
    public void Reports_go_oldest_first_in_batches_and_leave_the_queue_once_accepted()
    {
        using var rig = SenderRig.Collector(options: new AnalyticsSenderOptions { BatchSize = 100 });
        rig.QueueScreens(250);

        rig.Start();

        // The elements are evaluated from left to right, so the three calls to Next read three
        // attempts in order: 250 reports at 100 a batch make 100, 100 and 50.
        Assert.Equal([100, 100, 50], [rig.Next().Reports, rig.Next().Reports, rig.Next().Reports]);
        var ids = rig.Server.Requests.SelectMany(SenderRig.Ids).ToList();
        // Together with the three batch sizes, 250 distinct ids show that no report was sent twice
        // and none was skipped.
        Assert.Equal(250, ids.Distinct().Count());
        Assert.Contains("\"screen_name\":\"S0\"", rig.Server.Requests[0].Text);
        Assert.Contains("\"screen_name\":\"S249\"", rig.Server.Requests[2].Text);
        Assert.Equal(0, rig.Queue.Count("collector"));
    }

    public static TheoryData<string> Failures => ["500", "503", "429", "hang up", "no answer"];

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_batch_goes_again_with_the_same_ids_after_a_doubling_backoff(string failure)
    {
        // The two named failures have no status code; the other rows are parsed as one, so "503"
        // becomes a reply with status 503.
        var fail = failure switch
        {
            "hang up" => Reply.HangUp,
            "no answer" => Reply.Hold,
            _ => new Reply(int.Parse(failure, System.Globalization.CultureInfo.InvariantCulture)),
        };
        // Requests 0 and 1 fail and request 2 is accepted. The short request timeout is what ends
        // an attempt in the "no answer" row, where the server holds the request open.
        using var rig = SenderRig.Collector(r => r.Index < 2 ? fail : Reply.Ok,
            new AnalyticsSenderOptions { FirstRetry = FirstRetry, RequestTimeout = TimeSpan.FromMilliseconds(300) });
        rig.QueueScreens(3);

        rig.Start();

        Assert.Equal([SendOutcome.Retry, SendOutcome.Retry, SendOutcome.Accepted], [rig.Next().Outcome, rig.Next().Outcome, rig.Next().Outcome]);
        var sent = rig.Server.Requests.Select(SenderRig.Ids).ToList();
        Assert.Equal(3, sent.Count);
        // An unanswered batch may have arrived all the same, so the ids must not change between
        // attempts; they are what lets a receiver recognise a repeat.
        Assert.All(sent, ids => Assert.Equal(sent[0], ids));
        // Each wait lies between half and all of its doubled step, so games that fail together spread out.
        var waits = rig.Clock.Waits.ToList();
        Assert.Equal(2, waits.Count);
        // With a first step of 2 s this wait is between 1 s and 2 s, and the next, from a step of
        // 4 s, between 2 s and 4 s.
        Assert.InRange(waits[0], FirstRetry / 2, FirstRetry);
        Assert.InRange(waits[1], FirstRetry, FirstRetry * 2);
        Assert.Equal(0, rig.Queue.Count("collector"));
        // One line when the trouble starts and one when it ends, not one per attempt.
        Assert.Equal(2, rig.Log.Count);
        Assert.Contains("cannot be reached", rig.Log.First());
    }

    [Fact]
    public void A_refused_connection_keeps_the_queue_and_backs_off()
    {
        int closedPort;
        // Port 0 lets the system pick a free port. Once the listener is stopped nothing listens
        // there, so a connection is refused rather than left hanging.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        closedPort = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        using var rig = new SenderRig((_, _) => new CollectorEndpoint(new Uri($"http://127.0.0.1:{closedPort}/collect")),
            options: new AnalyticsSenderOptions { FirstRetry = FirstRetry });
        rig.QueueScreens(2);

        rig.Start();

        Assert.Equal(SendOutcome.Retry, rig.Next().Outcome);
        Assert.Equal(SendOutcome.Retry, rig.Next().Outcome);
        // Stopping first ends the retries, so the queue and the log no longer change while they
        // are checked.
        rig.Stop();
        Assert.Equal(2, rig.Queue.Count("collector"));
        Assert.Single(rig.Log);
    }

    /// <summary>
    /// A refused key is not told by status alone. Facebook's 400 counts as one because its body
    /// carries an OAuthException, whereas a bare 400 from the collector means a malformed batch and
    /// has its own test below.
    /// </summary>
    public static TheoryData<string, int, string> BadKeys => new()
    {
        { "GameAnalytics", 401, "{}" },
        { "Facebook", 400, """{"error":{"message":"Invalid OAuth access token.","type":"OAuthException","code":190}}""" },
        { "Facebook", 403, "{}" },
        { "collector", 401, "{}" },
    };

    [Theory]
    [MemberData(nameof(BadKeys))]
    public void A_bad_key_stops_that_service_with_one_line_and_keeps_its_queue(string service, int status, string body)
    {
        using var rig = new SenderRig(Endpoints.Named(service), _ => new Reply(status, body));
        rig.Transport.Send(Endpoints.ReportFor(service));

        rig.Start();
        Assert.Equal(SendOutcome.BadKey, rig.Next().Outcome);
        // Sent after the service has been halted: the report still goes into the queue, but the
        // single request counted below shows that it is not sent.
        rig.Transport.Send(Endpoints.ReportFor(service));
        rig.Stop();

        Assert.True(rig.Sender.IsHalted(rig.Endpoint.Name));
        Assert.Single(rig.Server.Requests);
        Assert.True(rig.Queue.Count(rig.Endpoint.Name) >= 2);
        var line = Assert.Single(rig.Log);
        Assert.Contains($"{rig.Endpoint.Name} refused its key (HTTP {status})", line);
    }

    [Fact]
    public void A_batch_the_service_calls_malformed_is_dropped_rather_than_blocking_the_rest()
    {
        // With two reports a batch, the first pair gets the 400 and is dropped, and the second
        // pair is accepted. The queue ends up empty either way, so the outcomes and the log line
        // tell the two apart.
        using var rig = SenderRig.Collector(r => r.Index == 0 ? new Reply(400) : Reply.Ok, new AnalyticsSenderOptions { BatchSize = 2 });
        rig.QueueScreens(4);

        rig.Start();

        Assert.Equal(SendOutcome.Rejected, rig.Next().Outcome);
        Assert.Equal(SendOutcome.Accepted, rig.Next().Outcome);
        Assert.Equal(0, rig.Queue.Count("collector"));
        Assert.Contains("refused 2 reports as malformed (HTTP 400)", Assert.Single(rig.Log));
    }

    [Fact]
    public void A_batch_unanswered_at_exit_stays_queued_and_goes_at_the_next_launch_with_the_same_ids()
    {
        using var rig = SenderRig.Collector(r => r.Index == 0 ? Reply.Hold : Reply.Ok,
            new AnalyticsSenderOptions { ExitBudget = TimeSpan.FromMilliseconds(300) });
        rig.QueueScreens(3);
        rig.Start();
        // The request has to be at the server before the exit, otherwise nothing would be in
        // flight and the case would not arise.
        rig.Server.WaitFor(1);

        // The game goes on while a send hangs: a report is committed and the call returns.
        var queuing = Stopwatch.StartNew();
        rig.QueueScreens(1, from: 3);
        Assert.True(queuing.Elapsed < TimeSpan.FromSeconds(1), $"queuing took {queuing.Elapsed}");
        var exit = Stopwatch.StartNew();
        // The held request is given up after the 300 ms budget, and its three reports stay queued
        // beside the one added meanwhile, which makes four. The sender must be started again
        // afterwards.
        rig.Relaunch();
        Assert.True(exit.Elapsed < TimeSpan.FromSeconds(3), $"the exit took {exit.Elapsed}");
        Assert.Equal(4, rig.Queue.Count("collector"));

        rig.Start();
        Assert.Equal(SendOutcome.Accepted, rig.Next().Outcome);

        var requests = rig.Server.Requests;
        Assert.Equal(2, requests.Count);
        // The resent batch starts with the three old ids in their old order, and the report queued
        // during the hang follows them.
        Assert.Equal(SenderRig.Ids(requests[0]), SenderRig.Ids(requests[1]).Take(3));
        Assert.Equal(4, SenderRig.Ids(requests[1]).Distinct().Count());
        Assert.Equal(0, rig.Queue.Count("collector"));
    }

    [Fact]
    public void A_report_queued_during_play_goes_at_once_not_at_exit()
    {
        using var rig = SenderRig.Collector();
        rig.Start();

        // The sender found nothing queued and waits for news; the report is that news.
        rig.QueueScreens(1);

        // Nothing stops the rig before this point, so the accepted attempt can only come from the
        // wake that queuing caused.
        Assert.Equal(SendOutcome.Accepted, rig.Next().Outcome);
        Assert.Equal(0, rig.Queue.Count("collector"));
    }

    [Fact]
    public void At_exit_the_sender_sends_what_is_still_queued_then_ends_without_waiting_out_its_budget()
    {
        using var rig = SenderRig.Collector(options: new AnalyticsSenderOptions { ExitBudget = TimeSpan.FromSeconds(20) });
        rig.QueueScreens(1);
        rig.Start();
        // Taking this attempt first means the report that was announced is already out, which
        // leaves the unannounced ones below for the exit to find.
        rig.Next();
        // Reports the sender is not told about, as the sessions' ends queued by the closing game are.
        var untold = new QueuedAnalyticsTransport(rig.Queue, [rig.Endpoint], () => { }, () => rig.Clock.Now, rig.Log.Enqueue);
        // Numbering starts at 1 because QueueScreens(1) has already used S0; 1 + 250 gives the 251
        // distinct ids expected at the end.
        for (int i = 1; i <= 250; i++)
            untold.Send(new AnalyticsEvent("StandardEvents", "screen_visit", [new("screen_name", "S" + i)]));

        var exit = Stopwatch.StartNew();
        rig.Stop();

        // The limit is half the 20 s budget, so passing it shows the sender ended because the
        // queue was empty, not because time ran out.
        Assert.True(exit.Elapsed < TimeSpan.FromSeconds(10), $"the exit took {exit.Elapsed}");
        Assert.Equal(0, rig.Queue.Count("collector"));
        Assert.Equal(251, rig.Server.Requests.SelectMany(SenderRig.Ids).Distinct().Count());
    }

    [Fact]
    public void A_request_unanswered_at_exit_is_cut_off_when_the_budget_is_spent()
    {
        // The two limits are far apart on purpose: only the 300 ms budget can end the request
        // early, as the timeout would take a minute.
        using var rig = SenderRig.Collector(_ => Reply.Hold,
            new AnalyticsSenderOptions { ExitBudget = TimeSpan.FromMilliseconds(300), RequestTimeout = TimeSpan.FromMinutes(1) });
        rig.QueueScreens(2);
        rig.Start();
        rig.Server.WaitFor(1);

        rig.Stop();

        // Cut off by the budget, not by the request's own minute: the line is written before the exit returns.
        Assert.Contains("cannot be reached (cut off at exit)", Assert.Single(rig.Log));
        Assert.Equal(2, rig.Queue.Count("collector"));
    }

    [Fact]
    public void A_full_queue_drops_its_oldest_reports_and_counts_them_in_the_log()
    {
        using var rig = SenderRig.Collector(capacity: 5);
        // Eight reports into a capacity of five push out S0, S1 and S2, so the first one sent is
        // S3.
        rig.QueueScreens(8);

        rig.Start();
        rig.Next();

        Assert.Equal(3, rig.Transport.Dropped("collector"));
        Assert.Contains("\"screen_name\":\"S3\"", rig.Server.Requests[0].Text);
        Assert.DoesNotContain("\"screen_name\":\"S2\"", rig.Server.Requests[0].Text);
        // The first loss is logged at once, the later ones counted without a line each, and the total at exit.
        Assert.Contains("1 oldest dropped", Assert.Single(rig.Log));
        // Close writes the total, so it has to come after the check that a single line was logged
        // so far.
        rig.Transport.Close();
        Assert.Equal("analytics: 3 reports for collector were dropped this launch because its queue was full", rig.Log.Last());
    }

    [Fact]
    public void A_service_that_hangs_holds_up_none_of_the_others()
    {
        string[] services = ["GameAnalytics", "Facebook", "collector"];
        using var folder = new TempFolder();
        // GameAnalytics comes first and never answers.
        using var server = new LoopbackServer(r => r.Path.StartsWith("/v2/", StringComparison.Ordinal) ? Reply.Hold : Reply.Ok);
        using var queue = AnalyticsQueue.Open(folder.File("prefs.db"));
        var endpoints = services.Select(s => Endpoints.Named(s)(queue, server.Url)).ToList();
        var clock = new StepClock();
        // An hour to answer: the others must not wait for it.
        var options = new AnalyticsSenderOptions { Clock = clock, RequestTimeout = TimeSpan.FromHours(1), ExitBudget = TimeSpan.FromMilliseconds(300) };
        // A blocking collection carries attempts from the sender's threads to the test and lets
        // the test wait for them with a limit.
        var attempts = new BlockingCollection<SendAttempt>();
        using var sender = new AnalyticsSender(queue, endpoints, options, _ => { });
        // Subscribed before Start so that no attempt is missed.
        sender.Attempted += attempts.Add;
        var transport = new QueuedAnalyticsTransport(queue, endpoints, sender.Wake, () => clock.Now, _ => { });
        foreach (var service in services) transport.Send(Endpoints.ReportFor(service));
        sender.Start();

        // The first queue stays stuck while the other two are delivered, one report after another.
        for (int round = 0; round < 2; round++)
        {
            // A round ends when both other services have had an accepted delivery. The set ignores
            // repeats by one service, and handshakes are left out because they deliver no reports.
            var delivered = new HashSet<string>();
            while (delivered.Count < 2)
            {
                Assert.True(attempts.TryTake(out var attempt, TimeSpan.FromSeconds(10)), "a service is held up");
                if (attempt.Endpoint != "GameAnalytics" && attempt is { Handshake: false, Outcome: SendOutcome.Accepted }) delivered.Add(attempt.Endpoint);
            }
            Assert.Equal([0, 0], services.Skip(1).Select(queue.Count));
            // Fresh reports give the next round something to deliver, which shows that the two
            // services keep going and did not merely get through once.
            transport.Send(Endpoints.ReportFor("Facebook"));
            transport.Send(Endpoints.ReportFor("collector"));
        }
        sender.Stop();

        Assert.True(queue.Count("GameAnalytics") > 0);
        // The stuck service asked once and was still waiting for its answer when the game closed.
        Assert.Single(server.Requests, r => r.Path.StartsWith("/v2/", StringComparison.Ordinal));
    }

    /// <summary>
    /// The step is 2 s doubled for each failure after the first and capped at 60 s; jitter 0 takes
    /// half of it and jitter 1 the whole. Three failures with jitter 1 give 8 s. Four with jitter 0
    /// give half of 16 s, again 8 s. Forty with jitter 0 give half the cap, 30 s, so a large count
    /// must not overflow on the way.
    /// </summary>
    [Theory]
    [InlineData(1, 0.0, 1_000)]
    [InlineData(1, 1.0, 2_000)]
    [InlineData(3, 1.0, 8_000)]
    [InlineData(4, 0.0, 8_000)]
    [InlineData(12, 1.0, 60_000)]
    [InlineData(40, 0.0, 30_000)]
    public void The_backoff_doubles_from_the_first_retry_up_to_the_cap_and_jitter_takes_up_to_half(int failures, double jitter, int expectedMs)
    {
        using var rig = SenderRig.Collector();
        // This second sender is never started; it exists only to be asked for its backoff with a
        // fixed jitter.
        using var sender = new AnalyticsSender(rig.Queue, [rig.Endpoint],
            new AnalyticsSenderOptions { FirstRetry = FirstRetry, MaxRetry = TimeSpan.FromMinutes(1), Jitter = new FixedRandom(jitter) }, _ => { });

        Assert.Equal(expectedMs, sender.Backoff(failures).TotalMilliseconds, precision: 0);
    }

    /// <summary>
    /// Returns the same value on each call, so both ends of the jitter can be hit exactly. The
    /// value 1.0 lies just outside what Random itself returns and stands for the upper limit.
    /// </summary>
    private sealed class FixedRandom(double value) : Random
    {
        public override double NextDouble() => value;
    }
}
