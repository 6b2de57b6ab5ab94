namespace Tamblo.Engine.Analytics;

/// <summary>The wall clock, waiting for real.</summary>
public sealed class SystemSenderClock : ISenderClock
{
    /// <summary>The one instance.</summary>
    public static readonly SystemSenderClock Instance = new();

    private SystemSenderClock() { }

    public DateTimeOffset Now => DateTimeOffset.UtcNow;

    public bool Wait(TimeSpan delay, WaitHandle wake) => wake.WaitOne(delay);
}
