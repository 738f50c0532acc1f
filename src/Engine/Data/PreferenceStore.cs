namespace Parking.Engine;

/// <summary>
/// The persistent key-value store: one int, float or string per key. Reads answer at once from memory and always
/// see every earlier write. Each write, and each <see cref="Group"/> of writes as a whole, is one transaction of the
/// SQLite file: when the file takes it at once it is on disk before the call returns; when the file cannot take it
/// (a lock held elsewhere, a read-only file or folder, a full disk) it waits in order off the main thread and is
/// retried until it lands, while <see cref="Problem"/> says why (the player is shown a notice).
/// One game process uses a data folder at a time (the program takes the folder's lock before it opens the store).
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    private readonly object _gate = new();
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private readonly EngineLog _log;
    private readonly PreferenceWriter? _writer;
    private List<PreferenceOp>? _group;
    private int _groupDepth;
    private bool _disposed;

    private PreferenceStore(EngineLog log, PreferenceWriter? writer, IEnumerable<(string key, object value)> rows)
    {
        _log = log;
        _writer = writer;
        foreach (var (key, value) in rows) _values[key] = value;
    }

    /// <summary>The SQLite file behind the store; null for an in-memory store.</summary>
    public string? FilePath => _writer?.Path;

    /// <summary>Why changes are not reaching the file right now; None when everything written is on disk.</summary>
    public StoreProblem Problem => _writer?.Problem ?? StoreProblem.None;

    /// <summary>The system's own words for <see cref="Problem"/>, for the log.</summary>
    public string ProblemDetail => _writer?.ProblemDetail ?? "";

    /// <summary>Rises by one for every change that could not be stored at once.</summary>
    public int FailedWrites => _writer?.Failures ?? 0;

    /// <summary>Changes (single writes or groups) still waiting for the file.</summary>
    public int PendingWrites => _writer?.Pending ?? 0;

    /// <summary>An in-memory store (tests that do not care about the file).</summary>
    public static PreferenceStore InMemory(EngineLog log) => new(log, null, Array.Empty<(string, object)>());

    /// <summary>
    /// Opens (or creates) the store at <paramref name="filePath"/>. A damaged file, or one whose table has the wrong
    /// shape, is set aside and its readable rows carried into a fresh one; a file that can be read but not written
    /// still gives the player's values, and the store keeps its changes until they can be stored.
    /// </summary>
    public static PreferenceStore Open(string filePath, EngineLog log)
    {
        var opened = PreferenceOpener.Open(filePath, log);
        var writer = new PreferenceWriter(filePath, log, opened.File, opened.Problem, opened.Detail, opened.Pending);
        var store = new PreferenceStore(log, writer, opened.Rows);
        log.Info($"Preferences: {filePath} ({store._values.Count} keys{(opened.Problem == StoreProblem.None ? "" : $", cannot be saved: {opened.Problem}")})");
        return store;
    }

    public int GetInt(string key, int defaultValue = 0) => Get<int>(key, defaultValue, "int");

    public float GetFloat(string key, float defaultValue = 0f) => Get<float>(key, defaultValue, "float");

    public string GetString(string key, string defaultValue = "") => Get<string>(key, defaultValue, "string");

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
            Write(PreferenceOp.Delete(key), $"delete '{key}'");
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            _values.Clear();
            Write(PreferenceOp.DeleteAll, "delete all");
        }
    }

    /// <summary>
    /// Starts a group: the writes until the returned handle is disposed reach the file as one transaction (all or
    /// none after a crash), while reads see each of them at once. Groups nest; the outermost one commits.
    /// </summary>
    public IDisposable Group()
    {
        lock (_gate)
        {
            _groupDepth++;
            _group ??= new List<PreferenceOp>();
        }
        return new GroupHandle(this);
    }

    /// <summary>Every write is already committed or queued; this folds the write-ahead log back into the main file.</summary>
    public void Save()
    {
        lock (_gate)
        {
            if (_writer != null && !_disposed) _writer.Checkpoint();
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = _writer != null;
            if (_group != null) EndGroup(force: true);
        }
        _writer?.Dispose();
    }

    private T Get<T>(string key, T defaultValue, string type)
    {
        if (key == null) return defaultValue;
        lock (_gate)
        {
            if (!_values.TryGetValue(key, out var v)) return defaultValue;
            if (v is T t) return t;
            if (_warned.Add(key))
            {
                var what = v is InvalidStoredValue bad ? $"holds {bad.Shown}, not a valid {bad.Type}" : $"holds a {TypeName(v)}, not an {type}";
                _log.Warning($"Preference '{key}' {what}: reading the default {defaultValue} (the stored value is left as it is)");
            }
            return defaultValue;
        }
    }

    private static string TypeName(object v) => v switch { int => "int", float => "float", _ => "string" };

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
            _warned.Remove(key);
            Write(PreferenceOp.Set(key, value), $"write '{key}'");
        }
    }

    private void Write(PreferenceOp op, string what)
    {
        if (_writer == null) return;
        if (_disposed)
        {
            _log.Warning($"Preference {what} after the store was closed is kept in memory only");
            return;
        }
        if (_group != null) _group.Add(op);
        else _writer.Submit(new List<PreferenceOp> { op });
    }

    private void EndGroup(bool force = false)
    {
        lock (_gate)
        {
            if (_groupDepth == 0) return;
            _groupDepth = force ? 0 : _groupDepth - 1;
            if (_groupDepth > 0) return;
            var ops = _group!;
            _group = null;
            if (_writer != null && ops.Count > 0) _writer.Submit(ops);
        }
    }

    private sealed class GroupHandle : IDisposable
    {
        private PreferenceStore? _store;

        public GroupHandle(PreferenceStore store) => _store = store;

        public void Dispose()
        {
            _store?.EndGroup();
            _store = null;
        }
    }
}
