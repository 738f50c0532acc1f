using Microsoft.Data.Sqlite;

namespace Parking.Engine;

/// <summary>
/// Puts the store's changes into its file, in the order they were made, each group as one transaction.
/// When the file takes a change at once, the change is on disk before <see cref="Submit"/> returns. When it cannot
/// (a lock held by another program, a read-only file, a full disk), the change waits in a queue and a background
/// thread retries it, and every later change queues behind it, so the main thread never waits for the file.
/// </summary>
internal sealed class PreferenceWriter : IDisposable
{
    private static readonly TimeSpan LockedRetry = TimeSpan.FromMilliseconds(100);
    private static readonly TimeSpan ProblemRetry = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan LockGrace = TimeSpan.FromMilliseconds(500);

    private readonly object _gate = new();
    private readonly object _io = new();
    private readonly LinkedList<List<PreferenceOp>> _queue = new();
    private readonly string _path;
    private readonly EngineLog _log;
    private PreferenceFile? _file;
    private Thread? _thread;
    private bool _inFlight;
    private bool _stopping;
    private StoreProblem _problem;
    private string _detail = "";
    private int _failures;
    private DateTime? _lockedSince;

    public PreferenceWriter(string path, EngineLog log, PreferenceFile? file, StoreProblem problem, string detail, List<PreferenceOp>? pending)
    {
        _path = path;
        _log = log;
        _file = file;
        if (pending != null) _queue.AddLast(pending);
        if (problem != StoreProblem.None) Report(problem, detail);
        if (_queue.Count > 0 || problem != StoreProblem.None) EnsureThread();
    }

    public string Path => _path;

    /// <summary>The reason the last attempt to store a change failed; None once everything queued is on disk.</summary>
    public StoreProblem Problem
    {
        get { lock (_gate) return _problem; }
    }

    public string ProblemDetail
    {
        get { lock (_gate) return _detail; }
    }

    /// <summary>Counts the changes that could not be stored at once (the player is told again on each).</summary>
    public int Failures => Volatile.Read(ref _failures);

    /// <summary>Changes waiting for the file.</summary>
    public int Pending
    {
        get { lock (_gate) return _queue.Count; }
    }

    public void Submit(List<PreferenceOp> ops)
    {
        if (ops.Count == 0) return;
        lock (_gate)
        {
            if (_queue.Count == 0 && _file != null && Monitor.TryEnter(_io))
            {
                try
                {
                    if (TryCommit(ops, out var problem, out var detail)) return;
                    Report(problem, detail);
                }
                finally
                {
                    Monitor.Exit(_io);
                }
            }
            Enqueue(ops);
            if (_problem != StoreProblem.None) Interlocked.Increment(ref _failures);
            EnsureThread();
            Monitor.PulseAll(_gate);
        }
    }

    // Repeated writes of one key while the file is unavailable (a slider dragged) keep only the newest value.
    private void Enqueue(List<PreferenceOp> ops)
    {
        var tail = _queue.Last;
        if (tail != null && !_inFlight && ops.Count == 1 && tail.Value.Count == 1 && ops[0].Kind == PreferenceOpKind.Set &&
            tail.Value[0].Kind == PreferenceOpKind.Set && tail.Value[0].Key == ops[0].Key)
            tail.Value = ops;
        else _queue.AddLast(ops);
    }

    private bool TryCommit(List<PreferenceOp> ops, out StoreProblem problem, out string detail)
    {
        problem = StoreProblem.None;
        detail = "";
        try
        {
            _file ??= PreferenceFile.OpenWritable(_path);
            _file.Commit(ops);
            return true;
        }
        catch (SqliteException e)
        {
            problem = PreferenceFile.Classify(e);
            detail = e.Message;
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = StoreProblem.ReadOnly;
            detail = e.Message;
            return false;
        }
    }

    private void Report(StoreProblem problem, string detail)
    {
        lock (_gate)
        {
            // Another writer's moment with the file is no news; a lock that lasts is.
            if (problem == StoreProblem.Locked && _problem == StoreProblem.None)
            {
                _lockedSince ??= DateTime.UtcNow;
                if (DateTime.UtcNow - _lockedSince.Value < LockGrace) return;
            }
            if (_problem != problem) _log.Error($"Preferences at {_path} cannot be saved now ({problem}: {detail}); changes are kept and saved when the file can be written");
            _problem = problem;
            _detail = detail;
        }
    }

