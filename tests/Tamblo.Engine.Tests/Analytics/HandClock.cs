using Tamblo.Engine.Analytics;

namespace Tamblo.Engine.Tests.Analytics;

/// <summary>A sender clock that moves only when the test moves it: a timed wait lasts until the clock has passed its end, or until the sender is woken.</summary>
internal sealed class HandClock : ISenderClock, IDisposable
{
    private readonly Lock _gate = new();
    private readonly AutoResetEvent _moved = new(false);
    private DateTimeOffset _now = new(2026, 3, 1, 12, 0, 0, TimeSpan.Zero);

    /// <summary>Released each time the sender starts a timed wait.</summary>
    public SemaphoreSlim Waiting { get; } = new(0);

    public DateTimeOffset Now
    {
        get { lock (_gate) return _now; }
    }

    public void Advance(TimeSpan by)
    {
        lock (_gate) _now += by;
        _moved.Set();
    }

    public bool Wait(TimeSpan delay, WaitHandle wake)
    {
        if (delay == Timeout.InfiniteTimeSpan) return wake.WaitOne();
        var until = Now + delay;
        Waiting.Release();
        while (Now < until)
            if (WaitHandle.WaitAny([wake, _moved]) == 0) return true;
        return false;
    }

    public void Dispose()
    {
        _moved.Dispose();
        Waiting.Dispose();
    }
}
