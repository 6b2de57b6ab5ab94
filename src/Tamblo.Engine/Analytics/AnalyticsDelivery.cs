using System.Collections.Concurrent;
using Tamblo.Engine.Logging;

namespace Tamblo.Engine.Analytics;

/// <summary>
/// The delivery of reports to the configured outside services, put together for a host: the queue in the data
/// folder's preferences database, one endpoint per service that is on, the sender's thread, and the transport the
/// scene is given. The transport holds a frame's reports until <see cref="Pump"/> (or <see cref="Saving"/>)
/// commits them together. The sender's log lines are held until <see cref="Pump"/> (or a report) writes them on the game's
/// thread, so the log keeps a single writer. Every line is scrubbed of the keys before it is written.
/// </summary>
public sealed class AnalyticsDelivery : IDisposable
{
    private readonly ILogSink _log;
    private readonly ConcurrentQueue<string> _senderLines = new();
    private bool _disposed;

    private AnalyticsDelivery(AnalyticsSettings settings, AnalyticsQueue queue, IReadOnlyList<AnalyticsEndpoint> endpoints,
        AnalyticsSenderOptions options, ILogSink log)
    {
        Settings = settings;
        Queue = queue;
        Endpoints = endpoints;
        _log = log;
        Sender = new AnalyticsSender(queue, endpoints, options, line => _senderLines.Enqueue(settings.Redact(line)));
        Transport = new QueuedAnalyticsTransport(queue, endpoints, Sender.Wake, () => options.Clock.Now, Warn, grouped: true, hurry: Sender.Hurry);
    }

    /// <summary>The services and keys it delivers with.</summary>
    public AnalyticsSettings Settings { get; }
    /// <summary>The queue in the preferences database, owned by the delivery.</summary>
    public AnalyticsQueue Queue { get; }
    /// <summary>One endpoint per service that is on.</summary>
    public IReadOnlyList<AnalyticsEndpoint> Endpoints { get; }
    /// <summary>The sender, running from the start.</summary>
    public AnalyticsSender Sender { get; }

    /// <summary>The transport to give the scene (beside the local trace).</summary>
    public QueuedAnalyticsTransport Transport { get; }

    /// <summary>
    /// Reads the settings of <paramref name="dataDir"/> and <paramref name="environment"/> and starts the delivery, or
    /// returns null when no service is on (or the queue cannot be opened, which is logged). <paramref name="build"/> is
    /// the game's version, as the services are told it.
    /// </summary>
    public static AnalyticsDelivery? Start(string dataDir, Func<string, string?> environment, ILogSink log, string build,
        AnalyticsSenderOptions? options = null)
    {
        var settings = AnalyticsSettings.Load(dataDir, environment, text => log.Write(LogLevel.Warning, text));
        return settings.AnyOn ? Start(settings, Path.Combine(dataDir, "prefs.db"), log, build, options) : null;
    }

    /// <summary>Starts the delivery of <paramref name="settings"/>' services with the queue in the database at <paramref name="prefsPath"/>, or returns null when it cannot be opened (logged).</summary>
    public static AnalyticsDelivery? Start(AnalyticsSettings settings, string prefsPath, ILogSink log, string build,
        AnalyticsSenderOptions? options = null)
    {
        AnalyticsQueue queue;
        try
        {
            queue = AnalyticsQueue.Open(prefsPath, warn: text => log.Write(LogLevel.Warning, settings.Redact(text)));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            log.Write(LogLevel.Warning, settings.Redact(
                $"analytics: the report queue in {prefsPath} could not be opened: {FailureText.Of(e)}; nothing is sent this launch"));
            return null;
        }
        try
        {
            var endpoints = new List<AnalyticsEndpoint>();
            if (settings.GameAnalyticsOn)
                endpoints.Add(new GameAnalyticsEndpoint(settings.GameKey!, settings.SecretKey!, settings.GameAnalyticsUrl, queue, build));
            if (settings.FacebookOn)
                endpoints.Add(new FacebookEndpoint(settings.FacebookAppId!, settings.FacebookClientToken!, settings.FacebookUrl, queue));
            if (settings.CollectorOn)
                endpoints.Add(new CollectorEndpoint(settings.CollectorUrl!));
            var delivery = new AnalyticsDelivery(settings, queue, endpoints, options ?? new AnalyticsSenderOptions(), log);
            log.Write(LogLevel.Info, $"analytics: reports go to {string.Join(", ", endpoints.Select(e => e.Name))} ({settings})");
            delivery.Sender.Start();
            return delivery;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            queue.Dispose();
            log.Write(LogLevel.Warning, settings.Redact($"analytics: the report queue in {prefsPath} could not be read: {FailureText.Of(e)}; nothing is sent this launch"));
            return null;
        }
    }

    /// <summary>At the end of each frame, on the game's thread: commits the frame's reports in one write and writes the sender's pending log lines.</summary>
    public void Pump()
    {
        Transport.Commit();
        WriteSenderLines();
    }

    /// <summary>Call before the game saves progress (a level's end): the reports made so far are committed first, so that no progress on disk counts a report a kill could lose, and they go without waiting out the sender's pause.</summary>
    public void Saving() => Transport.Commit(sendNow: true);

    private void WriteSenderLines()
    {
        while (_senderLines.TryDequeue(out var line)) _log.Write(LogLevel.Warning, line);
    }

    /// <summary>Ends the services' sessions, gives the sender the exit budget to deliver, and closes the queue; what is left goes at the next launch.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Transport.Close();
        Sender.Stop();
        WriteSenderLines();
        Sender.Dispose();
        Queue.Dispose();
    }

    private void Warn(string text)
    {
        WriteSenderLines();
        _log.Write(LogLevel.Warning, Settings.Redact(text));
    }
}
