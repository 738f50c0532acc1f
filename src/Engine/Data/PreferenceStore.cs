using Microsoft.Data.Sqlite;

namespace Parking.Engine;

/// <summary>
/// The persistent key-value store: one int, float or string per key. Reads come from memory; every write is
/// committed to the SQLite file before the call returns, so killing the process loses nothing already written.
/// A second game process on the same file writes safely beside this one; each sees the other's values from its next start.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    private readonly object _gate = new();
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly EngineLog _log;
    private PreferenceFile? _file;
    private bool _disposed;

    private PreferenceStore(EngineLog log, PreferenceFile? file)
    {
        _log = log;
        _file = file;
        if (file != null)
            foreach (var (key, value) in file.ReadAll()) _values[key] = value;
    }

    /// <summary>The SQLite file behind the store; null for an in-memory store.</summary>
    public string? FilePath => _file?.Path;

    /// <summary>An in-memory store (tests that do not care about the file).</summary>
    public static PreferenceStore InMemory(EngineLog log) => new(log, null);

    /// <summary>
    /// Opens (or creates) the store at <paramref name="filePath"/>. A corrupt file is moved aside and a fresh one used;
    /// a file that cannot be opened at all leaves an in-memory store, so the game still starts.
    /// </summary>
    public static PreferenceStore Open(string filePath, EngineLog log)
    {
        var file = PreferenceFile.OpenOrRecover(filePath, log);
        if (file == null) return InMemory(log);
        try
        {
            var store = new PreferenceStore(log, file);
            log.Info($"Preferences: {filePath} ({store._values.Count} keys)");
            return store;
        }
        catch (SqliteException e)
        {
            file.Dispose();
            log.Error($"Preferences at {filePath} could not be read ({e.Message}); using an in-memory store");
            return InMemory(log);
        }
    }

    public int GetInt(string key, int defaultValue = 0) => Get(key) is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => Get(key) is float f ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") => Get(key) is string s ? s : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);

    public void SetFloat(string key, float value) => Set(key, value);

    public void SetString(string key, string value) => Set(key, value ?? "");

    public bool HasKey(string key)
    {
        if (key == null) return false;
        lock (_gate) return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        if (key == null) return;
        lock (_gate)
        {
            _values.Remove(key);
            Write(f => f.Delete(key), $"delete '{key}'");
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            _values.Clear();
            Write(f => f.DeleteAll(), "delete all");
        }
    }

    /// <summary>Every write is already committed; this folds the write-ahead log back into the main file.</summary>
    public void Save()
    {
        lock (_gate) Write(f => f.Checkpoint(), "save");
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _disposed |= _file != null;
            _file?.Dispose();
            _file = null;
        }
    }

    private object? Get(string key)
    {
        if (key == null) return null;
        lock (_gate) return _values.TryGetValue(key, out var v) ? v : null;
    }

    private void Set(string key, object value)
    {
        if (key == null)
        {
            _log.Warning("Preference write with no key ignored");
            return;
        }
        lock (_gate)
        {
            _values[key] = value;
            Write(f => f.Upsert(key, value), $"write '{key}'");
        }
    }

    // A failed write keeps the value in memory for this run and says so; it never throws into game code.
    private void Write(Action<PreferenceFile> action, string what)
    {
        if (_file == null)
        {
            if (_disposed) _log.Warning($"Preference {what} after the store was closed is kept in memory only");
            return;
        }
        try
        {
            action(_file);
        }
        catch (SqliteException e)
        {
            _log.Error($"Preference {what} could not be stored in {_file.Path}: {e.Message}");
        }
    }
}
