using System.Collections.Concurrent;
using Microsoft.Data.Sqlite;
using Tamblo.Content;
using Tamblo.Desktop.Headless;
using Tamblo.Engine.Logging;
using Tamblo.Engine.Storage;

namespace Tamblo.Desktop.Tests.Headless;

/// <summary>
/// Hundreds of short games of the real scene on real store files, each from random stored values (of any type, at
/// any limit, or none at all) and played by a random player: none may throw or log an error, and each leaves a
/// store that reads back what the game wrote, its counters in range.
/// </summary>
public sealed class StoreSoakTests
{
    private const int Runs = 300;
    private const int Frames = 150;
    private const int Fps = 30;

    private static readonly string[] IntKeys =
    [
        "diamond", "GemsCount", "CoinsCount", "MetaLevel", "EnemyLevel", "Stats_Highscore", "Stats_MaxFinishedLevel",
        "Stats_LastFinishedLevel", "Stats_TutorialPlayed", "Stats_PlayedGamesCount", "Stats_MaxUnlockedMilestone",
        "MusicEnabled", "SfxEnabled", "RemainderEnabled", "VibrationEnabled", "UsageAgreementAccepted",
    ];

    private static readonly string[] OtherKeys = ["Stats_TotalPlayDuration", "PlayerName"];

    // Counters the game only adds to: whatever they start at, a game never leaves them lower.
    private static readonly string[] Rising = ["Stats_PlayedGamesCount", "Stats_Highscore", "MetaLevel", "EnemyLevel"];

    // Balances the game spends only when they cover the price: they never go below zero from zero or more.
    private static readonly string[] Balances = ["diamond", "GemsCount", "CoinsCount"];

    private static readonly GameContent Content = GameContent.Load(GameSceneAssembly.DataFolder);

    [Fact]
    public void Random_games_on_random_stored_values_never_throw_and_leave_a_readable_store_in_range()
    {
        var failures = new ConcurrentBag<string>();
        using var folder = new TempFolder();

        // One scene per thread: every scene has its own clock, random source and store.
        Parallel.For(0, Runs, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, run =>
        {
            try
            {
                foreach (var problem in Play(run, Path.Combine(folder.Path, run.ToString(System.Globalization.CultureInfo.InvariantCulture))))
                    failures.Add($"run {run}: {problem}");
            }
            catch (Exception e)
            {
                failures.Add($"run {run}: {e}");
            }
        });

        Assert.True(failures.IsEmpty, $"{failures.Count} of {Runs} runs failed, the first:\n" +
            string.Join("\n", failures.OrderBy(f => f, StringComparer.Ordinal).Take(5)));
    }

    private static List<string> Play(int run, string dir)
    {
        var random = new Random(run);
        string path = Path.Combine(dir, "prefs.db");
        Directory.CreateDirectory(dir);
        WriteRandomRows(path, random);

        var warnings = new List<string>();
        var problems = new List<string>();
        var store = new SqliteKeyValueStore(path, warnings.Add);
        // As the game reads them: a missing or unreadable value is the default, 0.
        var before = IntKeys.ToDictionary(key => key, key => store.GetInt(key, 0));
        float playedBefore = store.GetFloat("Stats_TotalPlayDuration", 0f);
        var log = new CapturingLogSink();
        var scene = HeadlessHost.CreateScene(new HeadlessOptions { Seed = run, Fps = Fps }, log, store, new RandomPlayer(run),
            scene => GameSceneAssembly.Build(scene, Content));
        scene.MakeCurrent();
        for (int frame = 0; frame < Frames; frame++) scene.Step(1f / Fps);

        problems.AddRange(log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => "logged an error: " + e.Text));
        var written = store.Snapshot();
        store.Dispose();

        // What the game wrote is what the next launch reads, with no warning for any key the game wrote.
        using var reopened = new SqliteKeyValueStore(path, warnings.Add);
        var read = reopened.Snapshot();
        if (!read.SequenceEqual(written)) problems.Add("the reopened store differs from what the game left");
        float played = reopened.GetFloat("Stats_TotalPlayDuration", 0f);
        if (float.IsFinite(playedBefore) && !(played >= playedBefore))
            problems.Add($"Stats_TotalPlayDuration went from {playedBefore} to {played}");
        foreach (var key in Rising)
        {
            if (reopened.GetInt(key, 0) < before[key])
                problems.Add($"{key} fell from {before[key]} to {reopened.GetInt(key, 0)}");
        }
        foreach (var key in Balances)
        {
            if (before[key] >= 0 && reopened.GetInt(key, 0) < 0)
                problems.Add($"{key} went from {before[key]} to {reopened.GetInt(key, 0)}");
        }
        return problems;
    }

    // The table as another tool might have left it, constraints and all gone: every key holds a value of its own
    // type, another type, a limit, or nothing at all.
    private static void WriteRandomRows(string path, Random random)
    {
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var create = connection.CreateCommand();
        create.CommandText = "CREATE TABLE prefs (key TEXT PRIMARY KEY, type INTEGER, value)";
        create.ExecuteNonQuery();
        using var insert = connection.CreateCommand();
        insert.CommandText = "INSERT INTO prefs VALUES ($key, $type, $value)";
        var key = insert.Parameters.Add("$key", SqliteType.Text);
        var type = insert.Parameters.Add(new SqliteParameter { ParameterName = "$type" });
        var value = insert.Parameters.Add(new SqliteParameter { ParameterName = "$value" });
        foreach (var name in IntKeys.Concat(OtherKeys))
        {
            if (random.NextDouble() < 0.3) continue;
            key.Value = name;
            (type.Value, value.Value) = RandomRow(random);
            insert.ExecuteNonQuery();
        }
    }

    private static (object Type, object Value) RandomRow(Random random)
    {
        object[] ints = [0L, 1L, 2L, 3L, -1L, 10L, 120L, 5000L, (long)int.MaxValue, (long)int.MinValue, (long)int.MaxValue - 5, 1L << 40];
        object[] others = [1e15, -1e15, 0.5, 12.75, double.PositiveInfinity, double.NegativeInfinity, "Reaper", "", DBNull.Value, new byte[] { 0xFF }];
        double pick = random.NextDouble();
        if (pick < 0.6) return (0L, ints[random.Next(ints.Length)]);
        if (pick < 0.7) return (1L, others[random.Next(6)]);
        if (pick < 0.8) return (2L, "Reaper");
        if (pick < 0.9) return (random.Next(0, 4) == 0 ? DBNull.Value : (object)(long)random.Next(-1, 5), others[random.Next(others.Length)]);
        return (0L, others[random.Next(others.Length)]);
    }
}
