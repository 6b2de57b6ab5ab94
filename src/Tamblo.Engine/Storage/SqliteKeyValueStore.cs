using Microsoft.Data.Sqlite;

namespace Tamblo.Engine.Storage;

/// <summary>An <see cref="IKeyValueStore"/> kept in one SQLite file: every write outside a <see cref="Batch"/> is committed before its call returns, a write the disk refuses is kept in memory for the next commit, a file that cannot be read is moved aside for a fresh one, and one store at a time may have the file open.</summary>
public sealed class SqliteKeyValueStore : IKeyValueStore, IDisposable
{
    // Boxed once, so that binding the type of a write allocates nothing.
    private static readonly object IntTypeBox = SqlitePrefsRow.IntType;
    private static readonly object FloatTypeBox = SqlitePrefsRow.FloatType;
    private static readonly object StringTypeBox = SqlitePrefsRow.StringType;

    private const string T = SqlitePrefsFile.Table;

    private readonly Lock _gate = new();
    private readonly FileStream _claim;
    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _all;
    private readonly SqlitePrefsWrites _writes;
    private bool _disposed;

    // Every value as the game last wrote it, so that reads (the game reads its progress every frame in places) cost no
    // query and no garbage. It is what the disk holds, but for the writes still pending after a failed commit; the
    // game is the file's only writer.
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    /// <summary>Opens (or creates, folder included) the database at <paramref name="path"/>, or throws <see cref="StoreUnavailableException"/> when its folder cannot hold it, another store has it open or a newer build wrote it; an unreadable file is renamed to "&lt;name&gt;.corrupt-&lt;UTC yyyyMMddTHHmmssZ&gt;" and reported through <paramref name="warn"/>, whose time comes from <paramref name="time"/> (the system clock when null); a row that holds no value of its type is skipped with a warning naming its key.</summary>
    public SqliteKeyValueStore(string path, Action<string> warn, TimeProvider? time = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        ArgumentNullException.ThrowIfNull(warn);
        FilePath = Path.GetFullPath(path);
        _claim = SqlitePrefsFolder.Claim(FilePath);
        // A store that fails to open lets go of the file and its lock, so that the next attempt finds them free.
        try
        {
            // The clock only stamps the name of a file moved aside, which the game never reads.
#pragma warning disable RS0030
            _connection = SqlitePrefsFile.Open(FilePath, warn, time ?? TimeProvider.System);
#pragma warning restore RS0030

            _writes = new SqlitePrefsWrites(_connection, FilePath, warn);
            _all = Command($"SELECT key, type, value FROM {T}");
            _all.Prepare();
            foreach (var (key, value) in ReadRows(warn))
                _values[key] = value;
        }
        catch
        {
            _connection?.Dispose();
            _claim.Dispose();
            throw;
        }
    }

    /// <summary>The version of the file's format that this build writes, recorded in the file; a file of a later one is refused.</summary>
    public const int FormatVersion = SqlitePrefsFile.FormatVersion;

    /// <summary>The full path of the database file.</summary>
    public string FilePath { get; }

    /// <summary>Called on the writer's thread after each Set, with its key, once the write is committed or kept for the next commit; a testing aid (null by default).</summary>
    public Action<string>? Written { get; set; }

    /// <summary>Called on the writer's thread before the store commits progress (a Set outside a batch, a batch's end), so that what the progress counts on is written first; null by default.</summary>
    public Action? Committing
    {
        get => _writes.BeforeCommit;
        set => _writes.BeforeCommit = value;
    }

    /// <summary>Called on the writer's thread after each such commit succeeded; a testing aid (null by default).</summary>
    public Action? Saved
    {
        get => _writes.AfterCommit;
        set => _writes.AfterCommit = value;
    }

