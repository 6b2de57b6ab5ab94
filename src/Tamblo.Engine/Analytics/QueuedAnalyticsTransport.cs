using Tamblo.Engine.Logging;

namespace Tamblo.Engine.Analytics;

/// <summary>
/// The game's side of the delivery: each report is turned into the bodies of the services it is meant for and
/// committed to their queues, in one commit with the state the services keep of it, before <see cref="Send"/>
/// returns; then the sender is woken and the game goes on.
/// A grouped transport holds the reports in memory instead until <see cref="Commit"/>, which the host calls at the
/// end of each frame and the store before it saves progress, so that a frame's reports cost one synced commit.
/// A queue that cannot be written costs one warning, never the game.
/// </summary>
public sealed class QueuedAnalyticsTransport : IAnalyticsTransport
{
    private readonly AnalyticsQueue _queue;
    private readonly IReadOnlyList<AnalyticsEndpoint> _endpoints;
    private readonly Action _wake;
    private readonly Action _hurry;
    private readonly bool _grouped;
    private readonly Func<DateTimeOffset> _clock;
    private readonly Action<string> _warn;
    private readonly List<QueuedReport> _bodies = [];
    private readonly Dictionary<string, long> _dropped = new(StringComparer.Ordinal);
    private readonly Dictionary<string, long> _droppedSaid = new(StringComparer.Ordinal);
    private bool _warnedUnwritable;
    private bool _closed;

    /// <summary>
    /// Queues for <paramref name="endpoints"/> in <paramref name="queue"/>, calling <paramref name="wake"/> after each
    /// commit (<paramref name="hurry"/> after one that is to go without waiting out the sender's pause);
    /// <paramref name="clock"/> stamps the reports. A <paramref name="grouped"/> one commits only in <see cref="Commit"/>.
    /// </summary>
    public QueuedAnalyticsTransport(AnalyticsQueue queue, IReadOnlyList<AnalyticsEndpoint> endpoints, Action wake, Func<DateTimeOffset> clock, Action<string> warn,
        bool grouped = false, Action? hurry = null)
    {
        _queue = queue;
        _endpoints = endpoints;
        _wake = wake;
        _hurry = hurry ?? wake;
        _grouped = grouped;
        _clock = clock;
        _warn = warn;
    }

    /// <summary>How many of <paramref name="endpoint"/>'s reports were dropped this launch because its queue was full.</summary>
    public long Dropped(string endpoint) => _dropped.GetValueOrDefault(endpoint);

    public void Send(AnalyticsEvent report)
    {
        // A report made as the scene is torn down, after the sessions have ended, has nowhere to go.
        if (_closed) return;
        var now = _clock();
        // Even ungrouped, a report's bodies and the state that says they were made (a session ended, a new one open)
        // are held for one commit, so that a kill cannot keep the one without the other.
        Hold();
        foreach (var endpoint in _endpoints) Queue(endpoint, e => e.Take(report, now, _bodies));
        if (_grouped) return;
        Write();
        _wake();
    }

    /// <summary>
    /// Commits the reports held since the last commit, all services' together, and wakes the sender;
    /// <paramref name="sendNow"/> (a level's end) has them go without waiting out the sender's pause. Nothing is
    /// written when nothing is held.
    /// </summary>
    public void Commit(bool sendNow = false)
    {
        if (!_grouped || !_queue.Holding) return;
        if (!Write()) return;
        if (sendNow) _hurry();
        else _wake();
    }

    // Commits what the queue holds; false when it could not be written (said once).
    private bool Write()
    {
        try
        {
            foreach (var (endpoint, dropped) in _queue.Commit()) CountDropped(endpoint, dropped);
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Unwritable(e);
            // The services' sessions go back to what is on disk, so that later reports do not build on lost ones.
            foreach (var endpoint in _endpoints) Refused(endpoint);
            return false;
        }
    }

    /// <summary>Queues what each service must hear as the game closes (the end of its session); later reports are dropped.</summary>
    public void Close()
    {
        if (_closed) return;
        _closed = true;
        var now = _clock();
        Hold();
        foreach (var endpoint in _endpoints) Queue(endpoint, e => e.Close(now, _bodies));
        if (_grouped) Commit(sendNow: true);
        else Write();
        // The last count goes in the log too, whatever the lines before it said.
        foreach (var (endpoint, dropped) in _dropped)
            if (dropped != _droppedSaid.GetValueOrDefault(endpoint))
                _warn($"analytics: {dropped} reports for {endpoint} were dropped this launch because its queue was full");
        if (!_grouped) _wake();
    }

    private void Hold()
    {
        try
        {
            _queue.Hold();
        }
        catch (ObjectDisposedException e)
        {
            Unwritable(e);
        }
    }

    private void Queue(AnalyticsEndpoint endpoint, Action<AnalyticsEndpoint> take)
    {
        _bodies.Clear();
        try
        {
            take(endpoint);
            int dropped = _queue.Enqueue(endpoint.Name, _bodies);
            if (dropped > 0) CountDropped(endpoint.Name, dropped);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Unwritable(e);
        }
    }

    private void Refused(AnalyticsEndpoint endpoint)
    {
        try
        {
            endpoint.Refused();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Unwritable(e);
        }
    }

    private void Unwritable(Exception e)
    {
        if (_warnedUnwritable) return;
        _warnedUnwritable = true;
        _warn($"analytics: the report queue could not be written: {FailureText.Of(e)}; reports for the services are dropped until it can");
    }

    // The first loss says why; after that a line every thousand keeps the count in the log without flooding it.
    private void CountDropped(string endpoint, int dropped)
    {
        long before = _dropped.GetValueOrDefault(endpoint);
        long after = before + dropped;
        _dropped[endpoint] = after;
        if (before == 0 || after / 1000 > before / 1000)
        {
            _droppedSaid[endpoint] = after;
            _warn($"analytics: the {endpoint} queue is full ({_queue.Capacity} reports); {after} oldest dropped so far this launch");
        }
    }
}
