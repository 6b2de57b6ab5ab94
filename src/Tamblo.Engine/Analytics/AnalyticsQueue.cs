using Microsoft.Data.Sqlite;
using Tamblo.Engine.Storage;

namespace Tamblo.Engine.Analytics;

/// <summary>
/// The reports waiting for their services, in their own tables of the preferences database, opened on a connection
/// of their own. An enqueue is committed before it returns, so a report survives a crash the moment it is made;
/// while <see cref="Hold"/> is in force, enqueues and state writes wait in memory for <see cref="Commit"/>, which
/// writes them all in one synced commit. Each service's queue is bounded: past its capacity the oldest reports go
/// first. Safe to use from the game and the sender at once; no call waits for anything but the file.
/// </summary>
public sealed class AnalyticsQueue : IDisposable
{
    private const string Q = "analytics_queue";
    private const string S = "analytics_state";

    private readonly Lock _gate = new();
    private readonly SqliteConnection _connection;
    private readonly Dictionary<string, int> _counts = new(StringComparer.Ordinal);
    private readonly List<(string Channel, QueuedReport Report)> _held = [];
    private readonly Dictionary<string, string> _heldState = new(StringComparer.Ordinal);
    private bool _holding;
    private bool _disposed;

    private AnalyticsQueue(SqliteConnection connection, int capacity)
    {
        _connection = connection;
        Capacity = capacity;
    }

    /// <summary>The most reports one service's queue holds.</summary>
    public int Capacity { get; }

    /// <summary>
    /// Opens the queue in the database at <paramref name="path"/> (created when missing), holding at most
    /// <paramref name="capacity"/> reports per service. Rows that hold no report (a column of another type, a body
    /// that is not a JSON object) are deleted, with one line to <paramref name="warn"/> that counts them.
    /// </summary>
    public static AnalyticsQueue Open(string path, int capacity = 10_000, Action<string>? warn = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        // Its own connection, closed with the queue, so that the file is free to move once both are closed.
        var connection = SqliteOpening.Connection(path);
        try
        {
            connection.Open();
            // A commit reaches the log in the operating system's cache without waiting for the disk, which a killed
            // game cannot lose; the store shares the log and syncs it with each save of progress, so a power cut
            // can take back only reports made since the last save, never one a saved progress counts.
            SqliteOpening.Configure(connection, syncEachCommit: false);
            Execute(connection, $"""
                CREATE TABLE IF NOT EXISTS {Q} (
                    seq     INTEGER PRIMARY KEY AUTOINCREMENT,
                    channel TEXT NOT NULL,
                    id      TEXT NOT NULL UNIQUE,
                    body    TEXT NOT NULL
                )
                """);
            Execute(connection, $"CREATE INDEX IF NOT EXISTS {Q}_channel ON {Q} (channel, seq)");
            Execute(connection, $"CREATE TABLE IF NOT EXISTS {S} (key TEXT PRIMARY KEY NOT NULL, value TEXT NOT NULL) WITHOUT ROWID");
            DropUnreadable(connection, warn);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
        var queue = new AnalyticsQueue(connection, capacity);
        using var command = connection.CreateCommand();
        command.CommandText = $"SELECT channel, count(*) FROM {Q} GROUP BY channel";
        using var rows = command.ExecuteReader();
        while (rows.Read()) queue._counts[rows.GetString(0)] = rows.GetInt32(1);
        return queue;
    }

    /// <summary>The number of reports waiting for <paramref name="channel"/>.</summary>
    public int Count(string channel)
    {
        lock (_gate) return _counts.GetValueOrDefault(channel);
    }

    /// <summary>Adds <paramref name="reports"/> to <paramref name="channel"/>'s queue in one commit and returns how many of its oldest reports were dropped to stay within <see cref="Capacity"/>; while held, they wait for <see cref="Commit"/> and 0 is returned.</summary>
    public int Enqueue(string channel, IReadOnlyList<QueuedReport> reports)
    {
        if (reports.Count == 0) return 0;
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (_holding)
            {
                foreach (var report in reports) _held.Add((channel, report));
                return 0;
            }
            using var transaction = _connection.BeginTransaction();
            int dropped = Insert(channel, reports, transaction);
            transaction.Commit();
            _counts[channel] = _counts.GetValueOrDefault(channel) + reports.Count - dropped;
            return dropped;
        }
    }

