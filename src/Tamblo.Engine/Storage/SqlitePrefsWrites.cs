using Microsoft.Data.Sqlite;
using Tamblo.Engine.Logging;

namespace Tamblo.Engine.Storage;

/// <summary>
/// The writes of the preferences database that are not yet on disk: each commit takes all of them in one
/// transaction, or rolls back and keeps them for the next commit. Not locked: the store calls it under its own lock.
/// </summary>
internal sealed class SqlitePrefsWrites : IDisposable
{
    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;
    private const int SqliteReadOnly = 8;
    private const int SqliteIoError = 10;
    private const int SqliteFull = 13;

    private readonly SqliteConnection _connection;
    private readonly Action<string> _warn;
    private readonly string _path;
    private readonly SqliteCommand _begin;
    private readonly SqliteCommand _commit;
    private readonly SqliteCommand _rollback;
    private readonly SqliteCommand _set;
    private readonly SqliteCommand _delete;
    private readonly SqliteCommand _deleteAll;
    private readonly SqliteParameter _setKey;
    private readonly SqliteParameter _setType;
    private readonly SqliteParameter _setValue;
    private readonly SqliteParameter _deleteKey;

    // Each key's last write (a null type is a deletion), in the order the keys were first written; sized for a
    // level's end, so that the frame that stores one does not grow it.
    private readonly Dictionary<string, (object? Type, object? Value)> _pending = new(16, StringComparer.Ordinal);
    private bool _clearFirst;
    private int _batches;
    private bool _failing;

    public SqlitePrefsWrites(SqliteConnection connection, string path, Action<string> warn)
    {
        _connection = connection;
        _path = path;
        _warn = warn;
        // Immediate, so that a file another program holds is found at the start, before any row is written.
        _begin = Command("BEGIN IMMEDIATE");
        _commit = Command("COMMIT");
        _rollback = Command("ROLLBACK");
        // Prepared once and rebound on every call: a write costs one step of a compiled statement.
        _set = Command($"""
            INSERT INTO {SqlitePrefsFile.Table} (key, type, value) VALUES ($key, $type, $value)
            ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value
            """);
        _setKey = _set.Parameters.Add("$key", SqliteType.Text);
        _setType = _set.Parameters.Add("$type", SqliteType.Integer);
        // Untyped, so that each value is bound as what it is: INTEGER, REAL or TEXT.
        _setValue = _set.Parameters.Add(new SqliteParameter { ParameterName = "$value" });
        _delete = Command($"DELETE FROM {SqlitePrefsFile.Table} WHERE key = $key");
        _deleteKey = _delete.Parameters.Add("$key", SqliteType.Text);
        _deleteAll = Command($"DELETE FROM {SqlitePrefsFile.Table}");
        foreach (var command in (ReadOnlySpan<SqliteCommand>)[_begin, _commit, _rollback, _set, _delete, _deleteAll])
            command.Prepare();
    }

    /// <summary>How many writes wait for a commit that succeeds.</summary>
    public int Pending => _pending.Count + (_clearFirst ? 1 : 0);

    public void Set(string key, object type, object value)
    {
        _pending[key] = (type, value);
        CommitUnlessBatched();
    }

    public void Delete(string key)
    {
        _pending[key] = (null, null);
        CommitUnlessBatched();
    }

    public void DeleteAll()
    {
        _pending.Clear();
        _clearFirst = true;
        CommitUnlessBatched();
    }

    public void BeginBatch() => _batches++;

    public void EndBatch()
    {
        _batches--;
        CommitUnlessBatched();
    }

    /// <summary>Writes every pending value in one transaction; on a failure the file is rolled back to what it held, one warning says why (once until a commit succeeds again), and the values stay pending.</summary>
    public bool Commit()
    {
        if (Pending == 0)
            return true;
        try
        {
            RollBack();
            _begin.ExecuteNonQuery();
            if (_clearFirst)
                _deleteAll.ExecuteNonQuery();
            foreach (var (key, (type, value)) in _pending)
            {
                if (type is null)
                {
                    _deleteKey.Value = key;
                    _delete.ExecuteNonQuery();
                    continue;
                }
                _setKey.Value = key;
                _setType.Value = type;
                _setValue.Value = value;
                _set.ExecuteNonQuery();
            }
            _commit.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            RollBack();
            if (!_failing)
                _warn($"{Problem(e)}: progress is kept in memory and saved again at the next save ('{_path}').");
            _failing = true;
            return false;
        }
        _pending.Clear();
        _clearFirst = false;
        if (_failing)
            _warn($"The preferences database '{_path}' is written again: the progress kept in memory is saved.");
        _failing = false;
        return true;
    }

    /// <summary>Makes a last attempt at what is pending, says what is lost if it fails, and frees the statements.</summary>
    public void Dispose()
    {
        _batches = 0;
        if (!Commit())
            _warn($"{Pending} values kept in memory could not be saved to '{_path}' as the game closed; they are lost.");
        foreach (var command in (ReadOnlySpan<SqliteCommand>)[_begin, _commit, _rollback, _set, _delete, _deleteAll])
            command.Dispose();
    }

    /// <summary>Called before each commit of pending writes outside a batch (and at a batch's end), so that what must be on disk before the progress is written first.</summary>
    public Action? BeforeCommit { get; set; }

    /// <summary>Called after each successful commit that <see cref="BeforeCommit"/> announced.</summary>
    public Action? AfterCommit { get; set; }

    private void CommitUnlessBatched()
    {
        if (_batches != 0)
            return;
        bool saving = Pending > 0;
        if (saving)
            BeforeCommit?.Invoke();
        if (Commit() && saving)
            AfterCommit?.Invoke();
    }

    // SQLite rolls some failures back by itself (a full disk may end the transaction); only an open one is ended here.
    private void RollBack()
    {
        if (SQLitePCL.raw.sqlite3_get_autocommit(_connection.Handle) != 0)
            return;
        try
        {
            _rollback.ExecuteNonQuery();
        }
        catch (SqliteException)
        {
            // One that cannot be rolled back now is tried again before the next commit begins.
        }
    }

    private static string Problem(SqliteException e) => e.SqliteErrorCode switch
    {
        SqliteFull => "The disk is full",
        SqliteReadOnly => "The preferences database has become read-only",
        SqliteIoError => "The disk could not be written",
        SqliteBusy or SqliteLocked => "The preferences database is locked by another program",
        _ => $"The preferences database could not be written ({FailureText.Of(e)})",
    };

    private SqliteCommand Command(string sql)
    {
        var command = _connection.CreateCommand();
        command.CommandText = sql;
        return command;
    }
}
