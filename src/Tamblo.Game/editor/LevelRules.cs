using System.Globalization;
using Tamblo.Content;

namespace Tamblo.Editor;

/// <summary>
/// The rules a designed level keeps to play well, told as mistakes on the pieces that break them: nothing past the
/// finish or on top of another piece, a first pair that fires at the starting level, gate pairs far enough apart for
/// the crowd to come back between two styles, every style the track to end before the finish, and an empty track
/// while the reaper is on the crowd's platform.
/// </summary>
public static class LevelRules
{
    /// <summary>The reaper's level when a run begins on a fresh install.</summary>
    public const int StartingLevel = 1;

    /// <summary>The least track between two rows of gates: a style, its end and the crowd's refill a second later.</summary>
    public const float PairSpacing = 60f;

    /// <summary>The track a style uses up before it has ended: most end within two seconds or so.</summary>
    public const float StyleRunOut = 30f;

    /// <summary>A grenade's three-second fuse carries the crowd some 57 units on; it must blow short of the finish.</summary>
    public const float GrenadeRunOut = 65f;

    /// <summary>The leap over, five seconds on the crowd's platform and the leap back.</summary>
    public const float ReaperAttackRunOut = 100f;

    /// <summary>The track a gate of <paramref name="gateLevel"/> uses up before its style has ended.</summary>
    public static float RunOut(int gateLevel) => (DeathTypes)gateLevel switch
    {
        DeathTypes.ReaperAttack => ReaperAttackRunOut,
        DeathTypes.Grenade => GrenadeRunOut,
        _ => StyleRunOut,
    };

    /// <summary>Every mistake of a level of <paramref name="length"/> holding <paramref name="pieces"/>, in the order of the pieces along the track.</summary>
    public static List<LevelMistake> Check(int length, IReadOnlyList<EditorPiece> pieces)
    {
        var mistakes = new List<LevelMistake>();
        var ordered = pieces.OrderBy(p => p.Item.z).ThenBy(p => p.Item.x).ToList();
        foreach (var piece in ordered)
        {
            var (_, to) = EditorTrack.Span(piece.Item);
            if (to > length)
                mistakes.Add(new(piece.Id, $"{Describe(piece.Item)} is past the finish at {N(length)}"));
        }
        Overlaps(ordered, mistakes);
        var gates = ordered.Where(p => p.Item.type == ChunkItem.Gate).ToList();
        var rows = gates.GroupBy(g => g.Item.z).OrderBy(r => r.Key).ToList();
        if (rows.Count > 0 && rows[0].All(g => g.Item.level > StartingLevel))
            foreach (var gate in rows[0])
                mistakes.Add(new(gate.Id, $"{Describe(gate.Item)}: the first pair has no gate that fires at the starting level {StartingLevel}"));
        for (int i = 1; i < rows.Count; i++)
        {
            float gap = rows[i].Key - rows[i - 1].Key;
            if (gap < PairSpacing)
                foreach (var gate in rows[i])
                    mistakes.Add(new(gate.Id, $"{Describe(gate.Item)} is {N(gap)} after the pair at z {N(rows[i - 1].Key)}, less than {N(PairSpacing)}"));
        }
        foreach (var gate in gates)
        {
            float runOut = RunOut(gate.Item.level ?? 1);
            if (gate.Item.z <= length && gate.Item.z + runOut > length)
                mistakes.Add(new(gate.Id, $"{Describe(gate.Item)} leaves {N(length - gate.Item.z)} before the finish, less than {N(runOut)}"));
        }
        foreach (var attack in gates.Where(g => g.Item.level == (int)DeathTypes.ReaperAttack))
        {
            float end = attack.Item.z + ReaperAttackRunOut;
            foreach (var other in ordered)
            {
                if (other.Item.type is not (ChunkItem.Gate or ChunkItem.Enemy) || other.Item.z <= attack.Item.z || other.Item.z >= end) continue;
                mistakes.Add(new(other.Id, $"{Describe(other.Item)} is within {N(ReaperAttackRunOut)} after the reaper-attack gate at z {N(attack.Item.z)}"));
            }
        }
        return mistakes;
    }

    /// <summary>A piece as the mistake line names it: "the level 25 gate (car crash) at z 103".</summary>
    public static string Describe(ChunkItem item) => item.type switch
    {
        ChunkItem.Gate => $"the level {item.level} gate ({StyleName(item.level ?? 1)}) at z {N(item.z)}",
        ChunkItem.Enemy => $"the level {item.level} enemy at z {N(item.z)}",
        ChunkItem.Diamond => $"the row of {item.count ?? 1} diamonds at z {N(item.z)}",
        _ => $"the {item.type.ToLowerInvariant()} at z {N(item.z)}",
    };

    /// <summary>The killing style a gate of <paramref name="gateLevel"/> sets off, as a designer calls it.</summary>
    public static string StyleName(int gateLevel) => (DeathTypes)gateLevel switch
    {
        DeathTypes.SharkAttack => "shark",
        DeathTypes.Tsunami => "tsunami",
        DeathTypes.Grenade => "grenade",
        DeathTypes.Lightning => "lightning",
        DeathTypes.CarCrash => "car crash",
        DeathTypes.Earthquake => "earthquake",
        DeathTypes.Tornado => "tornado",
        DeathTypes.ToxicGasCloud => "toxic gas",
        DeathTypes.MeteorFall => "meteors",
        DeathTypes.ThanosSnap => "snap",
        DeathTypes.ReaperAttack => "reaper attack",
        _ => "no style",
    };

    // Two pieces whose ground overlaps, each told once, on the later one along the track.
    private static void Overlaps(List<EditorPiece> ordered, List<LevelMistake> mistakes)
    {
        for (int i = 0; i < ordered.Count; i++)
        {
            for (int j = 0; j < i; j++)
            {
                if (!Overlap(ordered[i].Item, ordered[j].Item)) continue;
                mistakes.Add(new(ordered[i].Id, $"{Describe(ordered[i].Item)} stands on {Describe(ordered[j].Item)}"));
                break;
            }
        }
    }

    private static bool Overlap(ChunkItem a, ChunkItem b)
    {
        var (aw, ad) = EditorTrack.Size(a.type);
        var (bw, bd) = EditorTrack.Size(b.type);
        var (aFrom, aTo) = EditorTrack.Span(a);
        var (bFrom, bTo) = EditorTrack.Span(b);
        return MathF.Abs(a.x - b.x) < aw + bw && aFrom - ad < bTo + bd && bFrom - bd < aTo + ad;
    }

    private static string N(float value) => value.ToString(CultureInfo.InvariantCulture);
}
