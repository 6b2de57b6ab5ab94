/*
 * Makes SQLite refuse writes, by triggers or by a limit on the file's size, and checks what the
 * key-value store keeps in memory, what reaches the file and what it warns of. Each test fills a
 * store through Stored, sets up the refusal, and then writes the five changes of LevelEnd as one
 * batch. OnDisk reads the file over a second connection, so it sees only what was committed. Later
 * steps lift the refusal, or close the store while it still holds.
 */
using Microsoft.Data.Sqlite;
using Tamblo.Engine.Storage;

namespace Tamblo.Engine.Tests.Storage;

/// <summary>A disk that refuses a write in the middle of a batch: the file keeps all of it or none, and the game keeps the values.</summary>
public sealed class SqliteFailedWritesTests : IDisposable
{
    private static readonly FixedTime Clock = new(new DateTimeOffset(2025, 1, 2, 3, 4, 5, TimeSpan.Zero));

    /// <summary>
    /// Sorted as OnDisk returns them: SQLite compares keys by bytes, so capitals come before small
    /// letters.
    /// </summary>
    private static readonly string[] Before = ["Stats_LastFinishedLevel=11", "Stats_MaxFinishedLevel=11", "diamond=120", "tutorial=1"];
    private static readonly string[] After = ["Stats_LastFinishedLevel=12", "Stats_MaxFinishedLevel=12", "Stats_TotalPlayDuration=3.5", "diamond=195"];

    private readonly TempFolder _folder = new();
    private readonly List<string> _warnings = [];
    private readonly string _path;

    public SqliteFailedWritesTests() => _path = _folder.File("prefs.db");

    public void Dispose() => _folder.Dispose();

    // The five writes of one level's end, the fourth a float and the fifth a deletion.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_batch_refused_at_any_write_leaves_the_file_as_it_was_and_the_next_save_writes_it_all(int refused)
    {
        using var store = Stored();
        // Must follow Stored: the triggers need the prefs table, and the four starting values have
        // to be written unhindered.
        RefuseWrite(refused);

        using (store.Batch())
            LevelEnd(store);

        Assert.Equal(Before, OnDisk());
        // Read from the store rather than the file: the new values and the deletion both hold in
        // memory although the disk has neither.
        Assert.Equal((195, 12, 12, 3.5f, false), (store.GetInt("diamond"), store.GetInt("Stats_LastFinishedLevel"),
            store.GetInt("Stats_MaxFinishedLevel"), store.GetFloat("Stats_TotalPlayDuration"), store.HasKey("tutorial")));
        Assert.Equal(5, store.PendingWrites);
        var warning = Assert.Single(_warnings);
        Assert.StartsWith("The preferences database could not be written (", warning);
        Assert.EndsWith($": progress is kept in memory and saved again at the next save ('{_path}').", warning);

        // Still refused: nothing more is said until the file takes a write again.
        store.SetInt("MusicEnabled", 0);
        Assert.Equal(Before, OnDisk());
        Assert.Single(_warnings);

        Sql("DROP TRIGGER refuse_insert; DROP TRIGGER refuse_delete");
        // An ordinary write, not a special call, brings out what was kept: the five changes,
        // MusicEnabled and this one.
        store.SetInt("SfxEnabled", 0);

        Assert.Equal(["MusicEnabled=0", "SfxEnabled=0", .. After], OnDisk());
        Assert.Equal(0, store.PendingWrites);
        Assert.Equal($"The preferences database '{_path}' is written again: the progress kept in memory is saved.", _warnings[^1]);
    }