    /// <inheritdoc/>
    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate)
        {
            return Cached(key) is int value ? value : defaultValue;
        }
    }

    /// <inheritdoc/>
    public void SetInt(string key, int value) => Write(key, IntTypeBox, value, value);

    /// <inheritdoc/>
    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_gate)
        {
            return Cached(key) is float value ? value : defaultValue;
        }
    }

    /// <inheritdoc/>
    public void SetFloat(string key, float value) =>
        // SQLite has no NaN (the driver refuses to bind one); NULL stands for it and reads back as NaN.
        Write(key, FloatTypeBox, float.IsNaN(value) ? DBNull.Value : value, value);

    /// <inheritdoc/>
    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate)
        {
            return Cached(key) is string value ? value : defaultValue;
        }
    }

    /// <inheritdoc/>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(key, StringTypeBox, value, value);
    }

    /// <inheritdoc/>
    public bool HasKey(string key)
    {
        lock (_gate)
        {
            // From memory, like every Get: a row on disk that holds no value of its type holds nothing.
            return Cached(key) is not null;
        }
    }

    /// <inheritdoc/>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ThrowIfDisposed();
            _values.Remove(key);
            _writes.Delete(key);
        }
    }

    /// <inheritdoc/>
    public void DeleteAll()
    {
        lock (_gate)
        {
            ThrowIfDisposed();
            _values.Clear();
            _writes.DeleteAll();
        }
    }

    /// <summary>Returns every key with its value as the file holds it (so without the writes still pending after a failed commit), in ordinal key order.</summary>
    public IReadOnlyList<KeyValuePair<string, object>> Snapshot() => ReadRows(null);

    /// <inheritdoc/>
    public IDisposable Batch()
    {
        lock (_gate)
        {
            ThrowIfDisposed();
            _writes.BeginBatch();
        }
        return new BatchHandle(this);
    }

    // The connection itself, for tests that make its file full on demand.
    internal SqliteConnection Connection => _connection;

    /// <summary>How many writes wait in memory because the disk refused their commit; they go with the next commit.</summary>
    public int PendingWrites
    {
        get
        {
            lock (_gate) return _writes.Pending;
        }
    }

    /// <summary>Closes the database after a last attempt at any write still pending; every other value is already on disk, so nothing is lost if this is never called.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed)
                return;
            _disposed = true;
            _writes.Dispose();
            _all.Dispose();
            _connection.Dispose();
            _claim.Dispose();
        }
    }

    // Every row that gives a value; the others are told to warn, once at open, and read as the caller's default.
    private List<KeyValuePair<string, object>> ReadRows(Action<string>? warn)
    {
        var entries = new List<KeyValuePair<string, object>>();
        lock (_gate)
        {
            ThrowIfDisposed();
            using var rows = _all.ExecuteReader();
            while (rows.Read())
            {
                if (rows.GetValue(0) is not string key)
                {
                    warn?.Invoke($"The preferences database '{FilePath}' has a row with no key; it is skipped.");
                    continue;
                }
                object? value = SqlitePrefsRow.Decode(rows.GetValue(1), rows.GetValue(2), out string problem);
                if (problem.Length > 0)
                {
                    warn?.Invoke(value is null
                        ? $"The preferences database '{FilePath}': '{key}' holds {problem}; it is skipped and reads as the game's default."
                        : $"The preferences database '{FilePath}': '{key}' holds {problem}.");
                }
                if (value is not null)
                    entries.Add(new(key, value));
            }
        }
        // Sorted here, not in SQL, so that the order is .NET's ordinal one, the same as the memory store's.
        entries.Sort((a, b) => string.CompareOrdinal(a.Key, b.Key));
        return entries;
    }

    private SqliteCommand Command(string sql)
    {
        var command = _connection.CreateCommand();
        command.CommandText = sql;
        return command;
    }

    private object? Cached(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ThrowIfDisposed();
        return _values.GetValueOrDefault(key);
    }

    // The game goes on with the value whatever the disk says; outside a batch it is committed (and synced) before
    // the call returns, or kept for the next commit.
    private void Write(string key, object type, object value, object stored)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ThrowIfDisposed();
            _values[key] = stored;
            _writes.Set(key, type, value);
        }
        Written?.Invoke(key);
    }

    private void EndBatch()
    {
        lock (_gate)
        {
            // A batch left open as the store closes has had its last attempt in Dispose.
            if (!_disposed)
                _writes.EndBatch();
        }
    }

    private sealed class BatchHandle(SqliteKeyValueStore store) : IDisposable
    {
        private SqliteKeyValueStore? _store = store;

        public void Dispose()
        {
            _store?.EndBatch();
            _store = null;
        }
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(_disposed, this);
}
