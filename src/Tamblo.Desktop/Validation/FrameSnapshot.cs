namespace Tamblo.Desktop.Validation;

/// <summary>What the validator saw of a run at the end of one frame; the checks judge a run from these alone.</summary>
public sealed record FrameSnapshot
{
    public int Frame { get; init; }

    /// <summary>Game seconds since launch.</summary>
    public double Time { get; init; }

    /// <summary>The state is PLAYING and the reaper has started walking (the first touch came).</summary>
    public bool Playing { get; init; }

    /// <summary>Playing, and the reaper is still on the track: before the finish line and before any outcome.</summary>
    public bool Running { get; init; }

    public float ReaperZ { get; init; }

    public int ReaperLevel { get; init; }

    /// <summary>People who died in this frame.</summary>
    public int Kills { get; init; }

    /// <summary>What killed each of them, as each death keeps it; as many as <see cref="Kills"/>.</summary>
    public IReadOnlyList<DeathCause> Deaths { get; init; } = [];

    /// <summary>Ghosts that set off towards the reaper in this frame.</summary>
    public int GhostsLeft { get; init; }

    /// <summary>Ghosts that reached the reaper in this frame.</summary>
    public int GhostsArrived { get; init; }

    /// <summary>The levels of the enemy reapers beaten on the track in this frame, added up.</summary>
    public int EnemyLevelsBeaten { get; init; }

    /// <summary>The killing styles gates set off in this frame.</summary>
    public IReadOnlyList<StyleStrike> Strikes { get; init; } = [];

    /// <summary>The rows of gates the reaper finished running through in this frame.</summary>
    public IReadOnlyList<GateRowCrossing> GateRows { get; init; } = [];
}
