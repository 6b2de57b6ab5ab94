using System.Diagnostics;
using System.Globalization;
using System.Text;
using Tamblo.Content;
using Tamblo.Desktop.Cli;

namespace Tamblo.Desktop.Validation;

/// <summary>
/// Plays every asked level with every seed, one scene per thread over the machine's cores, and prints a table of the
/// runs and then every failed check. <see cref="Run"/> returns 0 when every level was completed and every check
/// held, 1 otherwise.
/// </summary>
public sealed class LevelValidator
{
    private readonly IReadOnlyList<int> _levels;
    private readonly int _seeds;
    private readonly int _attempts;
    private readonly int? _startLevel;
    private readonly TextWriter _output;

    public LevelValidator(IReadOnlyList<int> levels, int seeds, int attempts, TextWriter output, int? startLevel = null)
    {
        _levels = levels;
        _seeds = seeds;
        _attempts = attempts;
        _output = output;
        _startLevel = startLevel;
    }

    /// <summary>The levels and themes the runs play; the game's own unless the launch named others.</summary>
    public GameContent Content { get; init; } = ContentSource.Game.Load();

    /// <summary>How many runs are played at once, each on a thread of its own: one per core the process may use by default.</summary>
    public int Workers { get; init; } = Environment.ProcessorCount;

    /// <summary>Seeds are numbered from 1, so the first seed of a level is the same in every validation.</summary>
    public IEnumerable<(int Level, int Seed)> Runs() =>
        from level in _levels from seed in Enumerable.Range(1, _seeds) select (level, seed);

    /// <summary>The balance report that hears every run and is written after the table; none by default.</summary>
    public ReportRecorder? Report { get; init; }

    public int Run()
    {
        var runs = Runs().ToArray();
        var results = new LevelRunResult[runs.Length];
        var content = Content;
        var clock = Stopwatch.StartNew();
        // One scene per core, each worker taking the next run as it finishes one. The higher levels run longest and go
        // first, so that no core is left with a long run at the end while the others have nothing more to take; the
        // results keep the order of the runs, whichever core played them.
        var order = Enumerable.Range(0, runs.Length).OrderByDescending(i => runs[i].Level).ThenBy(i => i).ToArray();
        int workers = Math.Clamp(Workers, 1, Math.Max(1, runs.Length)), taken = -1;
        Parallel.For(0, workers, new ParallelOptions { MaxDegreeOfParallelism = workers }, _ =>
        {
            for (int next; (next = Interlocked.Increment(ref taken)) < order.Length;)
            {
                int i = order[next];
                results[i] = new LevelRun(runs[i].Level, runs[i].Seed, _attempts, _startLevel) { Content = content, Sampler = Report?.Sampler(runs[i].Level, runs[i].Seed) }
                    .Play();
            }
        });
        clock.Stop();
        Print(results, clock.Elapsed.TotalSeconds);
        if (Report is not null && Report.Write(results, _output) is null) return 1;
        return results.Any(r => r.Failures.Count > 0) ? 1 : 0;
    }

    /// <summary>The table, the failures and a closing summary of <paramref name="results"/>.</summary>
    public void Print(IReadOnlyList<LevelRunResult> results, double wallSeconds)
    {
        _output.WriteLine(Row("level", "entry", "seed", "outcome", "killed", "lvl", "stairs", "gems", "time", "gates fired"));
        foreach (var r in results)
        {
            string outcome = (r.Won ? "won" : "LOST") + $" ({r.Attempts})";
            string gates = r.FiredWithKills;
            _output.WriteLine(Row(N(r.Level), r.Entry, N(r.Seed), outcome, N(r.Killed), N(r.FinalLevel), N(r.Stairs), N(r.Diamonds),
                r.GameSeconds.ToString("0.0", CultureInfo.InvariantCulture) + " s", gates));
        }
        var failures = results.SelectMany(r => r.Failures).ToList();
        var losses = results.SelectMany(r => r.Losses).ToList();
        if (failures.Count + losses.Count > 0) _output.WriteLine();
        foreach (var loss in losses) _output.WriteLine("LOST " + loss);
        foreach (var failure in failures) _output.WriteLine("FAIL " + failure);
        int won = results.Count(r => r.Won);
        _output.WriteLine();
        _output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"validate-levels: {results.Count} runs ({_levels.Count} levels x {_seeds} seeds) in {wallSeconds:0.0} s: {won} won, {results.Count - won} not completed, {failures.Count} failed check(s)"));
    }

    private static string N(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Row(string level, string entry, string seed, string outcome, string killed, string lvl, string stairs,
        string gems, string time, string gates)
    {
        var row = new StringBuilder();
        row.Append(level.PadLeft(5)).Append("  ").Append(entry.PadRight(9)).Append(seed.PadLeft(4)).Append("  ")
            .Append(outcome.PadRight(9)).Append(killed.PadLeft(6)).Append(lvl.PadLeft(6)).Append(stairs.PadLeft(7))
            .Append(gems.PadLeft(6)).Append(time.PadLeft(9)).Append("  ").Append(gates);
        return row.ToString();
    }
}
