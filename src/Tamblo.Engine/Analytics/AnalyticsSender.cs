using System.Diagnostics;
using System.Net;
using Tamblo.Engine.Logging;

namespace Tamblo.Engine.Analytics;

/// <summary>
/// Delivers the queued reports off the game's thread, so that no frame ever waits for the network, and each service
/// from a thread of its own, so that a service that hangs or backs off holds up none of the others. Each service
/// gets its batches in order, oldest first; a batch leaves the queue only once the service answered 2xx, so one sent
/// but not acknowledged goes again, with the same ids. Light traffic is gathered: after a post, a service's next one
/// waits out the pause unless a whole batch is waiting, the game hurries it (a level's end) or the game exits.
/// Failures back off exponentially with jitter, service by service; a bad key stops that service for the launch and
/// keeps its queue. <see cref="Stop"/> gives every queue its last chance within the one exit budget.
/// </summary>
public sealed class AnalyticsSender : IDisposable
{
    private const int MaxBodyRead = 64 * 1024;

    private readonly AnalyticsQueue _queue;
    private readonly IReadOnlyList<AnalyticsEndpoint> _endpoints;
    private readonly AnalyticsSenderOptions _options;
    private readonly Action<string> _log;
    private readonly HttpClient _http;
    private readonly List<Channel> _channels;
    private readonly CancellationTokenSource _abort = new();
    // The exit budget is the player's real wait at the game's end, so it runs on real time, whatever clock paces the
    // sending; it never reaches the game.
#pragma warning disable RS0030
    private readonly Stopwatch _draining = new();
#pragma warning restore RS0030
    private readonly HashSet<string> _halted = [];
    private readonly List<Thread> _threads = [];
    private volatile bool _stopping;

    /// <summary>A sender of <paramref name="endpoints"/>' queues in <paramref name="queue"/>; <paramref name="log"/> hears of failures (from the sender's thread); <paramref name="handler"/> replaces the network for tests.</summary>
    public AnalyticsSender(AnalyticsQueue queue, IReadOnlyList<AnalyticsEndpoint> endpoints, AnalyticsSenderOptions options, Action<string> log,
        HttpMessageHandler? handler = null)
    {
        _queue = queue;
        _endpoints = endpoints;
        _options = options;
        _log = log;
        _channels = endpoints.Select(e => new Channel(e)).ToList();
        _http = new HttpClient(handler ?? new SocketsHttpHandler { ConnectTimeout = options.RequestTimeout, AllowAutoRedirect = false })
        {
            // Each request has its own deadline, linked to the exit budget, so the client's own stays out of the way.
            Timeout = Timeout.InfiniteTimeSpan,
            // The answer is read whole within the request's deadline; a service has nothing long to say.
            MaxResponseContentBufferSize = MaxBodyRead,
        };
    }

    /// <summary>Raised on the sending service's thread after each request, once the queue reflects its outcome.</summary>
    public event Action<SendAttempt>? Attempted;

    /// <summary>True once <paramref name="endpoint"/> was stopped by a bad key.</summary>
    public bool IsHalted(string endpoint)
    {
        lock (_halted) return _halted.Contains(endpoint);
    }

    /// <summary>Starts one thread per service; what is already queued (from an earlier launch too) goes at once.</summary>
    public void Start()
    {
        if (_threads.Count > 0) return;
        foreach (var channel in _channels)
        {
            var thread = new Thread(() => Run(channel)) { IsBackground = true, Name = "analytics sender: " + channel.Endpoint.Name };
            _threads.Add(thread);
            thread.Start();
        }
    }

    /// <summary>Tells the sender that new reports are queued; returns at once.</summary>
    public void Wake()
    {
        if (_stopping) return;
        foreach (var channel in _channels) channel.Wake.Set();
    }

    /// <summary>Tells the sender that new reports are queued that should go without waiting out the pause; returns at once.</summary>
    public void Hurry()
    {
        if (_stopping) return;
        foreach (var channel in _channels)
        {
            Volatile.Write(ref channel.Hurried, true);
            channel.Wake.Set();
        }
    }

