using System.Collections.Concurrent;
using System.Text.Json;
using Tamblo.Engine.Analytics;
using Tamblo.Engine.Tests.Storage;

namespace Tamblo.Engine.Tests.Analytics;

/// <summary>
/// A queue in a fresh prefs.db, one endpoint, a sender on a step clock and a loopback stand-in of the service.
/// Reports are queued as the game queues them; each request's outcome is awaited on a signal.
/// </summary>
internal sealed class SenderRig : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly BlockingCollection<SendAttempt> _attempts = new();
    private readonly Func<AnalyticsQueue, Uri, AnalyticsEndpoint> _makeEndpoint;
    private AnalyticsSender? _sender;

    public SenderRig(Func<AnalyticsQueue, Uri, AnalyticsEndpoint> endpoint, Func<LoopbackServer.Request, LoopbackServer.Reply>? answer = null,
        AnalyticsSenderOptions? options = null, int capacity = 10_000, ISenderClock? clock = null)
    {
        _makeEndpoint = endpoint;
        Server = new LoopbackServer(answer);
        PrefsPath = _folder.File("prefs.db");
        Queue = AnalyticsQueue.Open(PrefsPath, capacity);
        Endpoint = endpoint(Queue, Server.Url);
        Options = (options ?? new AnalyticsSenderOptions()) with { Clock = clock ?? Clock, Jitter = new Random(7) };
        Transport = MakeTransport();
    }

    public static SenderRig Collector(Func<LoopbackServer.Request, LoopbackServer.Reply>? answer = null, AnalyticsSenderOptions? options = null, int capacity = 10_000,
        ISenderClock? clock = null) =>
        new((_, url) => new CollectorEndpoint(new Uri(url, "collect")), answer, options, capacity, clock);

    public LoopbackServer Server { get; }
    public string PrefsPath { get; }
    public AnalyticsQueue Queue { get; private set; }
    public AnalyticsEndpoint Endpoint { get; private set; }
    public StepClock Clock { get; } = new();
    public AnalyticsSenderOptions Options { get; }
    public QueuedAnalyticsTransport Transport { get; private set; }
    public ConcurrentQueue<string> Log { get; } = new();
    public AnalyticsSender Sender => _sender ?? throw new InvalidOperationException("not started");

    /// <summary>Queues <paramref name="count"/> standard screen visits, numbered from 0.</summary>
    public void QueueScreens(int count, int from = 0)
    {
        for (int i = from; i < from + count; i++)
            Transport.Send(new AnalyticsEvent("StandardEvents", "screen_visit", [new("screen_name", "S" + i)]));
    }

    public void Start()
    {
        _sender = new AnalyticsSender(Queue, [Endpoint], Options, Log.Enqueue);
        _sender.Attempted += _attempts.Add;
        _sender.Start();
    }

    /// <summary>The next request's outcome, waited for (ten seconds at most).</summary>
    public SendAttempt Next()
    {
        Assert.True(_attempts.TryTake(out var attempt, TimeSpan.FromSeconds(10)), "the sender made no request");
        return attempt;
    }

    /// <summary>Stops the sender, as the game does at exit.</summary>
    public void Stop() => _sender?.Dispose();

    /// <summary>Stops the sender and opens the queue afresh, as the next launch does.</summary>
    public void Relaunch()
    {
        Stop();
        _sender = null;
        // What the last launch's sender made of its requests is no news to the next one.
        while (_attempts.TryTake(out _)) { }
        Queue.Dispose();
        Queue = AnalyticsQueue.Open(PrefsPath);
        Endpoint = _makeEndpoint(Queue, Server.Url);
        Transport = MakeTransport();
    }

    private QueuedAnalyticsTransport MakeTransport() => new(Queue, [Endpoint], () => _sender?.Wake(), () => Clock.Now, Log.Enqueue);

    /// <summary>The ids of the reports a collector request carried, in order.</summary>
    public static List<string> Ids(LoopbackServer.Request request)
    {
        using var json = JsonDocument.Parse(request.Text);
        return json.RootElement.EnumerateArray().Select(e => e.GetProperty("id").GetString()!).ToList();
    }

    public void Dispose()
    {
        Stop();
        Queue.Dispose();
        Server.Dispose();
        _folder.Dispose();
    }
}
