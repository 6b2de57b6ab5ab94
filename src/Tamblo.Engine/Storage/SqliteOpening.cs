using Microsoft.Data.Sqlite;

namespace Tamblo.Engine.Storage;

/// <summary>
/// How the game opens its SQLite file, the same for the preferences store and the analytics queue, which share the
/// file and its write-ahead log on connections of their own; only how often a commit is synced differs.
/// </summary>
internal static class SqliteOpening
{
    /// <summary>How long SQLite's own busy handler waits for the file's other connection, in milliseconds.</summary>
    public const int BusyTimeoutMs = 5000;

    /// <summary>A connection (not yet open) to the file at <paramref name="path"/>, created when missing.</summary>
    public static SqliteConnection Connection(string path) => new(new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = SqliteOpenMode.ReadWriteCreate,
        // Each keeps its one connection for its whole life and closes it with itself; a pooled one would keep the
        // file open after Dispose, which stops it being moved aside or deleted on some systems.
        Pooling = false,
    }.ToString());

    /// <summary>Sets the journal, the syncing (FULL when <paramref name="syncEachCommit"/>, else NORMAL) and the wait for the other connection on the open <paramref name="connection"/>.</summary>
    public static void Configure(SqliteConnection connection, bool syncEachCommit)
    {
        // WAL commits with a single sync of the log, so a write is on disk when its call returns without the cost of
        // the rollback journal's several syncs; both connections share that log.
        Execute(connection, "PRAGMA journal_mode=WAL");
        Execute(connection, syncEachCommit ? "PRAGMA synchronous=FULL" : "PRAGMA synchronous=NORMAL");
        // The store writes from the game's thread and the queue from the sender's too; whichever waits, waits in
        // SQLite's busy handler (milliseconds) rather than in the driver's 150 ms retry sleep, which a frame would feel.
        Execute(connection, $"PRAGMA busy_timeout={BusyTimeoutMs}");
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
