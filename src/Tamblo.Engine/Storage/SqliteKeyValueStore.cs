using Microsoft.Data.Sqlite;

namespace Tamblo.Engine.Storage;

/// <summary>An <see cref="IKeyValueStore"/> kept in one SQLite file: every write is committed before its call returns, a file that cannot be read is moved aside for a fresh one, and one store at a time may have the file open.</summary>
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
    private readonly SqliteCommand _set;
    private readonly SqliteCommand _delete;
    private readonly SqliteCommand _deleteAll;
    private readonly SqliteCommand _all;
    private readonly SqliteParameter _setKey;
    private readonly SqliteParameter _setType;
    private readonly SqliteParameter _setValue;
    private readonly SqliteParameter _deleteKey;
    private bool _disposed;

    // Every value as it stands on disk, so that reads (the game reads its progress every frame in places) cost no
    // query and no garbage; writes go to disk first and then here. The game is the file's only writer.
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
            _connection = SqlitePrefsFile.Open(FilePath, warn, time ?? TimeProvider.System);

            // Prepared once and rebound on every call: a Set costs one step of a compiled statement.
            _set = Command($"""
                INSERT INTO {T} (key, type, value) VALUES ($key, $type, $value)
                ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value
                """);
            _setKey = AddKey(_set);
            _setType = _set.Parameters.Add("$type", SqliteType.Integer);
            // Untyped, so that each value is bound as what it is: INTEGER, REAL or TEXT.
            _setValue = _set.Parameters.Add(new SqliteParameter { ParameterName = "$value" });
            _delete = Command($"DELETE FROM {T} WHERE key = $key");
            _deleteKey = AddKey(_delete);
            _deleteAll = Command($"DELETE FROM {T}");
            _all = Command($"SELECT key, type, value FROM {T}");
            foreach (var command in (ReadOnlySpan<SqliteCommand>)[_set, _delete, _deleteAll, _all])
                command.Prepare();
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
            _deleteKey.Value = key;
            _delete.ExecuteNonQuery();
            _values.Remove(key);
        }
    }

    /// <inheritdoc/>
    public void DeleteAll()
    {
        lock (_gate)
        {
            ThrowIfDisposed();
            _deleteAll.ExecuteNonQuery();
            _values.Clear();
        }
    }

    /// <inheritdoc/>
    public IReadOnlyList<KeyValuePair<string, object>> Snapshot() => ReadRows(null);
    /// <summary>Closes the database; every value is already on disk, so nothing is lost if this is never called.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed)
                return;
            _disposed = true;
            foreach (var command in (ReadOnlySpan<SqliteCommand>)[_set, _delete, _deleteAll, _all])
                command.Dispose();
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

    private static SqliteParameter AddKey(SqliteCommand command) =>
        command.Parameters.Add("$key", SqliteType.Text);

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

    // Outside a transaction each statement is its own commit, done (and synced) before ExecuteNonQuery returns;
    // only then does the value count as stored.
    private void Write(string key, object type, object value, object stored)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ThrowIfDisposed();
            _setKey.Value = key;
            _setType.Value = type;
            _setValue.Value = value;
            _set.ExecuteNonQuery();
            _values[key] = stored;
        }
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(_disposed, this);
}
