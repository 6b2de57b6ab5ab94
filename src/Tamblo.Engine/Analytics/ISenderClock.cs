namespace Tamblo.Engine.Analytics;

/// <summary>The sender's sense of time: what time it is, and how it waits between attempts. Tests give one that waits for nothing.</summary>
public interface ISenderClock
{
    /// <summary>The current time.</summary>
    DateTimeOffset Now { get; }

    /// <summary>Waits <paramref name="delay"/> (<see cref="Timeout.InfiniteTimeSpan"/> for no limit) or until <paramref name="wake"/> is set, whichever comes first; true when woken.</summary>
    bool Wait(TimeSpan delay, WaitHandle wake);
}
