namespace Parking.Engine;

/// <summary>
/// A host's log: info, warning and error lines to the console (optional), an optional file, listeners and
/// a bounded in-memory list that tests read.
/// </summary>
public sealed class EngineLog
{
    private readonly object _gate = new();
    private readonly List<LogEntry> _entries = new();
    private StreamWriter? _file;

    public bool WriteToConsole { get; set; } = true;
    public int Capacity { get; set; } = 20000;

    /// <summary>Raised for every line, on the thread that wrote it.</summary>
    public event Action<LogEntry>? Written;

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (_gate) return _entries.ToArray();
        }
    }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message, DateTime.Now);
        lock (_gate)
        {
            if (_entries.Count >= Capacity) _entries.RemoveRange(0, Capacity / 4);
            _entries.Add(entry);
            if (WriteToConsole)
            {
                var w = level == LogLevel.Info ? Console.Out : Console.Error;
                w.WriteLine(Format(entry));
            }
            try
            {
                _file?.WriteLine(Format(entry));
            }
            catch (IOException)
            {
                _file = null;
            }
        }
        Written?.Invoke(entry);
    }

    /// <summary>
    /// Appends every line to a file from now on; a file that cannot be opened is reported and skipped.
    /// With <paramref name="keepPrevious"/> the file starts empty and the last run's lines move to "NAME-prev.EXT".
    /// </summary>
    public void OpenFile(string path, bool keepPrevious = false)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            if (keepPrevious && File.Exists(path)) File.Move(path, PreviousPath(path), true);
            var w = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            lock (_gate)
            {
                _file?.Dispose();
                _file = w;
                FilePath = path;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warning($"Log file {path} could not be opened: {e.Message}");
        }
    }

    /// <summary>The file lines go to, or null.</summary>
    public string? FilePath { get; private set; }

    public static string PreviousPath(string path) =>
        Path.Combine(Path.GetDirectoryName(path) ?? "", Path.GetFileNameWithoutExtension(path) + "-prev" + Path.GetExtension(path));

    public void CloseFile()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
            FilePath = null;
        }
    }

    public bool Contains(string fragment)
    {
        lock (_gate) return _entries.Any(e => e.Message.Contains(fragment, StringComparison.Ordinal));
    }

    public void Clear()
    {
        lock (_gate) _entries.Clear();
    }

    private static string Format(LogEntry e) => $"{e.Time:HH:mm:ss.fff} [{e.Level}] {e.Message}";
}
