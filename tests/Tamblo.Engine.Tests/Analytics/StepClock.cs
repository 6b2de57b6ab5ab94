using System.Collections.Concurrent;
using Tamblo.Engine.Analytics;

namespace Tamblo.Engine.Tests.Analytics;

/// <summary>A sender clock that never waits out a backoff: it notes the wait, moves its time on by it and returns at once. Waiting for news (no limit) still waits for the sender to be woken.</summary>
internal sealed class StepClock : ISenderClock
{
    private readonly Lock _gate = new();
    private DateTimeOffset _now = new(2026, 3, 1, 12, 0, 0, TimeSpan.Zero);

    /// <summary>Every backoff the sender asked for, in order.</summary>
    public ConcurrentQueue<TimeSpan> Waits { get; } = new();

    public DateTimeOffset Now
    {
        get { lock (_gate) return _now; }
    }

    public void Advance(TimeSpan by)
    {
        lock (_gate) _now += by;
    }

    public bool Wait(TimeSpan delay, WaitHandle wake)
    {
        if (delay == Timeout.InfiniteTimeSpan) return wake.WaitOne();
        Waits.Enqueue(delay);
        Advance(delay);
        return false;
    }
}
