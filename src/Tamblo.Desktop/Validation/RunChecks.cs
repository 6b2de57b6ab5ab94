using System.Globalization;

namespace Tamblo.Desktop.Validation;

/// <summary>
/// Judges one validated run frame by frame: the reaper keeps moving forward on the track (a disaster may slow it,
/// never stop it), a row of gates fires the gate the reaper ran through when its level met the gate's and no other,
/// every killing style that fires kills somebody itself within its run time (the grenade and the meteors by their
/// blast), the crowd's front is in the camera's picture when a style strikes, every person killed leaves a ghost,
/// and on the track every ghost that reaches the reaper raises its level by exactly one. A frame-by-frame check that fails again in the same attempt
/// is counted, not listed again; every style that misses is listed.
/// </summary>
public sealed class RunChecks
{
    private sealed class OpenStrike(StyleStrike strike, int frame, double until)
    {
        public StyleStrike Strike { get; } = strike;
        public int Frame { get; } = frame;
        public double Until { get; } = until;
        public int Kills { get; set; }
        public int BlastKills { get; set; }
    }

    private readonly List<CheckFailure> _failures = [];
    private readonly Dictionary<(int Attempt, string Check), int> _listedAt = [];
    private readonly List<OpenStrike> _open = [];
    private readonly Dictionary<int, List<StrikeKills>> _closed = [];
    private FrameSnapshot? _last;

    public RunChecks(int level, int seed)
    {
        Level = level;
        Seed = seed;
    }

    public int Level { get; }
    public int Seed { get; }

    /// <summary>The attempt the next frames belong to, from 1.</summary>
    public int Attempt { get; private set; } = 1;

    /// <summary>The failures, in the order seen: of the frame-by-frame checks, the first in each attempt.</summary>
    public IReadOnlyList<CheckFailure> Failures => _failures;

    /// <summary>True while a style that fired is still within its run time.</summary>
    public bool HasOpenStrikes => _open.Count > 0;

    /// <summary>What each style fired in <paramref name="attempt"/> killed, in the order they fired, once judged.</summary>
    public IReadOnlyList<StrikeKills> StrikesOf(int attempt) => _closed.TryGetValue(attempt, out var strikes) ? strikes : [];

    /// <summary>How long each style takes, from its gate to the last person it can reach, in game seconds.</summary>
    public static double RunTime(DeathTypes style) => style switch
    {
        DeathTypes.ThanosSnap => 3,
        DeathTypes.Lightning or DeathTypes.Grenade or DeathTypes.SharkAttack or DeathTypes.Tsunami => 4,
        DeathTypes.Earthquake or DeathTypes.MeteorFall => 4.5,
        DeathTypes.CarCrash or DeathTypes.Tornado => 5,
        DeathTypes.ToxicGasCloud => 6,
        DeathTypes.ReaperAttack => 7.5,
        _ => 5,
    };

    /// <summary>Judges one frame.</summary>
    public void Observe(FrameSnapshot now)
    {
        if (_last is { } last)
        {
            if (last.Running && now.Running && now.ReaperZ <= last.ReaperZ)
                Fail(now.Frame, CheckFailure.ReaperForward, F($"the reaper stood still at z {now.ReaperZ:0.00} on the track"));
            int gained = now.ReaperLevel - last.ReaperLevel;
            int expected = now.GhostsArrived + now.EnemyLevelsBeaten;
            if (last.Playing && now.Playing && gained != expected)
                Fail(now.Frame, CheckFailure.GhostLevel,
                    F($"level {last.ReaperLevel} -> {now.ReaperLevel} with {now.GhostsArrived} ghost(s) arrived and {now.EnemyLevelsBeaten} enemy level(s) beaten"));
        }
        // A body struck again sends another ghost, so there may be more ghosts than people, never fewer.
        if (now.Kills > now.GhostsLeft)
            Fail(now.Frame, CheckFailure.GhostLevel, F($"{now.Kills} person(s) killed but {now.GhostsLeft} ghost(s) set off"));

        foreach (var row in now.GateRows) JudgeRow(now.Frame, row);
        // Each death counts for the strike that caused it alone.
        foreach (var cause in now.Deaths)
        {
            var open = _open.Find(o => o.Strike.Strike == cause.Strike && o.Strike.Style == cause.Style);
            if (open is null) continue;
            open.Kills++;
            if (cause.Blow == DeathBlow.Blast) open.BlastKills++;
        }
        CloseStrikes(now.Time);
        foreach (var strike in now.Strikes)
        {
            if (!strike.CrowdInView)
                Fail(now.Frame, CheckFailure.CrowdInView,
                    F($"{strike.Style} struck with the crowd's front at {Where(strike)} outside the picture"));
            _open.Add(new OpenStrike(strike, now.Frame, now.Time + RunTime(strike.Style)));
        }
        _last = now;
    }

