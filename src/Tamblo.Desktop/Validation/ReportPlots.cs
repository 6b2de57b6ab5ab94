using System.Globalization;
using System.Numerics;
using Tamblo.Content;
using Tamblo.Desktop.Maps;

namespace Tamblo.Desktop.Validation;

/// <summary>The report's plots, drawn on the processor as the maps are: a level's balance along its track, and the stairs over the levels.</summary>
internal static class ReportPlots
{
    private const int width = 960;
    private const int height = 420;

    /// <summary>The reaper's level along the track in every seed and in the run without steering, against the levels of the gates and enemies it meets; written to <paramref name="path"/>.</summary>
    public static void Level(ReportLevel level, string path)
    {
        var items = level.Entry.items;
        var gates = items.Where(i => i.type == ChunkItem.Gate).Select(i => (Item: i, Style: (DeathTypes)(i.level ?? (int)DeathTypes.SharkAttack))).ToList();
        var enemies = items.Where(i => i.type == ChunkItem.Enemy).ToList();
        var paths = level.Seeds.Select(s => Track(s.Attempt)).Append(Track(level.Unsteered.Attempt)).ToList();
        float top = gates.Select(g => (float)(int)g.Style)
            .Concat(enemies.Select(e => (float)(e.level ?? 1)))
            .Concat(paths.SelectMany(p => p.Select(s => s.Y)))
            .Append(1f).Max() * 1.05f;

        using var canvas = new Canvas(width, height, MapColours.Ground);
        var chart = new ReportChart(canvas, string.Create(CultureInfo.InvariantCulture,
            $"Level {level.Level} ({level.Entry.strObjectGroup}): the reaper's level along the track"), level.Entry.chunkLenght, top);
        chart.Axes("z along the track", "level");
        chart.Series(paths[^1], 1, MapColours.FaintInk);
        // The seeds often agree; each is drawn thinner than the one before, so that all of them show.
        for (int s = 0; s < level.Seeds.Count; s++) chart.Series(paths[s], 2 + 2 * (level.Seeds.Count - 1 - s), SeedColour(s));
        foreach (var (item, style) in gates)
        {
            var at = chart.Point(item.z, (int)style);
            canvas.Rectangle(at.X - 6f, at.Y - 2f, 12f, 4f, MapColours.Gate(style));
            // Of a pair of gates side by side, the weaker one's name goes under its mark, the stronger one's over it.
            bool under = gates.Any(g => g.Item.z == item.z && (int)g.Style > (int)style);
            canvas.Text(GateTemplate.StyleName(style), at.X + 8f, under ? at.Y + 1f : at.Y - Canvas.SmallTextSize - 1f, MapColours.Gate(style), small: true);
        }
        foreach (var enemy in enemies) canvas.Disc(chart.Point(enemy.z, enemy.level ?? 1), 5, MapColours.Enemy);

        for (int s = 0; s < level.Seeds.Count; s++) chart.Key(SeedColour(s), "seed " + level.Seeds[s].Run.Seed.ToString(CultureInfo.InvariantCulture));
        chart.Key(MapColours.FaintInk, "no steering");
        chart.Key(MapColours.Gate(DeathTypes.SharkAttack), "gate (its style's level)");
        chart.Key(MapColours.Enemy, "enemy (its level)");
        Save(canvas, path);
    }

    /// <summary>The reaper's level at the stairs for every level and seed as bars, the stairs climbed written on each; written to <paramref name="path"/>.</summary>
    public static void Stairs(IReadOnlyList<ReportLevel> levels, string path)
    {
        int seeds = levels.Max(l => l.Seeds.Count);
        float top = levels.SelectMany(l => l.Seeds).Select(s => (float)(s.Attempt?.LevelAtStairs ?? 0)).Append(1f).Max() * 1.1f;
        using var canvas = new Canvas(width, height, MapColours.Ground);
        var chart = new ReportChart(canvas, string.Create(CultureInfo.InvariantCulture,
            $"Levels {levels[0].Level} to {levels[^1].Level}: the reaper's level at the stairs, and the stairs climbed (on the bars)"), levels.Count + 0.6f, top);
        chart.Axes("level number", "level at the stairs", 1f, x => levels[(int)x - 1].Level.ToString(CultureInfo.InvariantCulture));
        float slot = chart.Point(1f, 0f).X - chart.Point(0f, 0f).X;
        float bar = MathF.Min(slot * 0.8f / seeds, 28f);
        for (int i = 0; i < levels.Count; i++)
        {
            var centre = chart.Point(i + 1, 0f);
            for (int s = 0; s < levels[i].Seeds.Count; s++)
            {
                var (run, attempt) = levels[i].Seeds[s];
                float x = centre.X - bar * seeds / 2f + s * bar;
                var barTop = chart.Point(i + 1, attempt?.LevelAtStairs ?? 0);
                canvas.Rectangle(x + 1f, barTop.Y, bar - 2f, centre.Y - barTop.Y, run.Won ? SeedColour(s) : MapColours.Enemy);
                canvas.TextCentred(run.Stairs.ToString(CultureInfo.InvariantCulture), x + bar / 2f, barTop.Y - Canvas.SmallTextSize - 2f, MapColours.Ink, small: true);
            }
        }
        for (int s = 0; s < seeds; s++) chart.Key(SeedColour(s), "seed " + (s + 1).ToString(CultureInfo.InvariantCulture));
        chart.Key(MapColours.Enemy, "lost");
        Save(canvas, path);
    }

    private static IReadOnlyList<Vector2> Track(SampledAttempt? attempt) =>
        attempt is null ? [] : [.. attempt.Path.Where(s => s.OnTrack && s.Z >= 0f).Select(s => new Vector2(s.Z, s.Level))];

    private static Raylib_cs.Color SeedColour(int seed) => MapColours.Series[seed % MapColours.Series.Length];

    private static void Save(Canvas canvas, string path)
    {
        if (canvas.Save(path) is { } problem) throw new ReportPictureException($"{path}: the plot could not be written: {problem}");
    }
}
