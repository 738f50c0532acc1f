using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Parking.Engine;

/// <summary>
/// Reads the rows of a preference file: the whole table when the file is sound, and row by row, stepping over
/// what cannot be read, when it is damaged or shaped wrongly (so one bad page costs only its own rows).
/// </summary>
internal static class PreferenceRows
{
    /// <summary>What a look at the file found: sound, damaged pages, or a table of the wrong shape.</summary>
    public enum Verdict
    {
        Sound,
        Damaged,
        WrongShape,
    }

    /// <summary>Checks integrity and the table's shape; <paramref name="reason"/> says what is wrong.</summary>
    public static Verdict Inspect(SqliteConnection c, out string reason)
    {
        reason = "";
        try
        {
            var check = Scalar(c, "PRAGMA quick_check") as string;
            if (check != "ok")
            {
                reason = $"integrity check failed: {check}";
                return Verdict.Damaged;
            }
            if (Convert.ToInt64(Scalar(c, "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'prefs'"), CultureInfo.InvariantCulture) == 0)
                return Verdict.Sound;
            var columns = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
            using (var cmd = c.CreateCommand())
            {
                cmd.CommandText = "SELECT name FROM pragma_table_info('prefs')";
                using var r = cmd.ExecuteReader();
                while (r.Read()) columns.Add(r.GetString(0));
            }
            if (!columns.IsSupersetOf(new[] { "key", "type", "value" }))
            {
                reason = $"the prefs table has the columns ({string.Join(", ", columns)}), not (key, type, value)";
                return Verdict.WrongShape;
            }
            if (Convert.ToInt64(Scalar(c, "SELECT count(*) FROM prefs WHERE key IS NULL OR type IS NULL"), CultureInfo.InvariantCulture) > 0)
            {
                reason = "the prefs table holds rows with no key or no type";
                return Verdict.WrongShape;
            }
            using (var upsert = c.CreateCommand())
            {
                upsert.CommandText = PreferenceFile.UpsertSql;
                upsert.Parameters.AddWithValue("$key", "");
                upsert.Parameters.AddWithValue("$type", "");
                upsert.Parameters.AddWithValue("$value", "");
                try
                {
                    upsert.Prepare();
                }
                catch (SqliteException e) when ((e.SqliteErrorCode & 0xFF) == 1)
                {
                    reason = "the prefs table has no unique key";
                    return Verdict.WrongShape;
                }
            }
            return Verdict.Sound;
        }
        catch (SqliteException e) when ((e.SqliteErrorCode & 0xFF) is 11 or 26)
        {
            reason = e.Message;
            return Verdict.Damaged;
        }
    }

    // A file so broken that salvage would take longer is given up on: the start of the game must not hang on it.
    private static readonly TimeSpan SalvageBudget = TimeSpan.FromSeconds(10);