    [Fact]
    public void A_full_disk_is_said_in_words_and_what_it_refused_is_saved_when_there_is_room_again()
    {
        var store = Stored();
        long pages = Scalar(store, "PRAGMA page_count");
        // The limit belongs to a connection and not to the file, so it has to be set on the
        // store's own.
        Scalar(store, $"PRAGMA max_page_count = {pages}");

        // A name longer than a page needs room the file no longer has.
        store.SetString("PlayerName", new string('r', 20_000));
        using (store.Batch())
            LevelEnd(store);

        Assert.Equal(Before, OnDisk());
        // The batch was refused as well, but the list still holds one warning.
        Assert.Equal($"The disk is full: progress is kept in memory and saved again at the next save ('{_path}').", Assert.Single(_warnings));
        Assert.Equal(20_000, store.GetString("PlayerName").Length);

        // Closing makes a last attempt, which finds room.
        Scalar(store, $"PRAGMA max_page_count = {pages * 100}");
        // Closed before the file is opened again, so the values below come from the disk and not
        // from the first store's memory.
        store.Dispose();
        using var reopened = new SqliteKeyValueStore(_path, _warnings.Add, Clock);
        Assert.Equal((20_000, 12, 195), (reopened.GetString("PlayerName").Length, reopened.GetInt("Stats_MaxFinishedLevel"), reopened.GetInt("diamond")));
    }

    [Fact]
    public void What_the_disk_still_refuses_as_the_store_closes_is_said_to_be_lost()
    {
        var store = Stored();
        // From the first write on each one is refused, so the last attempt made by Dispose fails
        // too.
        RefuseWrite(1);
        using (store.Batch())
            LevelEnd(store);

        store.Dispose();

        Assert.Equal($"5 values kept in memory could not be saved to '{_path}' as the game closed; they are lost.", _warnings[^1]);
        Assert.Equal(Before, OnDisk());
    }

    private SqliteKeyValueStore Stored()
    {
        var store = new SqliteKeyValueStore(_path, _warnings.Add, Clock);
        store.SetInt("diamond", 120);
        store.SetInt("Stats_LastFinishedLevel", 11);
        store.SetInt("Stats_MaxFinishedLevel", 11);
        store.SetInt("tutorial", 1);
        return store;
    }

    /// <summary>
    /// Exactly five writes: the theory's numbers 1 to 5 and the expected count of 5 values depend
    /// on it.
    /// </summary>
    private static void LevelEnd(SqliteKeyValueStore store)
    {
        store.SetInt("diamond", 195);
        store.SetInt("Stats_LastFinishedLevel", 12);
        store.SetInt("Stats_MaxFinishedLevel", 12);
        store.SetFloat("Stats_TotalPlayDuration", 3.5f);
        store.DeleteKey("tutorial");
    }

    // The file itself refuses the n-th row written in a transaction, the way a disk that fills refuses one: the
    // statement fails and the rows before it stand until the transaction ends.
    private void RefuseWrite(int n) => Sql($"""
        CREATE TABLE written (n INTEGER NOT NULL);
        INSERT INTO written VALUES (0);
        CREATE TRIGGER refuse_insert BEFORE INSERT ON prefs BEGIN
            UPDATE written SET n = n + 1;
            SELECT RAISE(ABORT, 'no room') WHERE (SELECT n FROM written) >= {n};
        END;
        CREATE TRIGGER refuse_delete BEFORE DELETE ON prefs BEGIN
            UPDATE written SET n = n + 1;
            SELECT RAISE(ABORT, 'no room') WHERE (SELECT n FROM written) >= {n};
        END;
        """);

    private string[] OnDisk()
    {
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, value FROM prefs ORDER BY key";
        using var rows = command.ExecuteReader();
        var found = new List<string>();
        // Invariant formatting writes 3.5 with a point whatever the machine's culture.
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
        // Without pooling, disposing the connection really closes the file; a pooled one could
        // keep it open after the test. The caller disposes what it gets.
        var connection = new SqliteConnection($"Data Source={_path};Pooling=False");
        connection.Open();
        return connection;
    }

    private static long Scalar(SqliteKeyValueStore store, string sql)
    {
        using var command = store.Connection.CreateCommand();
        command.CommandText = sql;
        return (long)command.ExecuteScalar()!;
    }
}
