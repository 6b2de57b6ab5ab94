/*
 * Checks what a SqliteKeyValueStore leaves on disk by opening a path, writing, closing, and
 * opening the same path again. Each test gets its own temporary folder and its own list of
 * warnings, and Open hands both the list and a fixed clock to the store. Files that the store
 * cannot use are prepared by WriteUnusable, or with plain SQL, before the first Open. A store has
 * to be disposed before its path is opened again or overwritten, which is why the using blocks end
 * where they do.
 */
using Microsoft.Data.Sqlite;
using Tamblo.Engine.Storage;

namespace Tamblo.Engine.Tests.Storage;

/// <summary>What the SQLite store does with the file itself: lasting writes, and files it cannot use.</summary>
public sealed class SqliteKeyValueStoreTests : IDisposable
{
    /// <summary>
    /// Sets the suffix of files moved aside: this instant, written in UTC, is the 20250102T030405Z
    /// that the tests look for.
    /// </summary>
    private static readonly FixedTime Clock = new(new DateTimeOffset(2025, 1, 2, 3, 4, 5, TimeSpan.Zero));

    private readonly TempFolder _folder = new();
    private readonly List<string> _warnings = [];

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Values_survive_reopening_and_the_folder_is_created()
    {
        var path = Path.Combine(_folder.Path, "not", "yet", "prefs.db");
        using (var store = Open(path))
        {
            store.SetInt("diamond", 120);
            store.SetFloat("Stats_TotalPlayDuration", 61.25f);
            store.SetString("PlayerName", "Reaper");
            // Written and then deleted, so that the reopened store shows a delete lasts just as a
            // write does.
            store.SetInt("gone", 1);
            store.DeleteKey("gone");
        }

        using var reopened = Open(path);
        // The expected order is not that of the writes: it is by character code, with capitals
        // before small letters, so "Stats_TotalPlayDuration" comes before "diamond".
        Assert.Equal(
            [new("PlayerName", "Reaper"), new("Stats_TotalPlayDuration", 61.25f), new("diamond", 120)],
            reopened.Snapshot());
        Assert.Empty(_warnings);
    }

    [Fact]
    public void Reads_of_stored_values_make_no_garbage_and_see_what_was_there_at_open()
    {
        var path = _folder.File("prefs.db");
        using (var first = Open(path)) first.SetInt("MetaLevel", 4);
        using var store = Open(path);
        store.SetFloat("Stats_TotalPlayDuration", 2.5f);

        // The game reads its progress every frame in places; those reads must not cost a query's allocations.
        store.GetInt("MetaLevel");
        // This counter covers the current thread alone, so work on other threads cannot disturb
        // the difference.
        long before = GC.GetAllocatedBytesForCurrentThread();
        int sum = 0;
        // Each round adds 4 + (int)2.5 = 6, so a hundred rounds give 600. The sum proves that the
        // reads returned real values, one from before the open and one written after it.
        for (int i = 0; i < 100; i++) sum += store.GetInt("MetaLevel") + (int)store.GetFloat("Stats_TotalPlayDuration");
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(600, sum);
    }

    [Fact]
    public void A_write_is_on_disk_when_its_call_returns()
    {
        using var store = Open(_folder.File("prefs.db"));
        store.SetInt("diamond", 1);
        // The second write to the same key shows that the latest value is on disk, not merely the
        // first.
        store.SetInt("diamond", 2);

        // The files exactly as a process killed at this point would leave them, never closed.
        var crashed = Directory.CreateDirectory(_folder.File("crashed")).FullName;
        // The pattern also takes files that SQLite may keep beside the database, such as a
        // write-ahead log. Committed data can still be in there, so copying prefs.db alone could
        // lose the last write.
        foreach (var file in Directory.GetFiles(_folder.Path, "prefs.db*"))
            File.Copy(file, Path.Combine(crashed, Path.GetFileName(file)));

        using var recovered = Open(Path.Combine(crashed, "prefs.db"));
        Assert.Equal(2, recovered.GetInt("diamond"));
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("short text")]
    [InlineData("foreign table")]
    public void An_unusable_file_is_moved_aside_with_a_warning_and_a_fresh_store_starts(string kind)
    {
        var path = _folder.File("prefs.db");
        WriteUnusable(path, kind);
        // Read before the open, to prove that the file moved aside still has every byte it had.
        var original = File.ReadAllBytes(path);

        using (var store = Open(path))
        {
            Assert.Empty(store.Snapshot());
            store.SetInt("diamond", 5);
        }

        var movedTo = _folder.File("prefs.db.corrupt-20250102T030405Z");
        Assert.Equal(original, File.ReadAllBytes(movedTo));
        var warning = Assert.Single(_warnings);
        Assert.Contains(path, warning);
        Assert.Contains(movedTo, warning);

        using var reopened = Open(path);
        Assert.Equal(5, reopened.GetInt("diamond"));
        // Still the one warning from the first open: the fresh file that replaced the bad one
        // opens without complaint.
        Assert.Single(_warnings);
    }

    [Fact]
    public void A_second_bad_file_in_the_same_second_keeps_the_first_one_moved_aside()
    {
        var path = _folder.File("prefs.db");
        WriteUnusable(path, "garbage");
        Open(path).Dispose();
        // Overwrites the fresh database that the first open left at this path. As the clock stands
        // still, the second move wants the same name as the first and has to take the suffix "-2".
        WriteUnusable(path, "short text");
        Open(path).Dispose();

        Assert.True(File.Exists(_folder.File("prefs.db.corrupt-20250102T030405Z")));
        // The text tells the two files apart: this is the second bad file, so the first was not
        // overwritten.
        Assert.Equal("not a database", File.ReadAllText(_folder.File("prefs.db.corrupt-20250102T030405Z-2")));
        Assert.Equal(2, _warnings.Count);
    }

    [Theory]
    [InlineData("empty file")]
    [InlineData("other tables")]
    public void A_readable_database_without_our_table_is_kept(string kind)
    {
        var path = _folder.File("prefs.db");
        // SQLite reads a file of zero bytes as a valid database with no tables, so it does not
        // count as damaged.
        if (kind == "empty file")
            File.WriteAllBytes(path, []);
        else
            Sql(path, "CREATE TABLE notes (text TEXT)");

        using (var store = Open(path))
            store.SetString("PlayerName", "Reaper");

        Assert.Empty(_warnings);
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.corrupt-*"));
        using var reopened = Open(path);
        Assert.Equal("Reaper", reopened.GetString("PlayerName"));
    }

    private SqliteKeyValueStore Open(string path) => new(path, _warnings.Add, Clock);

    private static void WriteUnusable(string path, string kind)
    {
        switch (kind)
        {
            case "garbage":
                var bytes = new byte[4096];
                // The fixed seed gives the same bytes in each run, so a failure can be repeated.
                new Random(7).NextBytes(bytes);
                File.WriteAllBytes(path, bytes);
                break;
            case "short text":
                File.WriteAllText(path, "not a database");
                break;
            case "foreign table":
                // A sound SQLite file whose table has the right name but the wrong columns: name
                // and setting in place of key, type and value.
                Sql(path, "CREATE TABLE prefs (name TEXT, setting BLOB); INSERT INTO prefs VALUES ('diamond', 9)");
                break;
        }
    }

    private static void Sql(string path, string sql)
    {
        // Without pooling, disposing the connection closes the file. A pooled one would keep its
        // handle and could get in the way of the store that opens or moves the file next.
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
