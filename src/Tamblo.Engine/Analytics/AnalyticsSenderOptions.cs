namespace Tamblo.Engine.Analytics;

/// <summary>How the sender batches, backs off and gives up; the defaults suit a game on a home connection.</summary>
public sealed record AnalyticsSenderOptions
{
    /// <summary>The most reports one request carries.</summary>
    public int BatchSize { get; init; } = 100;

    /// <summary>The least time between two posts of one service while its queue holds less than a batch; a level's end and the exit do not wait it out.</summary>
    public TimeSpan Pause { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>The wait after the first failure in a row; each further failure doubles it, up to <see cref="MaxRetry"/>.</summary>
    public TimeSpan FirstRetry { get; init; } = TimeSpan.FromSeconds(2);

    /// <summary>The longest wait between two attempts.</summary>
    public TimeSpan MaxRetry { get; init; } = TimeSpan.FromMinutes(10);

    /// <summary>How long one request may take, connecting included, before it counts as failed.</summary>
    public TimeSpan RequestTimeout { get; init; } = TimeSpan.FromSeconds(15);

    /// <summary>How long the game waits at exit for what is queued to go; the rest goes at the next launch.</summary>
    public TimeSpan ExitBudget { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>The clock the sender reads and waits on.</summary>
    public ISenderClock Clock { get; init; } = SystemSenderClock.Instance;

    /// <summary>The source of the jitter that keeps many games from retrying in step.</summary>
    // Jitter is there to differ from one player's game to the next; it paces the sender's threads only.
#pragma warning disable RS0030
    public Random Jitter { get; init; } = Random.Shared;
#pragma warning restore RS0030
}
