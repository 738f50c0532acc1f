using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Parking.Engine;

/// <summary>
/// The SQLite side of the preference store: one table (key, type, value), write-ahead log with full sync so a
/// write is on disk when it returns, and a busy timeout so two game processes can share the file.
/// </summary>
internal sealed class PreferenceFile : IDisposable
{
    private const int BusyTimeoutMs = 5000;
    private const int SqliteError = 1;
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly SqliteParameter _key;
    private readonly SqliteParameter _type;
    private readonly SqliteParameter _value;

    private PreferenceFile(string path, SqliteConnection connection)
    {
        Path = path;
        _connection = connection;
        _upsert = connection.CreateCommand();
        _upsert.CommandText = "INSERT INTO prefs(key, type, value) VALUES ($key, $type, $value) " +
                              "ON CONFLICT(key) DO UPDATE SET type = excluded.type, value = excluded.value";
        _key = _upsert.Parameters.Add("$key", SqliteType.Text);
        _type = _upsert.Parameters.Add("$type", SqliteType.Text);
        _value = _upsert.Parameters.Add("$value", SqliteType.Blob);
    }

    public string Path { get; }

    /// <summary>Opens the file; a corrupt or foreign file is moved aside and replaced. Null when the file cannot be used at all.</summary>
    public static PreferenceFile? OpenOrRecover(string path, EngineLog log)
    {
        try
        {
            var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
            if (dir != null) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Preferences folder for {path} could not be created ({e.Message}); using an in-memory store");
            return null;
        }

        for (var attempt = 0; attempt < 2; attempt++)
        {
            try
            {
                return Open(path);
            }
            catch (SqliteException e) when (attempt == 0 && IsUnusableFile(e))
            {
                if (!MoveAside(path, log, e.Message)) return null;
            }
            catch (SqliteException e)
            {
                log.Error($"Preferences at {path} could not be opened ({e.Message}); using an in-memory store");
                return null;
            }
        }
        return null;
    }

    private static bool IsUnusableFile(SqliteException e) =>
        e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase or SqliteError;

    private static PreferenceFile Open(string path)
    {
        var cs = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = BusyTimeoutMs / 1000,
        }.ToString();
        var connection = new SqliteConnection(cs);
        try
        {
            connection.Open();
            Exec(connection, $"PRAGMA busy_timeout = {BusyTimeoutMs}");
            // Checked before anything is written, so a file that is not ours is set aside untouched.
            using (var check = connection.CreateCommand())
            {
                check.CommandText = "PRAGMA quick_check";
                var result = check.ExecuteScalar() as string;
                if (result != "ok") throw new SqliteException($"integrity check failed: {result}", SqliteCorrupt);
                check.CommandText = "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'prefs'";
                if (Convert.ToInt64(check.ExecuteScalar(), CultureInfo.InvariantCulture) > 0)
                    Exec(connection, "SELECT key, type, value FROM prefs LIMIT 0");
            }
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

    // The broken file is kept for a post-mortem, under a name that says when it was set aside.
    private static bool MoveAside(string path, EngineLog log, string reason)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{path}.corrupt-{stamp}";
        for (var n = 1; File.Exists(target); n++) target = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(path, target);
            if (File.Exists(path + "-wal")) File.Move(path + "-wal", target + "-wal");
            if (File.Exists(path + "-shm")) File.Delete(path + "-shm");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Preferences at {path} are unreadable ({reason}) and could not be moved aside ({e.Message}); using an in-memory store");
            return false;
        }
        log.Warning($"Preferences at {path} were unreadable ({reason}); moved to {target} and starting with fresh preferences");
        return true;
    }

    public IEnumerable<(string key, object value)> ReadAll()
    {
        var list = new List<(string, object)>();
        using var cmd = _connection.CreateCommand();
        cmd.CommandText = "SELECT key, type, value FROM prefs";
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            var key = r.GetString(0);
            object? value = r.GetString(1) switch
            {
                "int" when !r.IsDBNull(2) => (int)r.GetInt64(2),
                "float" => r.IsDBNull(2) ? float.NaN : (float)r.GetDouble(2),
                "string" => r.IsDBNull(2) ? "" : r.GetString(2),
                _ => null,
            };
            if (value != null) list.Add((key, value));
        }
        return list;
    }

    public void Upsert(string key, object value)
    {
        _key.Value = key;
        switch (value)
        {
            case int i:
                _type.Value = "int";
                _value.SqliteType = SqliteType.Integer;
                _value.Value = i;
                break;
            case float f:
                _type.Value = "float";
                _value.SqliteType = SqliteType.Real;
                _value.Value = float.IsNaN(f) ? DBNull.Value : (double)f;
                break;
            default:
                _type.Value = "string";
                _value.SqliteType = SqliteType.Text;
                _value.Value = (string)value;
                break;
        }
        _upsert.ExecuteNonQuery();
    }

    public void Delete(string key)
    {
        using var cmd = _connection.CreateCommand();
        cmd.CommandText = "DELETE FROM prefs WHERE key = $key";
        cmd.Parameters.AddWithValue("$key", key);
        cmd.ExecuteNonQuery();
    }

    public void DeleteAll() => Exec(_connection, "DELETE FROM prefs");

    public void Checkpoint() => Exec(_connection, "PRAGMA wal_checkpoint(PASSIVE)");

    public void Dispose()
    {
        _upsert.Dispose();
        _connection.Dispose();
    }

    private static void Exec(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }
}
