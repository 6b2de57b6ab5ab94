using Microsoft.Data.Sqlite;
using Tamblo.Content;
using Tamblo.Engine;
using Tamblo.Engine.Storage;

namespace Tamblo.Game.Tests.Persistence;

/// <summary>A disk that fills at a level's end: the file holds all of that end or none of it, and the game plays on and saves it later.</summary>
public sealed class FullDiskLevelEndTests : IDisposable
{
    // A won level 12 with three stairs climbed: the diamonds, the earnings and the statistics.
    private static readonly string[] Won =
    [
        "CoinsCount=0", "GemsCount=0", "Stats_LastFinishedLevel=12", "Stats_MaxFinishedLevel=12",
        "Stats_PlayedGamesCount=1", "Stats_TotalPlayDuration=0", "diamond=150",
    ];

    private static readonly string[] Lost = ["Stats_PlayedGamesCount=1", "Stats_TotalPlayDuration=0"];

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tamblo-tests", Guid.NewGuid().ToString("N"));
    private readonly string _path;
    private readonly List<string> _warnings = [];

    public FullDiskLevelEndTests()
    {
        _path = Path.Combine(_folder, "prefs.db");
        using var previous = new SqliteKeyValueStore(_path, _warnings.Add);
        previous.SetInt("Stats_LastFinishedLevel", 11);
        previous.SetInt("Stats_MaxFinishedLevel", 11);
        previous.SetInt("diamond", 120);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // A win stores seven values, a loss two; a refusal past the last write refuses nothing.
    [Theory]
    [InlineData(true, 1)]
    [InlineData(true, 2)]
    [InlineData(true, 3)]
    [InlineData(true, 4)]
    [InlineData(true, 5)]
    [InlineData(true, 6)]
    [InlineData(true, 7)]
    [InlineData(true, 8)]
    [InlineData(false, 1)]
    [InlineData(false, 2)]
    [InlineData(false, 3)]
    public void A_level_end_is_stored_whole_or_not_at_all_and_the_next_save_stores_it(bool win, int refused)
    {
        using var store = new SqliteKeyValueStore(_path, _warnings.Add);
        var scene = new Scene("Game", 20240611, null, store);
        GameSceneAssembly.Build(scene);
        Step(scene);
        Assert.Equal(12, Get<LevelManager>(scene).datas!.nLevelNumber);
        var launched = OnDisk();
        RefuseWrite(refused);

        var hub = Get<LevelManager>(scene).controller!;
        if (win) hub.CompleteLevel(3);
        else hub.FailLevel();
        Step(scene);

        bool kept = refused > (win ? 7 : 2);
        var ended = win ? Won : Lost;
        Assert.Equal(kept ? Merged(launched, ended) : launched, OnDisk());
        Assert.Equal(kept ? 0 : 1, _warnings.Count(w => w.Contains("progress is kept in memory", StringComparison.Ordinal)));
        // The game goes on with what it could not store: the finish view shows, the next level is numbered.
        Assert.Equal(GameMotor.GameState.FINISHED, Get<GameMotor>(scene).GetState());
        Assert.Equal(win ? 13 : 12, Get<LevelManager>(scene).datas!.nLevelNumber);
        Assert.Equal(win ? 150 : 120, store.GetInt("diamond"));

        // Room again; the next level's end takes the earlier one with it.
        DropRefusal();
        Get<GameMotor>(scene).StartGameInstantly(!win);
        Step(scene);
        Assert.Equal(win ? 13 : 12, Get<LevelManager>(scene).datas!.nLevelNumber);
        hub.FailLevel();
        Step(scene);

        var stored = OnDisk().ToDictionary(r => r[..r.IndexOf('=')], r => r[(r.IndexOf('=') + 1)..]);
        Assert.Equal((win ? "12" : "11", "2", win ? "150" : "120"), (stored["Stats_MaxFinishedLevel"], stored["Stats_PlayedGamesCount"], stored["diamond"]));
        Assert.Equal(stored["Stats_MaxFinishedLevel"], stored["Stats_LastFinishedLevel"]);
        Assert.Equal(0, store.PendingWrites);
    }

    private static void Step(Scene scene)
    {
        scene.MakeCurrent();
        scene.StepFrames(1);
    }

    private static T Get<T>(Scene scene) where T : Component
    {
        scene.MakeCurrent();
        return scene.Singletons.Get<T>()!;
    }

    private static string[] Merged(string[] launched, string[] ended) =>
        [.. launched.Where(r => !ended.Any(e => Key(e) == Key(r))).Concat(ended).OrderBy(Key, StringComparer.Ordinal)];

    private static string Key(string row) => row[..row.IndexOf('=')];

    // The file refuses the n-th row written in a transaction, as a disk that fills refuses one.
    private void RefuseWrite(int n) => Sql($"""
        CREATE TABLE written (n INTEGER NOT NULL);
        INSERT INTO written VALUES (0);
        CREATE TRIGGER refuse BEFORE INSERT ON prefs BEGIN
            UPDATE written SET n = n + 1;
            SELECT RAISE(ABORT, 'no room') WHERE (SELECT n FROM written) >= {n};
        END;
        """);

    private void DropRefusal() => Sql("DROP TRIGGER refuse");

    private string[] OnDisk()
    {
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, value FROM prefs ORDER BY key";
        using var rows = command.ExecuteReader();
        var found = new List<string>();
        while (rows.Read())
            found.Add(FormattableString.Invariant($"{rows.GetString(0)}={rows.GetValue(1)}"));
        return [.. found];
    }

    private void Sql(string sql)
    {
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private SqliteConnection Open()
    {
        var connection = new SqliteConnection($"Data Source={_path};Pooling=False");
        connection.Open();
        return connection;
    }
}
