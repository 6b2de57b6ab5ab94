using System.Globalization;
using Microsoft.Data.Sqlite;
using Tamblo.Engine.Logging;

namespace Tamblo.Engine.Storage;

/// <summary>Opens the preferences database file, checks that it is one we can use, and moves an unusable one aside.</summary>
internal static class SqlitePrefsFile
{
    public const string Table = "prefs";

    // Recorded in the file's header (its user_version); 0 is a file from before it was recorded, which is format 1.
    public const int FormatVersion = 1;

    private const int SqliteOk = 0;
    private const int SqliteBusy = 5;
    private const int SqliteCorrupt = 11;

    // How long the driver goes on trying a file that another program holds: its commands' default timeout.
    private const int LockWaitSeconds = 30;
    private const int SqliteNotADatabase = 26;

    /// <summary>Returns an open connection to a checked database at <paramref name="path"/> (its folder already made), starting a fresh one if the file there cannot be read; throws <see cref="StoreUnavailableException"/> for a file that is good but cannot be used.</summary>
    public static SqliteConnection Open(string path, Action<string> warn, TimeProvider time)
    {
        if (TryOpen(path, warn, out var problem) is { } connection)
            return connection;

        var movedTo = MoveAside(path, time.GetUtcNow());
        warn($"The preferences database '{path}' could not be read ({problem}); " +
             $"it was moved to '{movedTo}' and a fresh one was started.");
        return TryOpen(path, warn, out problem)
            ?? throw new InvalidOperationException($"A fresh preferences database at '{path}' is unusable: {problem}");
    }

    // Null with a reason means the file is not a usable preferences database. Any other failure (locked,
    // read-only, no permission) is thrown: such a file may be perfectly good, and must not be moved aside.
    private static SqliteConnection? TryOpen(string path, Action<string> warn, out string problem)
    {
        var connection = SqliteOpening.Connection(path);
        try
        {
            connection.Open();
            // Closing the last connection would otherwise merge a log left beside the file into it and delete the
            // log, so a file found unusable would be moved aside changed and without its log. Once the file is
            // known to be ours, its log is merged on close as usual.
            KeepLogOnClose(connection, true);
            problem = Prepare(connection, path, warn);
            if (problem.Length == 0)
            {
                KeepLogOnClose(connection, false);
                return connection;
            }
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            problem = FailureText.Of(e);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteBusy)
        {
            connection.Dispose();
            throw new StoreUnavailableException($"The preferences database '{path}' is locked by another program, which held it for {LockWaitSeconds} s; " +
                "close that program and start the game again.", e);
        }
        catch (SqliteException e)
        {
            connection.Dispose();
            throw new StoreUnavailableException($"The preferences database '{path}' cannot be opened for writing ({FailureText.Of(e)}); " +
                $"the data folder '{Path.GetDirectoryName(path)}' may be read-only or full.", e);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
        connection.Dispose();
        return null;
    }

    // Only reads until the file is known to be ours, so that a file moved aside is exactly as it was found.
    private static string Prepare(SqliteConnection connection, string path, Action<string> warn)
    {
        // The first statement reads the header, which is where a file that is no database fails.
        var check = Execute(connection, "PRAGMA quick_check") as string;
        if (check != "ok")
            return $"integrity check: {check}";

        // A newer build may have changed what the rows mean; reading them, or starting afresh over them, would lose
        // the player's progress, so the file is left for the build that wrote it.
        long version = (long)Execute(connection, "PRAGMA user_version")!;
        if (version > FormatVersion)
            throw new StoreUnavailableException($"The preferences database '{path}' was written by a newer version of the game " +
                $"(format {version}; this one reads up to {FormatVersion}); it is left as it is. Update the game to play on with it.");

        var columns = Columns(connection);
        // A table of our name with other columns was written by something else; guessing at its meaning
        // would be worse than starting afresh with the old file kept for inspection.
        if (columns is not ("" or "key*, type, value"))
            return $"table '{Table}' has columns ({columns})";

        // Each save of progress is synced before its call returns (FULL), so it holds across a power cut too.
        SqliteOpening.Configure(connection, syncEachCommit: true);
        Execute(connection, $"""
            CREATE TABLE IF NOT EXISTS {Table} (
                key   TEXT PRIMARY KEY NOT NULL,
                type  INTEGER NOT NULL,
                value
            ) WITHOUT ROWID
            """);
        // SQLite opens a file it may not write read-only; the game's first write would fail in the middle of a run.
        if (SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
            throw new StoreUnavailableException($"The preferences database '{path}' cannot be written: the file or its folder is read-only.");
        // A writable file may still sit beside a log it cannot write; taking the write lock finds that out, and
        // changes nothing. Another program in the middle of a write holds that lock: the wait for it is said at once.
        int taken = TakeWriteLockAtOnce(connection);
        if (taken == SqliteBusy)
            warn($"{Path.GetFileName(path)} is locked by another program; waiting up to {LockWaitSeconds} s");
        if (taken != SqliteOk)
            Execute(connection, "BEGIN IMMEDIATE");
        Execute(connection, "ROLLBACK");
        if (version < FormatVersion)
            Execute(connection, $"PRAGMA user_version = {FormatVersion}");
        return "";
    }

    // Without SQLite's busy handler, so that a held lock answers at once; a failure is taken again through the
    // driver, which waits and reports it.
    private static int TakeWriteLockAtOnce(SqliteConnection connection)
    {
        SQLitePCL.raw.sqlite3_busy_timeout(connection.Handle, 0);
        try
        {
            return SQLitePCL.raw.sqlite3_exec(connection.Handle, "BEGIN IMMEDIATE");
        }
        finally
        {
            SQLitePCL.raw.sqlite3_busy_timeout(connection.Handle, SqliteOpening.BusyTimeoutMs);
        }
    }

    private static void KeepLogOnClose(SqliteConnection connection, bool keep) =>
        SQLitePCL.raw.sqlite3_db_config(connection.Handle, SQLitePCL.raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, keep ? 1 : 0, out int _);

    // The table's columns in order, the primary key starred; empty when there is no such table.
    private static string Columns(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = $"SELECT name, pk FROM pragma_table_info('{Table}') ORDER BY cid";
        using var reader = command.ExecuteReader();
        var columns = new List<string>();
        while (reader.Read())
            columns.Add(reader.GetInt64(1) == 1 ? $"{reader.GetString(0)}*" : reader.GetString(0));
        return string.Join(", ", columns);
    }

    private static object? Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static string MoveAside(string path, DateTimeOffset now)
    {
        var stamp = now.UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = $"{path}.corrupt-{stamp}";
        for (var n = 2; File.Exists(target); n++)
            target = $"{path}.corrupt-{stamp}-{n}";

        File.Move(path, target);
        // A log left beside the old file would otherwise be replayed into the fresh one.
        foreach (var suffix in (ReadOnlySpan<string>)["-wal", "-shm", "-journal"])
        {
            if (File.Exists(path + suffix))
                File.Move(path + suffix, target + suffix);
        }
        return target;
    }
}
