namespace Tamblo.Engine.Analytics;

/// <summary>Hands every report to each of its transports in turn (the local trace first, then the queue of the outside services).</summary>
public sealed class CompositeAnalyticsTransport(params IAnalyticsTransport[] transports) : IAnalyticsTransport
{
    /// <summary>The transports, in the order they hear each report.</summary>
    public IReadOnlyList<IAnalyticsTransport> Transports { get; } = transports;

    public void Send(AnalyticsEvent report)
    {
        foreach (var transport in Transports) transport.Send(report);
    }
}
