using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Parking.Engine;

/// <summary>
/// The SQLite file of the preference store opened for writing: one table (key, type, value), write-ahead log with
/// full sync, so a change is on disk when <see cref="Commit"/> returns. It never waits for another program's lock:
/// a busy file fails at once and the store's writer tries again off the main thread.
/// </summary>
internal sealed class PreferenceFile : IDisposable
{
    public const string UpsertSql = "INSERT INTO prefs(key, type, value) VALUES ($key, $type, $value) " +
                                    "ON CONFLICT(key) DO UPDATE SET type = excluded.type, value = excluded.value";

    private readonly SqliteConnection _connection;
    private readonly sqlite3 _db;
    private sqlite3_stmt? _upsert;
    private sqlite3_stmt? _delete;

    private PreferenceFile(string path, SqliteConnection connection)
    {
        Path = path;
        _connection = connection;
        _db = connection.Handle!;
    }

    public string Path { get; }

    /// <summary>A connection for opening and reading; a lock held elsewhere makes it wait at most a second.</summary>
    public static SqliteConnection Connect(string path, SqliteOpenMode mode)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = mode,
            Pooling = false,
            DefaultTimeout = 1,
        }.ToString());
        try
        {
            connection.Open();
            Exec(connection, "PRAGMA busy_timeout = 0");
            // A damaged page is then refused as damaged instead of being walked with offsets from outside it.
            Exec(connection, "PRAGMA cell_size_check = ON");
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>Opens (or creates) the file for writing; throws <see cref="SqliteException"/> when it cannot be written.</summary>
    public static PreferenceFile OpenWritable(string path)
    {
        var connection = Connect(path, SqliteOpenMode.ReadWriteCreate);
        try
        {
            // A read-only file opens without complaint (SQLite falls back to reading it).
            if (raw.sqlite3_db_readonly(connection.Handle, "main") == 1) throw new SqliteException("the file is read-only", 8);
            Exec(connection, "PRAGMA journal_mode = WAL");
            Exec(connection, "PRAGMA synchronous = FULL");
            Exec(connection, "CREATE TABLE IF NOT EXISTS prefs (key TEXT NOT NULL PRIMARY KEY, type TEXT NOT NULL, value)");
            return new PreferenceFile(path, connection);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Stores <paramref name="ops"/> as one transaction: all of them or, on any failure, none. Written with the raw
    /// SQLite calls, which fail at once on a busy file (the data provider would retry for a second at least).
    /// </summary>
    public void Commit(IReadOnlyList<PreferenceOp> ops)
    {
        if (ops.Count == 1)
        {
            Apply(ops[0]);
            return;
        }
        Check(raw.sqlite3_exec(_db, "BEGIN IMMEDIATE"));
        try
        {
            foreach (var op in ops) Apply(op);
            Check(raw.sqlite3_exec(_db, "COMMIT"));
        }
        catch
        {
            // SQLite may already have rolled back (a full disk does); nothing of the group is stored either way
            if (raw.sqlite3_get_autocommit(_db) == 0) raw.sqlite3_exec(_db, "ROLLBACK");
            throw;
        }
    }

    private void Apply(PreferenceOp op)
    {
        switch (op.Kind)
        {
            case PreferenceOpKind.Set:
                Upsert(op.Key, op.Value!);
                break;
            case PreferenceOpKind.Delete:
                _delete ??= Prepare("DELETE FROM prefs WHERE key = ?1");
                raw.sqlite3_bind_text(_delete, 1, op.Key);
                Step(_delete);
                break;
            case PreferenceOpKind.DeleteAll:
                Check(raw.sqlite3_exec(_db, "DELETE FROM prefs"));
                break;
            case PreferenceOpKind.Checkpoint:
                Check(raw.sqlite3_exec(_db, "PRAGMA wal_checkpoint(PASSIVE)"));
                break;
        }
    }

    private void Upsert(string key, object value)
    {
        var s = _upsert ??= Prepare(UpsertSql.Replace("$key", "?1").Replace("$type", "?2").Replace("$value", "?3"));
        raw.sqlite3_bind_text(s, 1, key);
        switch (value)
        {
            case int i:
                raw.sqlite3_bind_text(s, 2, "int");
                raw.sqlite3_bind_int64(s, 3, i);
                break;
            case float f:
                raw.sqlite3_bind_text(s, 2, "float");
                if (float.IsNaN(f)) raw.sqlite3_bind_null(s, 3);
                else raw.sqlite3_bind_double(s, 3, f);
                break;
            default:
                raw.sqlite3_bind_text(s, 2, "string");
                raw.sqlite3_bind_text(s, 3, (string)value);
                break;
        }
        Step(s);
    }

    private sqlite3_stmt Prepare(string sql)
    {
        Check(raw.sqlite3_prepare_v2(_db, sql, out var stmt));
        return stmt;
    }

    private void Step(sqlite3_stmt s)
    {
        var rc = raw.sqlite3_step(s);
        raw.sqlite3_reset(s);
        raw.sqlite3_clear_bindings(s);
        if (rc != raw.SQLITE_DONE && rc != raw.SQLITE_ROW) SqliteException.ThrowExceptionForRC(rc, _db);
    }

    private void Check(int rc)
    {
        if (rc != raw.SQLITE_OK) SqliteException.ThrowExceptionForRC(rc, _db);
    }

    /// <summary>What an error means for the player: the reason the notice gives.</summary>
    public static StoreProblem Classify(SqliteException e) => (e.SqliteErrorCode & 0xFF) switch
    {
        5 or 6 => StoreProblem.Locked, // busy, locked
        8 or 3 or 23 => StoreProblem.ReadOnly, // read-only, no permission, not authorised
        14 => StoreProblem.ReadOnly, // cannot open: a folder that cannot be written
        13 => StoreProblem.DiskFull,
        _ => StoreProblem.Unavailable,
    };

    public void Dispose()
    {
        _upsert?.Dispose();
        _delete?.Dispose();
        _connection.Dispose();
    }

    public static void Exec(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }
}
