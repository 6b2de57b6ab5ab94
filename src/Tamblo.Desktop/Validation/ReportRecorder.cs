using System.Collections.Concurrent;
using System.Globalization;
using Tamblo.Content;

namespace Tamblo.Desktop.Validation;

/// <summary>
/// The balance report of validate-levels --report: it hands every validated run a <see cref="TrackSampler"/>, plays
/// each level once more with the bot's hands off the steering, and writes a Markdown page with PNG plots into its
/// folder (see <see cref="ReportPage"/>).
/// </summary>
public sealed class ReportRecorder
{
    /// <summary>The name of the page in the report's folder.</summary>
    public const string PageName = "report.md";

    private readonly ConcurrentDictionary<(int Level, int Seed), TrackSampler> _samplers = new();
    private readonly string _folder;
    private readonly GameContent _content;
    private readonly int? _startLevel;

    /// <summary>A report to be written into <paramref name="folder"/>, of levels played from <paramref name="content"/> with the bought start level <paramref name="startLevel"/> (a fresh install's when null).</summary>
    public ReportRecorder(string folder, GameContent content, int? startLevel = null)
    {
        _folder = folder;
        _content = content;
        _startLevel = startLevel;
    }

    /// <summary>The sampler for the run of <paramref name="level"/> with <paramref name="seed"/>; called from any thread.</summary>
    public TrackSampler Sampler(int level, int seed) => _samplers.GetOrAdd((level, seed), _ => new TrackSampler());

    /// <summary>Plays every level of <paramref name="results"/> once unsteered and writes the page and its plots; the path of the page, or null. Either is said on <paramref name="output"/>.</summary>
    public string? Write(IReadOnlyList<LevelRunResult> results, TextWriter output)
    {
        var levels = results.Select(r => r.Level).Distinct().Order().ToArray();
        var unsteered = new ReportUnsteeredRun[levels.Length];
        Parallel.For(0, levels.Length, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, i =>
        {
            var sampler = new TrackSampler();
            var run = new LevelRun(levels[i], 1, maxAttempts: 1, _startLevel) { Content = _content, Steers = false, Sampler = sampler }.Play();
            unsteered[i] = new ReportUnsteeredRun(run, sampler.Last);
        });
        var levelRuns = levels.Select((level, i) => new ReportLevel(
            level,
            Entry(results.First(r => r.Level == level).Entry, level),
            [.. results.Where(r => r.Level == level).OrderBy(r => r.Seed).Select(r => (r, _samplers.GetValueOrDefault((level, r.Seed))?.Last))],
            unsteered[i])).ToList();
        try
        {
            Directory.CreateDirectory(_folder);
            var page = new ReportPage(levelRuns, _content.Levels.Count).Write(_folder);
            string path = Path.Combine(_folder, PageName);
            // Whole or not at all, as the plots are: a cut-off page would read as a report of fewer levels.
            if (Maps.WholeFile.Write(path, System.Text.Encoding.UTF8.GetBytes(page)) is { } problem)
                throw new ReportPictureException($"{path}: the page could not be written: {problem}");
            output.WriteLine("validate-levels: report written to " + path);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ReportPictureException)
        {
            output.WriteLine($"validate-levels: the report could not be written: {e.Message}");
            return null;
        }
    }

    private LevelEntry Entry(string name, int level) =>
        _content.Levels.FirstOrDefault(e => e.strObjectGroup == name) ?? _content.Levels[Math.Min(level, _content.Levels.Count) - 1];

    /// <summary>The file name of <paramref name="level"/>'s plot in the report's folder.</summary>
    public static string PlotName(int level) => "level-" + level.ToString("00", CultureInfo.InvariantCulture) + ".png";
}
