namespace Tamblo.Engine.Analytics;

/// <summary>A transport that keeps every report in memory, in the order sent, for tests and headless runs.</summary>
public sealed class RecordingAnalyticsTransport : IAnalyticsTransport
{
    private readonly List<AnalyticsEvent> _events = [];

    /// <summary>Every report since creation or the last <see cref="Clear"/>.</summary>
    public IReadOnlyList<AnalyticsEvent> Events => _events;

    /// <inheritdoc />
    public void Send(AnalyticsEvent report) => _events.Add(report);

    /// <summary>The reports of <paramref name="service"/> called <paramref name="name"/>, in the order sent.</summary>
    public List<AnalyticsEvent> Named(string service, string name) =>
        _events.Where(e => e.Service == service && e.Name == name).ToList();

    /// <summary>Forgets every report.</summary>
    public void Clear() => _events.Clear();
}