    /// <summary>Ends the current attempt at <paramref name="frame"/>: styles still within their run time are judged on what they did so far.</summary>
    public void EndAttempt(int frame)
    {
        CloseStrikes(double.PositiveInfinity);
        _last = null;
        Attempt++;
    }

    /// <summary>Lists a failure of <paramref name="check"/> at <paramref name="frame"/> of the current attempt.</summary>
    public void Fail(int frame, string check, string detail)
    {
        var key = (Attempt, check);
        bool everyFrame = check is CheckFailure.ReaperForward or CheckFailure.GhostLevel or CheckFailure.LogError;
        if (everyFrame && _listedAt.TryGetValue(key, out int at))
        {
            _failures[at] = _failures[at] with { MoreFrames = _failures[at].MoreFrames + 1 };
            return;
        }
        if (everyFrame) _listedAt[key] = _failures.Count;
        _failures.Add(new CheckFailure(Level, Seed, Attempt, frame, check, detail));
    }

    private void CloseStrikes(double time)
    {
        for (int i = 0; i < _open.Count; i++)
        {
            var open = _open[i];
            if (open.Until > time) continue;
            var style = open.Strike.Style;
            if (open.Kills == 0)
                Fail(open.Frame, CheckFailure.StyleKills,
                    F($"{style} killed nobody within {RunTime(style):0.#} s ({open.Strike.Standing} standing when it struck)"));
            else if (StrikeKills.KillsByBlast(style) && open.BlastKills == 0)
                Fail(open.Frame, CheckFailure.StyleKills,
                    F($"{style}'s blast killed nobody within {RunTime(style):0.#} s (it hit {open.Kills} on its way down, {open.Strike.Standing} standing when it struck)"));
            if (!_closed.TryGetValue(Attempt, out var closed)) _closed[Attempt] = closed = [];
            closed.Add(new StrikeKills(style, open.Kills, open.BlastKills));
            _open.RemoveAt(i--);
        }
    }

    // The gate the reaper's middle ran through must fire when its level met the gate's as the reaper reached it;
    // a gate fires only if the reaper's volume touched it and its level met the gate's by the crossing, and one
    // gate of a row at most (the reaper is deaf to gates for a moment after one fired).
    private void JudgeRow(int frame, GateRowCrossing row)
    {
        int fired = 0;
        bool due = false;
        foreach (var gate in row.Gates)
        {
            float off = MathF.Abs(row.ReaperX - gate.X);
            bool inside = off <= gate.Width / 2f;
            bool touched = off < gate.Width / 2f + row.Reach;
            if (inside && row.LevelAtEntry >= gate.Level) due = true;
            if (!gate.Fired) continue;
            fired++;
            if (!touched || row.LevelAtCross < gate.Level)
                Fail(frame, CheckFailure.GateFired, F($"the {gate.Style} gate (level {gate.Level}) at ({gate.X:0.0}, {row.Z:0.0}) fired with the reaper at x {row.ReaperX:0.00}, level {row.LevelAtCross}"));
        }
        if (fired > 1)
            Fail(frame, CheckFailure.GateFired, F($"{fired} gates of the row at z {row.Z:0.0} fired for one reaper"));
        if (due && fired == 0)
        {
            var gate = row.Gates.First(g => MathF.Abs(row.ReaperX - g.X) <= g.Width / 2f);
            Fail(frame, CheckFailure.GateNotFired, F($"the {gate.Style} gate (level {gate.Level}) at ({gate.X:0.0}, {row.Z:0.0}) did not fire with the reaper through it at x {row.ReaperX:0.00}, level {row.LevelAtEntry}"));
        }
    }

    private static string Where(StyleStrike strike)
    {
        if (strike.CrowdFront is not { } p) return "nowhere";
        var at = strike.CrowdOnScreen;
        string picture = float.IsFinite(at.X) ? F($"picture ({at.X:0.00}, {at.Y:0.00})") : "behind the camera";
        return F($"({p.X:0.0}, {p.Y:0.0}, {p.Z:0.0}), {picture}");
    }

    private static string F(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
