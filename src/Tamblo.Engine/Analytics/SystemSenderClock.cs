namespace Tamblo.Engine.Analytics;

/// <summary>The wall clock, waiting for real.</summary>
public sealed class SystemSenderClock : ISenderClock
{
    /// <summary>The one instance.</summary>
    public static readonly SystemSenderClock Instance = new();

    private SystemSenderClock() { }

    // The one wall clock of the analytics, handed to the sender through its options and to the analytics file;
    // it stamps and paces reports and never reaches the game.
#pragma warning disable RS0030
    public DateTimeOffset Now => DateTimeOffset.UtcNow;
#pragma warning restore RS0030

    public bool Wait(TimeSpan delay, WaitHandle wake) => wake.WaitOne(delay);
}
