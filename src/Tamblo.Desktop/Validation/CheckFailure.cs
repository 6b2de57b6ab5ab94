using System.Globalization;

namespace Tamblo.Desktop.Validation;

/// <summary>One failed check of a validated run: where (level, seed, attempt, frame), which check, and what was seen.</summary>
public sealed record CheckFailure(int Level, int Seed, int Attempt, int Frame, string Check, string Detail)
{
    public const string ReaperForward = "reaper-forward";
    public const string StyleKills = "style-kills";
    public const string CrowdInView = "crowd-in-view";
    public const string GhostLevel = "ghost-level";
    public const string GateFired = "gate-fired";
    public const string GateNotFired = "gate-not-fired";
    public const string Exception = "exception";
    public const string LogError = "log-error";
    public const string NotCompleted = "not-completed";
    public const string Stuck = "stuck";
    // Not a failure by itself: a lost attempt is listed, and the level fails only when no attempt wins.
    public const string Lost = "lost";

    /// <summary>Frames after this one in the same attempt that failed the same frame-by-frame check.</summary>
    public int MoreFrames { get; init; }

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"level {Level} seed {Seed} attempt {Attempt} frame {Frame}: {Check}: {Detail}")
        + (MoreFrames > 0 ? string.Create(CultureInfo.InvariantCulture, $" (and {MoreFrames} more frames)") : "");
}
