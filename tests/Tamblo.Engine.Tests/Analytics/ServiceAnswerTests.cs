/*
 * Checks how the sender turns a service's HTTP answer into a SendAttempt. The first test runs a
 * SenderRig against the loopback server, which refuses request 0 and accepts what follows, so a
 * retry shows up as a second recorded request. The second test builds queue, endpoint and sender
 * by hand, because it puts TrickleHandler in place of the network to control how the answer's body
 * is read. Both queue one report before starting the sender and then wait, with a time limit, for
 * the outcome.
 */
using System.Net;
using System.Text;
using Tamblo.Engine.Analytics;
using Tamblo.Engine.Tests.Storage;
using Reply = Tamblo.Engine.Tests.Analytics.LoopbackServer.Reply;

namespace Tamblo.Engine.Tests.Analytics;

/// <summary>What the sender makes of a service's answer: only a 2xx delivers, and the answer is read to its end.</summary>
public class ServiceAnswerTests
{
    /// <summary>
    /// Used under two statuses: with 500 the sender must retry, with 400 the same body must give
    /// BadKey.
    /// </summary>
    private const string OAuthError = """{"error":{"message":"Invalid OAuth access token.","type":"OAuthException","code":190}}""";

    public static TheoryData<string, int, string> Unaccepted => new()
    {
        { "collector", 301, "{}" },
        { "collector", 302, "{}" },
        { "collector", 307, "{}" },
        { "collector", 308, "{}" },
        { "collector", 500, "{}" },
        { "collector", 502, "{}" },
        { "collector", 504, "{}" },
        // A server's fault is no verdict on the key, whatever its body says.
        { "Facebook", 500, OAuthError },
        { "GameAnalytics", 503, "{}" },
    };

    [Theory]
    [MemberData(nameof(Unaccepted))]
    public void A_redirect_or_a_server_fault_delivers_nothing_and_the_same_request_goes_again(string service, int status, string body)
    {
        // A redirect points at a place that would take anything: following it would pass the reports to a stranger.
        using var rig = new SenderRig(Endpoints.Named(service),
            r => r.Path == "/moved" ? Reply.Ok : r.Index == 0 ? new Reply(status, body, "/moved") : Reply.Ok);
        rig.Transport.Send(Endpoints.ReportFor(service));

        rig.Start();

        // The first outcome must carry the service's own status; a followed redirect would have
        // ended in the 200 from /moved.
        var first = rig.Next();
        Assert.Equal((SendOutcome.Retry, status), (first.Outcome, first.Status));
        var again = rig.Next();
        // Comparing Handshake shows that a refused opening call is repeated as such, not skipped
        // in favour of the reports.
        Assert.Equal((SendOutcome.Accepted, first.Handshake), (again.Outcome, again.Handshake));
        var requests = rig.Server.Requests;
        Assert.Equal(requests[0].Path, requests[1].Path);
        // The server records a request before it answers, so a followed redirect would be listed
        // here even though it was accepted.
        Assert.DoesNotContain(requests, r => r.Path == "/moved");
    }

    /// <summary>
    /// Both verdicts rest on what the JSON body says, so a reader that stopped after the first byte
    /// could not reach them.
    /// </summary>
    public static TheoryData<string, int, string, SendOutcome> Verdicts => new()
    {
        { "GameAnalytics", 200, """{"enabled":false,"server_ts":1772366400}""", SendOutcome.Disabled },
        { "Facebook", 400, OAuthError, SendOutcome.BadKey },
    };

    [Theory]
    [MemberData(nameof(Verdicts))]
    public void An_answer_that_comes_a_byte_at_a_time_is_read_to_its_end(string service, int status, string body, SendOutcome verdict)
    {
        using var folder = new TempFolder();
        using var queue = AnalyticsQueue.Open(folder.File("prefs.db"));
        // This address only gives the requests a base; TrickleHandler answers them without opening
        // a connection.
        var endpoint = Endpoints.Named(service)(queue, new Uri("http://127.0.0.1:9/"));
        new QueuedAnalyticsTransport(queue, [endpoint], () => { }, () => DateTimeOffset.UnixEpoch, _ => { }).Send(Endpoints.ReportFor(service));
        var attempts = new System.Collections.Concurrent.BlockingCollection<SendAttempt>();
        using var sender = new AnalyticsSender(queue, [endpoint], new AnalyticsSenderOptions { Clock = new StepClock() }, _ => { },
            new TrickleHandler(status, body));
        // Subscribed before Start, so that the first attempt cannot be missed.
        sender.Attempted += attempts.Add;

        sender.Start();

        Assert.True(attempts.TryTake(out var attempt, TimeSpan.FromSeconds(10)), "the sender made no request");
        Assert.Equal(verdict, attempt.Outcome);
    }

    // Answers every request with a body that the network hands over one byte per read.
    private sealed class TrickleHandler(int status, string body) : HttpMessageHandler
    {
        /// <summary>
        /// Each request gets its own Trickle, since reading uses the stream up.
        /// </summary>
        protected override HttpResponseMessage Send(HttpRequestMessage request, CancellationToken cancellationToken) =>
            new((HttpStatusCode)status) { RequestMessage = request, Content = new StreamContent(new Trickle(Encoding.UTF8.GetBytes(body)), 1) };

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            Task.FromResult(Send(request, cancellationToken));
    }

    /// <summary>
    /// Caps the array, span and async reads and the copies alike, so the body comes in single bytes
    /// whichever way it is read.
    /// </summary>
    private sealed class Trickle(byte[] bytes) : MemoryStream(bytes, writable: false)
    {
        /// <summary>
        /// A count of 4096 becomes 1 and a count of 0 stays 0; at the end the base returns 0 as
        /// usual.
        /// </summary>
        public override int Read(byte[] buffer, int offset, int count) => base.Read(buffer, offset, Math.Min(count, 1));

        public override int Read(Span<byte> buffer) => base.Read(buffer[..Math.Min(buffer.Length, 1)]);

        public override Task<int> ReadAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken) =>
            Task.FromResult(Read(buffer, offset, count));

        public override ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default) =>
            ValueTask.FromResult(Read(buffer.Span));

        /// <summary>
        /// Goes through the capped Read and stops at its 0; bufferSize has no effect.
        /// </summary>
        public override void CopyTo(Stream destination, int bufferSize)
        {
            var one = new byte[1];
            while (Read(one, 0, 1) > 0) destination.Write(one, 0, 1);
        }

        public override Task CopyToAsync(Stream destination, int bufferSize, CancellationToken cancellationToken)
        {
            CopyTo(destination, bufferSize);
            return Task.CompletedTask;
        }
    }
}
