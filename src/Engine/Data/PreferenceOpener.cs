using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Parking.Engine;

/// <summary>
/// Opens the store's file at start-up and decides what the store starts from:
/// a sound file is read and opened for writing; a damaged file or a table of the wrong shape is set aside, its
/// readable rows carried into a fresh file; a file that can be read but not written (read-only file or folder,
/// full disk, a lock held elsewhere) is read from a copy and the store starts unwritable, with the problem named.
/// </summary>
internal static class PreferenceOpener
{
    public sealed record Result(PreferenceFile? File, List<(string key, object value)> Rows, StoreProblem Problem, string Detail,
        List<PreferenceOp>? Pending);

    public static Result Open(string path, EngineLog log)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir != null) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new Result(null, new(), StoreProblem.ReadOnly, $"the folder cannot be created ({e.Message})", null);
        }
        if (!File.Exists(path)) return OpenFresh(path, new(), null);

        List<(string, object)> rows;
        PreferenceRows.Verdict verdict;
        string reason;
        try
        {
            // Read-only: a damaged file is set aside exactly as it was found (a writer would fold its log in on closing).
            using var c = PreferenceFile.Connect(path, SqliteOpenMode.ReadOnly);
            (rows, verdict, reason) = Read(c);
        }
        catch (SqliteException e) when ((e.SqliteErrorCode & 0xFF) is 11 or 26)
        {
            rows = new();
            verdict = PreferenceRows.Verdict.Damaged;
            reason = e.Message;
        }
        catch (SqliteException e)
        {
            return FromCopy(path, log, PreferenceFile.Classify(e), e.Message);
        }
        if (verdict == PreferenceRows.Verdict.Sound)
        {
            try
            {
                return new Result(PreferenceFile.OpenWritable(path), rows, StoreProblem.None, "", null);
            }
            catch (SqliteException e)
            {
                return new Result(null, rows, PreferenceFile.Classify(e), e.Message, null);
            }
        }
        var target = MoveAside(path, out var moveError);
        if (target == null)
        {
            log.Error($"Preferences at {path} are unusable ({reason}) and could not be set aside ({moveError}); {rows.Count} keys read, nothing will be saved");
            return new Result(null, rows, StoreProblem.ReadOnly, $"damaged and cannot be replaced ({moveError})", null);
        }
        log.Warning($"Preferences at {path} were unusable ({reason}); moved to {target}, {rows.Count} keys carried into a fresh file");
        return OpenFresh(path, rows, rows.Count > 0 ? rows.Select(r => PreferenceOp.Set(r.Item1, r.Item2)).ToList() : null);
    }

    private static (List<(string, object)> rows, PreferenceRows.Verdict verdict, string reason) Read(SqliteConnection c)
    {
        var verdict = PreferenceRows.Inspect(c, out var reason);
        if (verdict != PreferenceRows.Verdict.Sound) return Salvage(c, verdict, reason);
        try
        {
            return (PreferenceRows.ReadAll(c), verdict, reason);
        }
        catch (SqliteException e) when ((e.SqliteErrorCode & 0xFF) is 11 or 26)
        {
            return Salvage(c, PreferenceRows.Verdict.Damaged, e.Message);
        }
    }

    // The reads that failed are named in the reason, for the post-mortem.
    private static (List<(string, object)> rows, PreferenceRows.Verdict verdict, string reason) Salvage(SqliteConnection c, PreferenceRows.Verdict verdict, string reason)
    {
        var unreadable = new List<string>();
        var rows = PreferenceRows.Salvage(c, unreadable);
        return (rows, verdict, unreadable.Count == 0 ? reason : $"{reason}; reads failed with: {string.Join(" | ", unreadable)}");
    }

    // A fresh file, with the rows carried over from a set-aside one stored as one transaction.
    private static Result OpenFresh(string path, List<(string, object)> rows, List<PreferenceOp>? carried)
    {
        PreferenceFile file;
        try
        {
            file = PreferenceFile.OpenWritable(path);
        }
        catch (SqliteException e)
        {
            return new Result(null, rows, PreferenceFile.Classify(e), e.Message, carried);
        }
        if (carried == null) return new Result(file, rows, StoreProblem.None, "", null);
        try
        {
            file.Commit(carried);
            return new Result(file, rows, StoreProblem.None, "", null);
        }
        catch (SqliteException e)
        {
            return new Result(file, rows, PreferenceFile.Classify(e), e.Message, carried);
        }
    }

    // The file cannot be opened in place (its folder is read-only, or it is busy): read a private copy of it.
    private static Result FromCopy(string path, EngineLog log, StoreProblem problem, string detail)
    {
        var temp = Path.Combine(Path.GetTempPath(), "parking-prefs-read-" + Guid.NewGuid().ToString("N")[..12]);
        try
        {
            Directory.CreateDirectory(temp);
            var copy = Path.Combine(temp, "prefs.db");
            File.Copy(path, copy);
            if (File.Exists(path + "-wal")) File.Copy(path + "-wal", copy + "-wal");
            using var c = PreferenceFile.Connect(copy, SqliteOpenMode.ReadWrite);
            var (rows, verdict, reason) = Read(c);
            if (verdict != PreferenceRows.Verdict.Sound) log.Warning($"Preferences at {path} are unusable ({reason}); {rows.Count} keys could be read");
            return new Result(null, rows, problem, detail, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SqliteException)
        {
            log.Error($"Preferences at {path} cannot be read ({e.Message}); starting from the defaults");
            return new Result(null, new(), StoreProblem.Unavailable, e.Message, null);
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            try
            {
                Directory.Delete(temp, true);
            }
            catch (IOException)
            {
            }
        }
    }

    // The unusable file is kept for a post-mortem, under a name that says when it was set aside.
    private static string? MoveAside(string path, out string? error)
    {
        error = null;
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{path}.corrupt-{stamp}";
        for (var n = 1; File.Exists(target); n++) target = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(path, target);
            if (File.Exists(path + "-wal")) File.Move(path + "-wal", target + "-wal");
            if (File.Exists(path + "-shm")) File.Delete(path + "-shm");
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return null;
        }
    }
}