    /// <summary>Sends what it can within the exit budget, then ends the thread; whatever is left stays queued for the next launch.</summary>
    public void Stop()
    {
        if (_threads.Count == 0 || _stopping) return;
        StartDraining();
        _stopping = true;
        _abort.CancelAfter(_options.ExitBudget);
        foreach (var channel in _channels) channel.Wake.Set();
        // One budget for all the services, which drain side by side; a little more than the budget, as a request
        // cut off at the deadline still has to unwind.
        var until = _options.ExitBudget + TimeSpan.FromSeconds(1);
        foreach (var thread in _threads)
        {
            var left = until - Drained;
            thread.Join(left > TimeSpan.Zero ? left : TimeSpan.Zero);
        }
    }

    /// <summary>Stops the sender and frees its resources.</summary>
    public void Dispose()
    {
        Stop();
        _http.Dispose();
        _abort.Dispose();
        // A thread that overran the budget may still be about to wait on its signal; it is left to the collector.
        if (_threads.TrueForAll(t => !t.IsAlive))
            foreach (var channel in _channels) channel.Wake.Dispose();
    }

    private sealed class Channel(AnalyticsEndpoint endpoint)
    {
        public AnalyticsEndpoint Endpoint { get; } = endpoint;
        public AutoResetEvent Wake { get; } = new(false);
        public bool Greeted;
        public bool Halted;
        public int Failures;
        public DateTimeOffset RetryAt;
        public DateTimeOffset PostAt;
        public bool Hurried;
    }

    // One service's loop: it sends while its queue has reports, and otherwise waits for news or for its backoff.
    private void Run(Channel channel)
    {
        string name = channel.Endpoint.Name;
        try
        {
            while (!channel.Halted && !(_stopping && Drained >= _options.ExitBudget))
            {
                if (channel.RetryAt <= _options.Clock.Now)
                {
                    // Taken before the queue is read, so that reports hurried after the read are hurried next time.
                    bool hurried = Interlocked.Exchange(ref channel.Hurried, false);
                    var batch = _queue.Peek(name, _options.BatchSize);
                    // A hurry covers everything queued when it came, beyond this batch too.
                    if (hurried && batch.Count == _options.BatchSize) Volatile.Write(ref channel.Hurried, true);
                    if (batch.Count > 0 && !hurried && !_stopping && batch.Count < _options.BatchSize
                        && channel.PostAt - _options.Clock.Now is { Ticks: > 0 } pause)
                    {
                        _options.Clock.Wait(pause, channel.Wake);
                        continue;
                    }
                    if (batch.Count > 0 && Deliver(channel, batch)) continue;
                    // An empty queue at exit is the end, and so is a failure there: its reports go at the next launch.
                    if (_stopping) break;
                    if (batch.Count == 0)
                    {
                        _options.Clock.Wait(Timeout.InfiniteTimeSpan, channel.Wake);
                        continue;
                    }
                }
                if (_stopping) break;
                var left = channel.RetryAt - _options.Clock.Now;
                if (left > TimeSpan.Zero) _options.Clock.Wait(left, channel.Wake);
            }
        }
        catch (Exception e) when (e is ObjectDisposedException || _stopping)
        {
            // The game closed the queue under a sender that overran its budget; what was not sent stays queued.
        }
        catch (Exception e)
        {
            _log($"analytics: the sender of {name} stopped: {FailureText.Of(e)}; its queued reports go at the next launch");
        }
    }

    // True when the queue moved on (a batch accepted or dropped) or the handshake was made.
    private bool Deliver(Channel channel, IReadOnlyList<QueuedReport> batch)
    {
        var endpoint = channel.Endpoint;
        if (!channel.Greeted && endpoint.Handshake() is { } hello)
        {
            var (greeting, status, why) = Exchange(endpoint, hello, handshake: true);
            if (greeting == SendOutcome.Accepted) channel.Greeted = true;
            else Failed(channel, greeting, status, why, 0);
            Attempted?.Invoke(new SendAttempt(endpoint.Name, true, 0, greeting, status));
            return channel.Greeted;
        }
        var (outcome, code, reason) = Exchange(endpoint, endpoint.Request(batch));
        if (outcome is SendOutcome.Accepted or SendOutcome.Rejected)
        {
            _queue.Remove(endpoint.Name, batch);
            channel.PostAt = _options.Clock.Now + _options.Pause;
        }
        if (outcome == SendOutcome.Accepted)
        {
            if (channel.Failures > 0) _log($"analytics: {endpoint.Name} is reachable again");
            channel.Failures = 0;
        }
        else Failed(channel, outcome, code, reason, batch.Count);
        Attempted?.Invoke(new SendAttempt(endpoint.Name, false, batch.Count, outcome, code));
        return outcome is SendOutcome.Accepted or SendOutcome.Rejected;
    }

