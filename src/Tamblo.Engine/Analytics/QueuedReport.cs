namespace Tamblo.Engine.Analytics;

/// <summary>One report as it waits in the queue: its unique id, sent with it every time, and its body in the form its service takes.</summary>
public readonly record struct QueuedReport(string Id, string Body)
{
    /// <summary>A fresh report id: 32 hex digits, unique across launches and machines.</summary>
    public static string NewId() => AnalyticsIdentity.NewGuid().ToString("N");
}