    /// <summary>Every row of a sound table.</summary>
    public static List<(string key, object value)> ReadAll(SqliteConnection c)
    {
        var list = new List<(string, object)>();
        if (!HasTable(c)) return list;
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT key, type, value FROM prefs";
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            var value = ToValue(r.GetString(1), r.IsDBNull(2) ? null : r.GetValue(2), false);
            if (value != null) list.Add((r.GetString(0), value));
        }
        return list;
    }

    /// <summary>
    /// Whatever rows can still be read: upwards in rowid order, each read starting afresh past the last good row and a
    /// read that fails retried further on until the next readable row is found; then downwards from the top to the
    /// last row read, for what a damaged page hid. The last row of a key wins.
    /// </summary>
    public static List<(string key, object value)> Salvage(SqliteConnection c, List<string>? unreadable = null)
    {
        var byRowid = new SortedDictionary<long, (string? key, string? type, object? value)>();
        try
        {
            if (!HasTable(c)) return new List<(string, object)>();
            var clock = System.Diagnostics.Stopwatch.StartNew();
            long after = long.MinValue;
            var failures = 0;
            while (failures < 10_000 && clock.Elapsed < SalvageBudget)
            {
                var (ok, row) = TryRowAfter(c, after, unreadable);
                // a read that fails once may have met a passing problem; only one that fails again means damage
                if (!ok) (ok, row) = TryRowAfter(c, after, unreadable);
                if (ok && row == null) break;
                if (ok)
                {
                    byRowid[row!.Value.rowid] = (row.Value.key, row.Value.type, row.Value.value);
                    after = row.Value.rowid;
                    continue;
                }
                failures++;
                var next = NextReadable(c, after);
                if (next == null) break;
                after = next.Value;
            }
            // A damaged page can also read as the end of the table; reading down from the top finds what lies past it.
            var before = long.MaxValue;
            while (clock.Elapsed < SalvageBudget)
            {
                var (ok, row) = TryRowBefore(c, before, unreadable);
                if (!ok || row == null || row.Value.rowid <= after) break;
                byRowid[row.Value.rowid] = (row.Value.key, row.Value.type, row.Value.value);
                before = row.Value.rowid;
            }
        }
        catch (SqliteException e)
        {
            // the table itself cannot be reached: keep what was read
            Note(unreadable, e.Message);
        }
        FromKeyIndex(c, byRowid, unreadable);
        var byKey = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var (_, r) in byRowid)
        {
            if (r.key == null) continue;
            var value = ToValue(r.type, r.value, true);
            if (value != null) byKey[r.key] = value;
        }
        return byKey.Select(p => (p.Key, p.Value)).ToList();
    }

    // The key index is a second way to every row: each rowid it names that the scans missed is looked up on its own.
    private static void FromKeyIndex(SqliteConnection c, SortedDictionary<long, (string? key, string? type, object? value)> byRowid, List<string>? notes)
    {
        var rowids = new List<long>();
        try
        {
            using var cmd = c.CreateCommand();
            cmd.CommandText = "SELECT rowid FROM prefs INDEXED BY sqlite_autoindex_prefs_1 ORDER BY key";
            using var r = cmd.ExecuteReader();
            while (r.Read() && rowids.Count < 1_000_000) rowids.Add(r.GetInt64(0));
        }
        catch (SqliteException e)
        {
            // no such index (a table without a unique key), or the index is damaged too: keep what it gave
            Note(notes, e.Message);
        }
        foreach (var rowid in rowids)
        {
            if (byRowid.ContainsKey(rowid)) continue;
            var (ok, row) = TryRow(c, "SELECT rowid, key, type, value FROM prefs WHERE rowid = $at", rowid, notes);
            if (ok && row != null) byRowid[rowid] = (row.Value.key, row.Value.type, row.Value.value);
        }
    }

    private static (bool ok, (long rowid, string? key, string? type, object? value)? row) TryRowBefore(SqliteConnection c, long before, List<string>? notes) =>
        TryRow(c, "SELECT rowid, key, type, value FROM prefs WHERE rowid < $at ORDER BY rowid DESC LIMIT 1", before, notes);

    // The smallest start point past a failing read from which reading works again: doubling steps, then halving back.
    private static long? NextReadable(SqliteConnection c, long failedAfter)
    {
        long bad = failedAfter, step = 1;
        long? good = null;
        for (var i = 0; i < 62; i++)
        {
            var probe = failedAfter == long.MinValue ? step - 1 : SafeAdd(failedAfter, step);
            if (TryRowAfter(c, probe).ok)
            {
                good = probe;
                break;
            }
            bad = probe;
            step *= 2;
        }
        if (good == null) return null;
        while (good.Value - bad > 1)
        {
            var mid = bad + (good.Value - bad) / 2;
            if (TryRowAfter(c, mid).ok) good = mid;
            else bad = mid;
        }
        return good;
    }

    private static long SafeAdd(long a, long b) => a > long.MaxValue - b ? long.MaxValue : a + b;

    private static void Note(List<string>? notes, string message)
    {
        if (notes != null && notes.Count < 5 && !notes.Contains(message)) notes.Add(message);
    }

    private static (bool ok, (long rowid, string? key, string? type, object? value)? row) TryRowAfter(SqliteConnection c, long after, List<string>? notes = null) =>
        TryRow(c, "SELECT rowid, key, type, value FROM prefs WHERE rowid > $at ORDER BY rowid LIMIT 1", after, notes);

    private static (bool ok, (long rowid, string? key, string? type, object? value)? row) TryRow(SqliteConnection c, string sql, long at, List<string>? notes)
    {
        try
        {
            using var cmd = c.CreateCommand();
            cmd.CommandText = sql;
            cmd.Parameters.AddWithValue("$at", at);
            using var r = cmd.ExecuteReader();
            if (!r.Read()) return (true, null);
            return (true, (r.GetInt64(0), r.IsDBNull(1) ? null : Convert.ToString(r.GetValue(1), CultureInfo.InvariantCulture),
                r.IsDBNull(2) ? null : Convert.ToString(r.GetValue(2), CultureInfo.InvariantCulture), r.IsDBNull(3) ? null : r.GetValue(3)));
        }
        catch (SqliteException e)
        {
            // whatever the reason this read failed, the next one starts afresh further on
            Note(notes, e.Message);
            return (false, null);
        }
    }

    /// <summary>
    /// The value of a row as the store holds it. A value that does not fit its type becomes an <see cref="InvalidStoredValue"/>;
    /// <paramref name="guessType"/> (salvage) takes a missing type from the value itself.
    /// </summary>
    internal static object? ToValue(string? type, object? raw, bool guessType)
    {
        if (type == null && guessType)
            type = raw switch { long => "int", double => "float", string => "string", _ => null };
        switch (type)
        {
            case "int":
                if (raw is long l && l >= int.MinValue && l <= int.MaxValue) return (int)l;
                return new InvalidStoredValue("int", Show(raw));
            case "float":
                if (raw == null) return float.NaN;
                if (raw is double d && (!double.IsFinite(d) || Math.Abs(d) <= float.MaxValue)) return (float)d;
                if (raw is long n) return (float)n;
                return new InvalidStoredValue("float", Show(raw));
            case "string":
                if (raw == null) return "";
                if (raw is string s) return s;
                return new InvalidStoredValue("string", Show(raw));
            case null:
                return null;
            default:
                return new InvalidStoredValue(type, Show(raw));
        }
    }

    private static string Show(object? raw) => raw switch
    {
        null => "NULL",
        byte[] b => $"{b.Length} bytes",
        string s => "\"" + (s.Length > 40 ? s[..40] + "..." : s) + "\"",
        _ => Convert.ToString(raw, CultureInfo.InvariantCulture) ?? "?",
    };

    private static bool HasTable(SqliteConnection c) =>
        Convert.ToInt64(Scalar(c, "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'prefs'"), CultureInfo.InvariantCulture) > 0;

    private static object? Scalar(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }
}