    private void Failed(Channel channel, SendOutcome outcome, int? status, string reason, int reports)
    {
        string name = channel.Endpoint.Name;
        switch (outcome)
        {
            case SendOutcome.BadKey:
                Halt(channel, $"refused its key ({reason})");
                break;
            case SendOutcome.Disabled:
                Halt(channel, $"takes nothing from this game now ({reason})");
                break;
            case SendOutcome.Rejected:
                _log($"analytics: {name} refused {reports} reports as malformed ({reason}); they are dropped");
                break;
            case SendOutcome.Retry:
                channel.Failures++;
                channel.RetryAt = _options.Clock.Now + Backoff(channel.Failures);
                // One line when the trouble starts, not one per attempt.
                if (channel.Failures == 1) _log($"analytics: {name} cannot be reached ({reason}); its reports stay queued and are sent again");
                break;
        }
    }

    // Sending again cannot help until the configuration changes; the queue waits for a launch that has it.
    private void Halt(Channel channel, string why)
    {
        string name = channel.Endpoint.Name;
        channel.Halted = true;
        lock (_halted) _halted.Add(name);
        _log($"analytics: {name} {why}; nothing more goes to it this launch, and its {_queue.Count(name)} queued reports are kept");
    }

    /// <summary>The wait after <paramref name="failures"/> failures in a row: doubling from the first retry, capped, then scaled by a random half to whole.</summary>
    internal TimeSpan Backoff(int failures)
    {
        double doubled = _options.FirstRetry.TotalMilliseconds * Math.ScaleB(1.0, Math.Min(failures - 1, 30));
        double capped = Math.Min(doubled, _options.MaxRetry.TotalMilliseconds);
        double jitter;
        // The services back off on threads of their own and share the one source of jitter.
        lock (_options.Jitter) jitter = _options.Jitter.NextDouble();
        return TimeSpan.FromMilliseconds(capped * (0.5 + 0.5 * jitter));
    }

    private (SendOutcome Outcome, int? Status, string Reason) Exchange(AnalyticsEndpoint endpoint, HttpRequestMessage request, bool handshake = false)
    {
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(_abort.Token);
        deadline.CancelAfter(_options.RequestTimeout);
        try
        {
            using (request)
            using (var response = _http.Send(request, HttpCompletionOption.ResponseContentRead, deadline.Token))
            {
                int code = (int)response.StatusCode;
                string body = ReadBody(response, deadline.Token);
                string reason = $"HTTP {code}";
                if (code is >= 200 and < 300 && handshake) endpoint.Greeted(body, _options.Clock.Now);
                if (code is >= 200 and < 300)
                    return handshake && endpoint.Declines(body) is { } declined ? (SendOutcome.Disabled, code, declined) : (SendOutcome.Accepted, code, reason);
                if (code is >= 400 and < 500 && endpoint.MeansBadKey(response.StatusCode, body)) return (SendOutcome.BadKey, code, reason);
                if (code is >= 400 and < 500 and not ((int)HttpStatusCode.RequestTimeout or (int)HttpStatusCode.TooManyRequests))
                    return (SendOutcome.Rejected, code, reason);
                return (SendOutcome.Retry, code, reason);
            }
        }
        catch (OperationCanceledException)
        {
            return (SendOutcome.Retry, null, _abort.IsCancellationRequested ? "cut off at exit" : $"no answer within {_options.RequestTimeout.TotalSeconds:0.###} s");
        }
        catch (Exception e) when (e is HttpRequestException or IOException)
        {
            return (SendOutcome.Retry, null, FailureText.Of(e));
        }
    }

    // The exit budget's real time (see _draining).
#pragma warning disable RS0030
    private TimeSpan Drained => _draining.Elapsed;

    private void StartDraining() => _draining.Start();
#pragma warning restore RS0030

    private static string ReadBody(HttpResponseMessage response, CancellationToken token)
    {
        using var stream = response.Content.ReadAsStream(token);
        var buffer = new byte[MaxBodyRead];
        int length = 0;
        for (int read; length < buffer.Length && (read = stream.Read(buffer, length, buffer.Length - length)) > 0;) length += read;
        return System.Text.Encoding.UTF8.GetString(buffer, 0, length);
    }
}
