using System.Globalization;
using System.Text;

namespace Tamblo.Desktop.Validation;

/// <summary>
/// The report's Markdown page: for every level the outcome of each seed with the reaper's level at the stairs, the
/// stairs climbed, the diamonds and the kills of each style, whether the level is won without steering, and the plot
/// of its balance; then, over the designed levels, the level reached at the stairs and the stairs climbed.
/// </summary>
public sealed class ReportPage
{
    /// <summary>The file name of the stairs plot in the report's folder.</summary>
    public const string StairsPlotName = "stairs.png";

    private readonly IReadOnlyList<ReportLevel> _levels;
    private readonly int _designed;

    /// <summary>A page of <paramref name="levels"/>, in order; the summary takes the first <paramref name="designed"/> level numbers (the designed list).</summary>
    public ReportPage(IReadOnlyList<ReportLevel> levels, int designed)
    {
        _levels = levels;
        _designed = designed;
    }

    /// <summary>Draws the plots into <paramref name="folder"/> and returns the page's text, which names them.</summary>
    public string Write(string folder)
    {
        var page = new StringBuilder();
        page.AppendLine("# Level balance report").AppendLine();
        page.AppendLine(F($"The bot played {_levels.Count} level(s) headless with {_levels.Max(l => l.Seeds.Count)} seed(s) each, and each level once more without steering (seed 1, one attempt). ")
            + "Kills are counted by what killed each person: the killing style (the reaper's own attack is \"Reaper Attack\"), or \"banana or scythe\" for the pick-ups the reaper took.").AppendLine();
        var summary = _levels.Where(l => l.Level <= _designed).ToList();
        if (summary.Count > 0)
        {
            page.AppendLine(F($"## Levels {summary[0].Level} to {summary[^1].Level}: the stairs")).AppendLine();
            page.AppendLine("| level | entry | level at the stairs, per seed | stairs climbed of those open, per seed | won without steering |");
            page.AppendLine("| ---: | --- | --- | --- | --- |");
            foreach (var level in summary)
                page.AppendLine(F($"| {level.Level} | {level.Entry.strObjectGroup} | {Each(level, s => At(s.Attempt))} | {Each(level, s => N(s.Run.Stairs) + " of " + N(s.Attempt?.OpenStairs ?? 0))} | {Unsteered(level.Unsteered)} |"));
            page.AppendLine();
            ReportPlots.Stairs(summary, Path.Combine(folder, StairsPlotName));
            page.AppendLine($"![The reaper's level at the stairs]({StairsPlotName})").AppendLine();
        }
        foreach (var level in _levels) Level(page, level, folder);
        return page.ToString();
    }

    private static void Level(StringBuilder page, ReportLevel level, string folder)
    {
        page.AppendLine(F($"## Level {level.Level} ({level.Entry.strObjectGroup}, {level.Entry.chunkLenght} long)")).AppendLine();
        page.AppendLine("| seed | outcome | attempts | level at the stairs | stairs climbed | stairs open | diamonds | kills per style |");
        page.AppendLine("| ---: | --- | ---: | ---: | ---: | ---: | ---: | --- |");
        foreach (var (run, attempt) in level.Seeds)
            page.AppendLine(F($"| {run.Seed} | {(run.Won ? "won" : "**lost**")} | {run.Attempts} | {At(attempt)} | {run.Stairs} | {attempt?.OpenStairs ?? 0} | {run.Diamonds} | {Kills(attempt)} |"));
        page.AppendLine();
        page.AppendLine("Won without steering: " + Unsteered(level.Unsteered) + ".").AppendLine();
        string plot = ReportRecorder.PlotName(level.Level);
        ReportPlots.Level(level, Path.Combine(folder, plot));
        page.AppendLine(F($"![Level {level.Level}: the reaper's level along the track]({plot})")).AppendLine();
    }

    private static string Unsteered(ReportUnsteeredRun run)
    {
        if (run.Run.Won) return "yes, level " + At(run.Attempt) + " at the stairs";
        var fell = run.Attempt?.Path.LastOrDefault(s => s.OnTrack);
        return fell is { } at ? F($"no, lost at z {at.Z:0} at level {at.Level}") : "no";
    }

    private static string Kills(SampledAttempt? attempt)
    {
        if (attempt is null) return "-";
        var kills = attempt.KillsByStyle.OrderByDescending(k => k.Value).Select(k => GateTemplate.StyleName(k.Key) + " " + N(k.Value)).ToList();
        if (attempt.PickUpKills > 0) kills.Add("banana or scythe " + N(attempt.PickUpKills));
        if (attempt.UnnamedKills > 0) kills.Add("unnamed " + N(attempt.UnnamedKills));
        return kills.Count == 0 ? "-" : string.Join(", ", kills);
    }

    private static string Each(ReportLevel level, Func<(LevelRunResult Run, SampledAttempt? Attempt), string> value) =>
        string.Join(", ", level.Seeds.Select(value));

    private static string At(SampledAttempt? attempt) => attempt?.LevelAtStairs is { } level ? N(level) : "-";

    private static string N(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string F(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
