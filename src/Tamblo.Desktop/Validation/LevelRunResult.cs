namespace Tamblo.Desktop.Validation;

/// <summary>How one validated level and seed went: the outcome and the numbers of its last attempt, and every failed check.</summary>
public sealed record LevelRunResult
{
    public int Level { get; init; }
    public int Seed { get; init; }

    /// <summary>The designed entry the level number drew (its object group name).</summary>
    public string Entry { get; init; } = "";

    /// <summary>True when some attempt completed the level.</summary>
    public bool Won { get; init; }

    public int Attempts { get; init; }

    /// <summary>The styles the gates fired in the last attempt, in order.</summary>
    public IReadOnlyList<DeathTypes> Fired { get; init; } = [];

    /// <summary>What each style fired in the last attempt killed within its run time, in the order they fired.</summary>
    public IReadOnlyList<StrikeKills> StrikeKills { get; init; } = [];

    /// <summary>The gates fired column: each style with its kills, or "-".</summary>
    public string FiredWithKills =>
        StrikeKills.Count > 0 ? string.Join(", ", StrikeKills) : Fired.Count == 0 ? "-" : string.Join(' ', Fired);

    public int Killed { get; init; }
    public int FinalLevel { get; init; }
    public int Stairs { get; init; }

    /// <summary>Diamonds the last attempt earned, the stairs' pay included.</summary>
    public int Diamonds { get; init; }

    /// <summary>Game seconds of all the attempts together.</summary>
    public double GameSeconds { get; init; }

    public IReadOnlyList<CheckFailure> Failures { get; init; } = [];

    /// <summary>Every attempt that was lost, with where the reaper fell; a level won later still passes.</summary>
    public IReadOnlyList<CheckFailure> Losses { get; init; } = [];
}