    private void EnsureThread()
    {
        if (_thread != null) return;
        _thread = new Thread(Run) { IsBackground = true, Name = "Preference writer" };
        _thread.Start();
    }

    private void Run()
    {
        while (true)
        {
            List<PreferenceOp> head;
            int groups;
            lock (_gate)
            {
                while (_queue.Count == 0 && !_stopping) Monitor.Wait(_gate);
                if (_queue.Count == 0) return;
                (head, groups) = TakeBatch();
                _inFlight = true;
            }
            bool ok;
            StoreProblem problem;
            string detail;
            lock (_io)
            {
                if (_path.Length == 0)
                {
                    ok = false;
                    problem = StoreProblem.Unavailable;
                    detail = "no file";
                }
                else ok = TryCommit(head, out problem, out detail);
                if (!ok) CloseFileAfterFailure(problem);
            }
            lock (_gate)
            {
                _inFlight = false;
                if (ok)
                {
                    _lockedSince = null;
                    for (var i = 0; i < groups; i++) _queue.RemoveFirst();
                    if (_queue.Count == 0 && _problem != StoreProblem.None)
                    {
                        _log.Info($"Preferences at {_path} are saved again");
                        _problem = StoreProblem.None;
                        _detail = "";
                    }
                    continue;
                }
                Report(problem, detail);
                if (_stopping) return;
                Monitor.Wait(_gate, problem == StoreProblem.Locked ? LockedRetry : ProblemRetry);
            }
        }
    }

    // Everything queued goes in one transaction, in order: while another program writes all the time, one retry per
    // queued change would never catch up. A checkpoint cannot run inside a transaction, so it goes alone.
    private (List<PreferenceOp> Ops, int Groups) TakeBatch()
    {
        var first = _queue.First!.Value;
        if (_queue.Count == 1 || IsCheckpoint(first)) return (first, 1);
        var ops = new List<PreferenceOp>();
        var groups = 0;
        for (var node = _queue.First; node != null && !IsCheckpoint(node.Value); node = node.Next, groups++) ops.AddRange(node.Value);
        return (ops, groups);
    }

    private static bool IsCheckpoint(List<PreferenceOp> group) => group.Exists(o => o.Kind == PreferenceOpKind.Checkpoint);

    // A read-only or vanished file is opened afresh on the next attempt; a lock only needs waiting out.
    private void CloseFileAfterFailure(StoreProblem problem)
    {
        if (problem == StoreProblem.Locked || _file == null) return;
        _file.Dispose();
        _file = null;
    }

    /// <summary>Folds the write-ahead log back into the main file (queued like any change).</summary>
    public void Checkpoint() => Submit(new List<PreferenceOp> { PreferenceOp.Checkpoint });

    /// <summary>
    /// Waits a little for queued changes (up to 3 s for a lock), then closes the file. Changes that still could not be
    /// stored are logged by count and reason.
    /// </summary>
    public void Dispose()
    {
        // A lock is usually let go of soon; a read-only file or a full disk will not change in the next seconds.
        var problem = Problem;
        Close(problem is StoreProblem.None or StoreProblem.Locked ? TimeSpan.FromSeconds(3) : TimeSpan.FromMilliseconds(300));
    }

    public void Close(TimeSpan grace)
    {
        Thread? thread;
        lock (_gate) thread = _thread;
        if (thread != null)
        {
            var deadline = DateTime.UtcNow + grace;
            while (DateTime.UtcNow < deadline)
            {
                lock (_gate)
                {
                    if (_queue.Count == 0) break;
                    Monitor.PulseAll(_gate);
                }
                Thread.Sleep(10);
            }
            lock (_gate)
            {
                _stopping = true;
                Monitor.PulseAll(_gate);
            }
            thread.Join(TimeSpan.FromSeconds(2));
        }
        lock (_gate)
        {
            if (_queue.Count > 0)
                _log.Error($"Preferences at {_path}: {_queue.Sum(q => q.Count(o => o.Kind != PreferenceOpKind.Checkpoint))} changes could not be saved before closing ({_problem}: {_detail})");
            _queue.Clear();
        }
        lock (_io)
        {
            _file?.Dispose();
            _file = null;
        }
    }
}
