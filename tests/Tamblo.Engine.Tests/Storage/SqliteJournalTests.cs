using Microsoft.Data.Sqlite;
using Tamblo.Engine.Storage;

namespace Tamblo.Engine.Tests.Storage;

/// <summary>How the SQLite store keeps its journal: a write-ahead log synced in full, moved aside with a bad file.</summary>
public sealed class SqliteJournalTests : IDisposable
{
    private static readonly FixedTime Clock = new(new DateTimeOffset(2025, 1, 2, 3, 4, 5, TimeSpan.Zero));

    private readonly TempFolder _folder = new();
    private readonly List<string> _warnings = [];

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("fresh")]
    [InlineData("rollback journal")]
    [InlineData("moved aside")]
    public void The_store_s_connection_logs_ahead_and_syncs_in_full(string kind)
    {
        var path = _folder.File("prefs.db");
        if (kind == "rollback journal") Sql(path, "PRAGMA journal_mode=DELETE; CREATE TABLE notes (text TEXT)");
        if (kind == "moved aside") File.WriteAllText(path, "not a database");

        using var connection = SqlitePrefsFile.Open(path, _warnings.Add, Clock);

        Assert.Equal("wal", Pragma(connection, "journal_mode"));
        // 2 is FULL: the log is synced at every commit.
        Assert.Equal(2L, Pragma(connection, "synchronous"));
    }

    [Fact]
    public void A_write_lands_in_the_log_beside_the_file_while_the_store_is_open()
    {
        var path = _folder.File("prefs.db");
        using var store = new SqliteKeyValueStore(path, _warnings.Add, Clock);
        store.SetInt("diamond", 7);

        Assert.True(new FileInfo(path + "-wal").Length > 0);
        Assert.True(File.Exists(path + "-shm"));
        // The file's header says so too: both version bytes are 2 in a write-ahead-logged file.
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var header = new byte[20];
        file.ReadExactly(header);
        Assert.Equal((2, 2), (header[18], header[19]));
    }

    [Theory]
    [InlineData("foreign table")]
    [InlineData("ruined header")]
    [InlineData("garbage")]
    public void The_log_and_index_of_an_unusable_file_move_aside_with_it_untouched(string kind)
    {
        var path = _folder.File("prefs.db");
        LeaveUnusableWithLog(path, kind);
        var main = File.ReadAllBytes(path);
        var log = File.ReadAllBytes(path + "-wal");
        Assert.NotEmpty(log);
        Assert.True(File.Exists(path + "-shm"));

        using (var fresh = new SqliteKeyValueStore(path, _warnings.Add, Clock))
        {
            Assert.Empty(fresh.Snapshot());
            Assert.Equal(0, fresh.GetInt("diamond"));
            fresh.SetInt("diamond", 5);
        }

        // The set moved aside is the file as it was found and its log beside it, neither merged into the other.
        var movedTo = path + ".corrupt-20250102T030405Z";
        Assert.Single(_warnings);
        Assert.Equal(main, File.ReadAllBytes(movedTo));
        Assert.Equal(log, File.ReadAllBytes(movedTo + "-wal"));
        Assert.True(File.Exists(movedTo + "-shm"));
        using (var reopened = new SqliteKeyValueStore(path, _warnings.Add, Clock))
            Assert.Equal([new("diamond", 5)], reopened.Snapshot());
        if (kind == "foreign table")
        {
            // Opened with its log, the other program's database still holds its last rows.
            using var kept = new SqliteConnection($"Data Source={movedTo};Pooling=False");
            kept.Open();
            Assert.Equal(2L, Execute(kept, "SELECT count(*) FROM prefs"));
        }
    }

    // The files as a program killed with its last writes still in the log left them, the main file then made unusable.
    private void LeaveUnusableWithLog(string path, string kind)
    {
        var live = _folder.File("live.db");
        switch (kind)
        {
            case "foreign table":
                using (var connection = new SqliteConnection($"Data Source={live};Pooling=False"))
                {
                    connection.Open();
                    Execute(connection, "PRAGMA journal_mode=WAL; CREATE TABLE prefs (name TEXT, setting BLOB); INSERT INTO prefs VALUES ('diamond', 9)");
                    Execute(connection, "INSERT INTO prefs VALUES ('coins', 3)");
                    CopyWithLog(live, path);
                }
                break;
            case "ruined header":
                // Closed once, so the header page is back in the file and only the last write sits in the log.
                using (var store = new SqliteKeyValueStore(live, _warnings.Add, Clock)) store.SetInt("diamond", 120);
                using (var store = new SqliteKeyValueStore(live, _warnings.Add, Clock))
                {
                    store.SetInt("diamond", 130);
                    CopyWithLog(live, path);
                }
                var bytes = File.ReadAllBytes(path);
                "ruined header!!\0"u8.CopyTo(bytes);
                File.WriteAllBytes(path, bytes);
                break;
            case "garbage":
                var random = new Random(7);
                foreach (var suffix in (string[])["", "-wal", "-shm"])
                {
                    var noise = new byte[4096];
                    random.NextBytes(noise);
                    File.WriteAllBytes(path + suffix, noise);
                }
                break;
        }
    }

    private static void CopyWithLog(string from, string to)
    {
        foreach (var suffix in (string[])["", "-wal", "-shm"])
            File.Copy(from + suffix, to + suffix);
    }

    private static object? Pragma(SqliteConnection connection, string name)
    {
        using var command = connection.CreateCommand();
        command.CommandText = $"PRAGMA {name}";
        return command.ExecuteScalar();
    }

    private static void Sql(string path, string sql)
    {
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        Execute(connection, sql);
    }

    private static object? Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
