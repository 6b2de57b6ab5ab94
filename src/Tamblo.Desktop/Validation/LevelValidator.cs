using System.Diagnostics;
using System.Globalization;
using System.Text;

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

    /// <summary>How many runs are played at once, each on a thread of its own: one per core the process may use by default.</summary>
    public int Workers { get; init; } = Environment.ProcessorCount;

    /// <summary>Seeds are numbered from 1, so the first seed of a level is the same in every validation.</summary>
    public IEnumerable<(int Level, int Seed)> Runs() =>
        from level in _levels from seed in Enumerable.Range(1, _seeds) select (level, seed);

    public int Run()
    {
        var runs = Runs().ToArray();
        var results = new LevelRunResult[runs.Length];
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
                results[i] = new LevelRun(runs[i].Level, runs[i].Seed, _attempts, _startLevel).Play();
            }
        });
        clock.Stop();
        Print(results, clock.Elapsed.TotalSeconds);
        return results.Any(r => r.Failures.Count > 0) ? 1 : 0;
    }

    /// <summary>The table, the failures and a closing summary of <paramref name="results"/>.</summary>
    public void Print(IReadOnlyList<LevelRunResult> results, double wallSeconds)
    {
        _output.WriteLine(Row("level", "entry", "seed", "outcome", "killed", "lvl", "stairs", "gems", "time", "gates fired"));
        foreach (var r in results)
        {
            string outcome = (r.Won ? "won" : "LOST") + $" ({r.Attempts})";
            string gates = r.Fired.Count == 0 ? "-" : string.Join(' ', r.Fired);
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