    /// <summary>From now until <see cref="Commit"/>, enqueues and state writes wait in memory (state reads see them), so that many cost one synced commit.</summary>
    public void Hold()
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _holding = true;
        }
    }

    /// <summary>True while enqueues and state writes wait for <see cref="Commit"/>.</summary>
    public bool Holding
    {
        get { lock (_gate) return _holding; }
    }

    /// <summary>
    /// Writes every held report and state value in one commit, in the order they came, ends the hold and returns how
    /// many reports each service dropped to stay within <see cref="Capacity"/>. When the commit fails, what was held
    /// is discarded with it and the exception is thrown.
    /// </summary>
    public IReadOnlyDictionary<string, int> Commit()
    {
        var dropped = new Dictionary<string, int>(StringComparer.Ordinal);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _holding = false;
            if (_held.Count == 0 && _heldState.Count == 0) return dropped;
            var counts = new Dictionary<string, int>(_counts, StringComparer.Ordinal);
            try
            {
                using var transaction = _connection.BeginTransaction();
                foreach (var (key, value) in _heldState) Upsert(key, value, transaction);
                foreach (var group in _held.GroupBy(h => h.Channel, StringComparer.Ordinal))
                {
                    var reports = group.Select(h => h.Report).ToList();
                    int lost = Insert(group.Key, reports, transaction);
                    if (lost > 0) dropped[group.Key] = lost;
                    counts[group.Key] = counts.GetValueOrDefault(group.Key) + reports.Count - lost;
                }
                transaction.Commit();
            }
            finally
            {
                _held.Clear();
                _heldState.Clear();
            }
            foreach (var (channel, count) in counts) _counts[channel] = count;
        }
        return dropped;
    }

    // Inserts within the caller's transaction and trims the oldest past the capacity; returns how many were trimmed.
    private int Insert(string channel, IReadOnlyList<QueuedReport> reports, SqliteTransaction transaction)
    {
        using (var insert = Command($"INSERT INTO {Q} (channel, id, body) VALUES ($channel, $id, $body)", transaction))
        {
            var id = insert.Parameters.Add("$id", SqliteType.Text);
            var body = insert.Parameters.Add("$body", SqliteType.Text);
            insert.Parameters.AddWithValue("$channel", channel);
            foreach (var report in reports)
            {
                id.Value = report.Id;
                body.Value = report.Body;
                insert.ExecuteNonQuery();
            }
        }
        int count = _counts.GetValueOrDefault(channel) + reports.Count;
        int dropped = Math.Max(0, count - Capacity);
        if (dropped > 0)
        {
            using var trim = Command($"DELETE FROM {Q} WHERE seq IN (SELECT seq FROM {Q} WHERE channel = $channel ORDER BY seq LIMIT $n)", transaction);
            trim.Parameters.AddWithValue("$channel", channel);
            trim.Parameters.AddWithValue("$n", dropped);
            trim.ExecuteNonQuery();
        }
        return dropped;
    }

    /// <summary>The oldest reports of <paramref name="channel"/>, at most <paramref name="max"/>, oldest first; they stay queued until removed.</summary>
    public IReadOnlyList<QueuedReport> Peek(string channel, int max)
    {
        var reports = new List<QueuedReport>();
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            // A row of another shape written after the launch's sweep is passed over here, and swept at the next.
            using var select = Command($"SELECT id, body FROM {Q} WHERE channel = $channel AND {Readable} ORDER BY seq LIMIT $n");
            select.Parameters.AddWithValue("$channel", channel);
            select.Parameters.AddWithValue("$n", max);
            using var rows = select.ExecuteReader();
            while (rows.Read()) reports.Add(new QueuedReport(rows.GetString(0), rows.GetString(1)));
        }
        return reports;
    }

    /// <summary>Removes <paramref name="reports"/> from <paramref name="channel"/>'s queue in one commit (those already gone are skipped).</summary>
    public void Remove(string channel, IReadOnlyList<QueuedReport> reports)
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            using var transaction = _connection.BeginTransaction();
            using var delete = Command($"DELETE FROM {Q} WHERE channel = $channel AND id = $id", transaction);
            delete.Parameters.AddWithValue("$channel", channel);
            var id = delete.Parameters.Add("$id", SqliteType.Text);
            int removed = 0;
            foreach (var report in reports)
            {
                id.Value = report.Id;
                removed += delete.ExecuteNonQuery();
            }
            transaction.Commit();
            _counts[channel] = _counts.GetValueOrDefault(channel) - removed;
        }
    }

    /// <summary>A value the services keep between launches (a user id, a session number), or null when never set.</summary>
    public string? GetState(string key)
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (_heldState.TryGetValue(key, out var held)) return held;
            using var select = Command($"SELECT value FROM {S} WHERE key = $key");
            select.Parameters.AddWithValue("$key", key);
            return select.ExecuteScalar() as string;
        }
    }

    /// <summary>Stores a value the services keep between launches, committed before the call returns (while held, with the next <see cref="Commit"/>).</summary>
    public void SetState(string key, string value)
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (_holding)
            {
                _heldState[key] = value;
                return;
            }
            Upsert(key, value, null);
        }
    }

    private void Upsert(string key, string value, SqliteTransaction? transaction)
    {
        using var upsert = Command($"INSERT INTO {S} (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value", transaction);
        upsert.Parameters.AddWithValue("$key", key);
        upsert.Parameters.AddWithValue("$value", value);
        upsert.ExecuteNonQuery();
    }

    /// <summary>Commits what is held (a failure is given up quietly) and closes the connection.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            try
            {
                Commit();
            }
            catch (SqliteException)
            {
                // The transport that held them has already said the queue cannot be written.
            }
            _disposed = true;
            _connection.Dispose();
        }
    }

    // A row the queue can send: each column of the type it is written with. Another build, a tool or a damaged page
    // may leave other rows; they must not hold up the reports behind them.
    private const string Readable = "typeof(channel) = 'text' AND typeof(id) = 'text' AND typeof(body) = 'text'";

    // Each row a service could not take is deleted at once, so that it stops neither this launch nor the next; the
    // count goes in one line, since a damaged file may hold thousands of them.
    private static void DropUnreadable(SqliteConnection connection, Action<string>? warn)
    {
        // The JSON test is guarded by CASE, which SQLite evaluates lazily, so a body that is not text is never parsed.
        const string shape = $"CASE WHEN NOT ({Readable}) THEN 1 WHEN CASE WHEN json_valid(body) THEN json_type(body) END IS NOT 'object' THEN 2 ELSE 0 END";
        using var count = connection.CreateCommand();
        count.CommandText = $"SELECT {shape} AS bad, count(*) FROM {Q} WHERE bad <> 0 GROUP BY bad";
        int typed = 0, notJson = 0;
        using (var rows = count.ExecuteReader())
            while (rows.Read())
                if (rows.GetInt32(0) == 1) typed = rows.GetInt32(1);
                else notJson = rows.GetInt32(1);
        if (typed + notJson == 0) return;
        Execute(connection, $"DELETE FROM {Q} WHERE {shape} <> 0");
        var why = new List<string>(2);
        if (typed > 0) why.Add($"{typed} with a column of another type");
        if (notJson > 0) why.Add($"{notJson} whose body is not a JSON object");
        int bad = typed + notJson;
        warn?.Invoke(bad == 1
            ? $"analytics: 1 row of the report queue could not be read ({string.Join(", ", why)}); it is deleted and the rest are sent"
            : $"analytics: {bad} rows of the report queue could not be read ({string.Join(", ", why)}); they are deleted and the rest are sent");
    }

    private SqliteCommand Command(string sql, SqliteTransaction? transaction = null)
    {
        var command = _connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        return command;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
