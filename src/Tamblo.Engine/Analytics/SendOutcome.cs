namespace Tamblo.Engine.Analytics;

/// <summary>What became of one request of the sender.</summary>
public enum SendOutcome
{
    /// <summary>The service answered 2xx: the batch is removed from the queue.</summary>
    Accepted,

    /// <summary>No answer, a refused connection, a 5xx, 408 or 429: the batch stays and is sent again, same ids, after a backoff.</summary>
    Retry,

    /// <summary>A refusal that means a bad key: the service sends nothing more this launch and keeps its queue.</summary>
    BadKey,

    /// <summary>The service accepted the handshake but said it takes nothing from this game now: like a bad key, it stops the service for the launch and keeps its queue.</summary>
    Disabled,

    /// <summary>Any other 4xx: the service will never take this batch, so it is dropped rather than block the queue.</summary>
    Rejected,
}
