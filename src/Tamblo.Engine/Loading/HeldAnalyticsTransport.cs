using Tamblo.Engine.Analytics;

namespace Tamblo.Engine.Loading;

/// <summary>The analytics transport of a scene built in the background: its reports wait until the scene is taken, then go out in order, and every later one goes straight through.</summary>
internal sealed class HeldAnalyticsTransport(IAnalyticsTransport next) : IAnalyticsTransport
{
    private List<AnalyticsEvent>? _held = [];

    public IAnalyticsTransport Next => next;

    public void Send(AnalyticsEvent report)
    {
        if (_held is { } held) held.Add(report);
        else next.Send(report);
    }

    /// <summary>Sends the held reports and lets every later one through.</summary>
    public void Release()
    {
        if (_held is not { } held) return;
        _held = null;
        foreach (var report in held) next.Send(report);
    }
}
