using System.Net;

namespace Tamblo.Engine.Analytics;

/// <summary>
/// One outside service as the queue and the sender see it. On the game thread it turns the reports meant for its
/// service into queued bodies (stamped there and then, so a late send still says when the report was made); on
/// the sender's thread it turns a batch of them into one request, and says which refusals mean a bad key.
/// </summary>
public abstract class AnalyticsEndpoint
{
    /// <summary>The service's name in the log and its queue's name.</summary>
    public abstract string Name { get; }

    /// <summary>Adds to <paramref name="into"/> the bodies that <paramref name="report"/>, made at <paramref name="now"/>, stands for here (none when it is not for this service).</summary>
    public abstract void Take(AnalyticsEvent report, DateTimeOffset now, List<QueuedReport> into);

    /// <summary>Adds to <paramref name="into"/> what the service must hear when the game closes (the end of a session).</summary>
    public virtual void Close(DateTimeOffset now, List<QueuedReport> into) { }

    /// <summary>Hears that the commit of the bodies it made since the last one was refused: what it keeps in memory goes back to what the state table holds.</summary>
    public virtual void Refused() { }

    /// <summary>A request to make once before the first batch of a launch (an init call), or null for none.</summary>
    public virtual HttpRequestMessage? Handshake() => null;

    /// <summary>Hears an accepted handshake's <paramref name="answer"/>, received at <paramref name="now"/> (the sender's clock), before any batch goes.</summary>
    public virtual void Greeted(string answer, DateTimeOffset now) { }

    /// <summary>Why an accepted handshake's <paramref name="answer"/> nonetheless says to send nothing, or null when it does not.</summary>
    public virtual string? Declines(string answer) => null;

    /// <summary>The request that delivers <paramref name="batch"/>, oldest first.</summary>
    public abstract HttpRequestMessage Request(IReadOnlyList<QueuedReport> batch);

    /// <summary>True when a refusal says that the keys are wrong, so that sending again cannot help until they change.</summary>
    public virtual bool MeansBadKey(HttpStatusCode status, string body) => status is HttpStatusCode.Unauthorized or HttpStatusCode.Forbidden;
}
