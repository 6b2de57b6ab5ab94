/*
 * Prepares files in a temporary folder, mostly through raw SQLite connections, then opens a store
 * on them and checks the exception or the store that comes back. The raw connections turn pooling
 * off, so disposing one really closes the file before the next step opens or reads it. Opens made
 * through the helper gather their warnings in one list, which starts empty for each case because
 * xUnit builds a new instance of the class each time.
 */
using System.Runtime.Versioning;
using Microsoft.Data.Sqlite;
using Tamblo.Engine.Storage;

namespace Tamblo.Engine.Tests.Storage;

/// <summary>Stores that must not be opened as they stand: the open fails with the path and the reason, and the file is left exactly as it was.</summary>
public sealed class SqliteUnavailableStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly List<string> _warnings = [];

    public void Dispose() => _folder.Dispose();

    private string PrefsPath => _folder.File("prefs.db");

    [Fact]
    public void A_fresh_store_records_its_format_and_an_older_one_is_brought_up_to_it()
    {
        using (Open(PrefsPath)) { }
        Assert.Equal(SqliteKeyValueStore.FormatVersion, UserVersion(PrefsPath));

        // A file from before the format was recorded: the game's table and nothing else.
        string old = _folder.File("old.db");
        // SQLite keeps user_version at 0 until something sets it, so this file carries no format
        // number.
        Sql(old, """
            CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value) WITHOUT ROWID;
            INSERT INTO prefs VALUES ('diamond', 0, 120);
            """);
        using (var store = Open(old)) Assert.Equal(120, store.GetInt("diamond"));
        Assert.Equal(SqliteKeyValueStore.FormatVersion, UserVersion(old));
        Assert.Empty(_warnings);
    }

    [Fact]
    public async Task A_store_another_program_is_writing_says_so_at_once_and_opens_when_the_program_lets_go()
    {
        // Disposed at once, so the file exists with a value in it and the first store no longer
        // holds it when the other program steps in.
        using (var first = Open(PrefsPath)) first.SetInt("diamond", 120);
        using var other = new SqliteConnection($"Data Source={PrefsPath};Pooling=False");
        other.Open();
        // A transaction that is not deferred takes the write lock straight away. A deferred one
        // would hold nothing before its first statement, and the store would have no reason to
        // wait.
        using var hold = other.BeginTransaction(deferred: false);
        var said = new TaskCompletionSource();
        // The callback runs on the task's thread while the test goes on with its own, so the plain
        // list of warnings will not do here.
        var warnings = new System.Collections.Concurrent.ConcurrentQueue<string>();

        var opening = Task.Run(() => new SqliteKeyValueStore(PrefsPath, w => { warnings.Enqueue(w); said.TrySetResult(); }));
        // The store says it waits while it still waits; the other program's commit ends the wait.
        await Task.WhenAny(said.Task, opening);
        // WhenAny also returns when the open finishes or fails first. These two checks together
        // prove that the warning came and that the open was still waiting at that moment.
        Assert.True(said.Task.IsCompleted);
        Assert.False(opening.IsCompleted);
        hold.Commit();
        using var store = await opening;

        Assert.Equal(["prefs.db is locked by another program; waiting up to 30 s"], warnings);
        Assert.Equal(120, store.GetInt("diamond"));
    }

    [Fact]
    public void A_store_written_by_a_newer_game_is_refused_and_left_alone()
    {
        // One above the current format, so the file stays newer when the constant is raised.
        Sql(PrefsPath, $"""
            CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value) WITHOUT ROWID;
            INSERT INTO prefs VALUES ('diamond', 0, 120);
            PRAGMA user_version = {SqliteKeyValueStore.FormatVersion + 1};
            """);
        // Comparing whole files catches even a change of journal mode, which alters only a few
        // header bytes.
        var before = File.ReadAllBytes(PrefsPath);

        var e = Assert.Throws<StoreUnavailableException>(() => Open(PrefsPath));

        Assert.Contains(PrefsPath, e.Message);
        Assert.Contains("newer", e.Message);
        // The refused open let go of the file: a second try meets the same reason, not a lock.
        Assert.Contains("newer", Assert.Throws<StoreUnavailableException>(() => Open(PrefsPath)).Message);
        Assert.Equal(before, File.ReadAllBytes(PrefsPath));
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.corrupt-*"));
        Assert.Empty(_warnings);
    }

    [Theory]
    [InlineData("prefs.db is a folder", "is a folder")]
    [InlineData("prefs.lock is a folder", "is a folder")]
    [InlineData("data folder below a file", "is a file")]
    [InlineData("read-only data folder", "cannot be written")]
    public void A_data_folder_that_cannot_hold_the_store_names_the_path_and_why(string kind, string why)
    {
        string path = PrefsPath;
        // The path the message must name, which is not the path being opened in the cases that set
        // it again below.
        string named = path;
        switch (kind)
        {
            case "prefs.db is a folder":
                Directory.CreateDirectory(path);
                break;
            case "prefs.lock is a folder":
                // The path of the database itself stays free, so only the folder in the place of
                // prefs.lock can stop the open.
                named = Path.ChangeExtension(path, ".lock");
                Directory.CreateDirectory(named);
                break;
            case "data folder below a file":
                File.WriteAllText(_folder.File("notes"), "a file where a folder was meant");
                named = _folder.File("notes");
                // Neither the tamblo folder nor the database exists. The message has to name
                // notes, the file that blocks the way, and not the missing folder below it.
                path = Path.Combine(named, "tamblo", "prefs.db");
                break;
            case "read-only data folder":
                // Windows keeps no such folder at hand for a test.
                if (OperatingSystem.IsWindows()) return;
                named = ReadOnlyFolder();
                path = Path.Combine(named, "prefs.db");
                break;
        }

        var e = Assert.Throws<StoreUnavailableException>(() => Open(path));

        // The quotes make the match exact: without them a folder's name would also be found at the
        // start of a longer path inside it.
        Assert.Contains($"'{named}'", e.Message);
        Assert.Contains(why, e.Message);
    }

    [Fact]
    public void A_second_store_on_the_same_file_is_refused_while_the_first_is_open()
    {
        // Disposed by hand further down, because the last open only succeeds once this store has
        // let go.
        var first = Open(PrefsPath);
        first.SetInt("diamond", 5);

        var e = Assert.Throws<StoreUnavailableException>(() => Open(PrefsPath));
        Assert.Contains(PrefsPath, e.Message);
        Assert.Contains("in use", e.Message);
        // The first one never noticed.
        first.SetInt("diamond", 6);
        first.Dispose();

        using var next = Open(PrefsPath);
        Assert.Equal(6, next.GetInt("diamond"));
    }

    // A folder nobody may write to. Root writes through permission bits, so there it is /sys, which the kernel
    // keeps read-only for everyone.
    [UnsupportedOSPlatform("windows")]
    private string ReadOnlyFolder()
    {
        string folder = Directory.CreateDirectory(_folder.File("locked")).FullName;
        // Read and execute allow listing and entering the folder, but not creating a file in it.
        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            // Trying a write shows whether the permission bits bind this user, without asking who
            // the user is.
            File.WriteAllText(Path.Combine(folder, "probe"), "");
        }
        catch (UnauthorizedAccessException)
        {
            return folder;
        }
        File.Delete(Path.Combine(folder, "probe"));
        // Gives the owner write permission back, since the locked folder is of no use as the
        // test's folder when the probe got through.
        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return "/sys";
    }

    private SqliteKeyValueStore Open(string path) => new(path, _warnings.Add);

    /// <summary>
    /// Reads the format number through a read-only connection, which neither creates a missing file
    /// nor changes the one under test. SQLite integers arrive as long, hence the cast.
    /// </summary>
    private static long UserVersion(string path)
    {
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False;Mode=ReadOnly");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA user_version";
        return (long)command.ExecuteScalar()!;
    }

    /// <summary>
    /// Runs a whole batch of statements, creating the file if it is missing, and closes it again
    /// before returning.
    /// </summary>
    private static void Sql(string path, string sql)
    {
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
