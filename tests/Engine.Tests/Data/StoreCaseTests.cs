/*
 * Opens a SQLite-backed PreferenceStore on a file that has been spoiled, locked or starved of
 * room, and compares what it returns with what ends up on disk. The tests seed DbPath (or a small
 * mounted disk), bring on the trouble, then open the store directly or through a HeadlessHost when
 * the player's notice matters. Sql changes the file behind the store's back, and WaitFor polls
 * until kept writes have landed. Tests that expect data to survive finish by opening the file
 * again, since a value read from the running store may not be on disk yet.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Xunit.Abstractions;

namespace Parking.Engine.Tests;

/// <summary>
/// The store when its file is not what it should be: wrong-shaped tables, damaged pages, read-only files and
/// folders, a full disk and a lock held by another program. Each case checks what the game reads, what the player
/// is told, and that nothing that was on disk is lost.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class StoreCaseTests : IDisposable
{
    private readonly TempFolder _dir = new();
    /// <summary>
    /// Every store opened in a test writes here, so entries add up across reopenings. xUnit builds
    /// a new instance for each case, so a case starts with no entries and can count its own
    /// warnings.
    /// </summary>
    private readonly EngineLog _log = new() { WriteToConsole = false };
    private readonly ITestOutputHelper _out;

    public StoreCaseTests(ITestOutputHelper output) => _out = output;

    private string DbPath => _dir.File("prefs.db");

    public void Dispose()
    {
        // Pooled SQLite connections keep their file handles after they are disposed, so the pools
        // are emptied before the folder is removed.
        SqliteConnection.ClearAllPools();
        _dir.Dispose();
    }

    /// <summary>
    /// Runs one or more statements on a private connection. Pooling is off, so the file is closed
    /// again on return and its bytes can be read or replaced straight afterwards. The file is
    /// created if it does not exist.
    /// </summary>
    private void Sql(string path, string sql)
    {
        using var c = new SqliteConnection($"Data Source={path};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// Neither table has a unique key, so it can hold rows the store's own table would refuse. The
    /// first has a row with a NULL key and a row with a NULL type; the second holds 'money' twice,
    /// as 1 and then 25000, and the later row must win.
    /// </summary>
    [Theory]
    [InlineData("CREATE TABLE prefs (key TEXT, type TEXT, value); INSERT INTO prefs VALUES ('money', 'int', 25000), (NULL, 'int', 1), ('renk', NULL, 3), ('plaka', 'string', 'AB 12')", "no key or no type")]
    [InlineData("CREATE TABLE prefs (key TEXT, type TEXT, value); INSERT INTO prefs VALUES ('money', 'int', 1), ('renk', 'int', 3), ('money', 'int', 25000), ('plaka', 'string', 'AB 12')", "no unique key")]
    public void WrongShapedTable_IsSetAside_ItsRowsCarriedIntoAFreshStore(string table, string reason)
    {
        Sql(DbPath, table);
        // Taken once Sql has closed the file, to prove below that the copy set aside is the old
        // file byte for byte.
        var before = File.ReadAllBytes(DbPath);
        using (var s = PreferenceStore.Open(DbPath, _log))
        {
            Assert.Equal(StoreProblem.None, s.Problem);
            Assert.Equal(25000, s.GetInt("money", 17500));
            // In the first case this row has no type, yet its stored 3 must still come back as an
            // int.
            Assert.Equal(3, s.GetInt("renk", 0));
            Assert.Equal("AB 12", s.GetString("plaka"));
            s.SetInt("money", 24000);
        }
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(reason) && e.Message.Contains("moved to"));
        // A write-ahead log may be moved along with the database under the same prefix, so it is
        // filtered out. Single then also proves that the file was set aside only once.
        var aside = Directory.GetFiles(_dir.Path, "prefs.db.corrupt-*").Single(f => !f.EndsWith("-wal"));
        Assert.Equal(before, File.ReadAllBytes(aside));
        // The second open must find the replacement store in good shape, with the 24000 written
        // after the rescue and not the 25000 that was carried over.
        using var r = PreferenceStore.Open(DbPath, _log);
        Assert.Equal(24000, r.GetInt("money"));
        Assert.Equal("AB 12", r.GetString("plaka"));
    }

    [Fact]
    public void OneDamagedPage_CostsOnlyItsOwnRows()
    {
        const int rows = 2000;
        using (var s = PreferenceStore.Open(DbPath, _log))
        {
            s.SetInt("money", 31337);
            // Each value is about 160 bytes, so the rows spread over many pages and losing one
            // page touches only a small share of them.
            for (var i = 0; i < rows; i++) s.SetString($"k{i:0000}", $"row {i} " + new string('x', 150));
        }
        // every page in the main file, none left in the write-ahead log
        Sql(DbPath, "PRAGMA wal_checkpoint(TRUNCATE)");
        // The damage is done to this array and then written back, so the same array later serves
        // as the expected content of the file set aside.
        var bytes = File.ReadAllBytes(DbPath);
        // Used only in the failure message below; -1 means there is no log file.
        var walBytes = File.Exists(DbPath + "-wal") ? new FileInfo(DbPath + "-wal").Length : -1;
        var page = DamageTableLeafHolding(bytes, "k1000");
        File.WriteAllBytes(DbPath, bytes);

        using var r = PreferenceStore.Open(DbPath, _log);
        var kept = Enumerable.Range(0, rows).Count(i => r.HasKey($"k{i:0000}"));
        _out.WriteLine($"damaged page {page}: {kept} of {rows} rows salvaged");
        Assert.True(r.GetInt("money") == 31337, string.Join("\n", _log.Entries.Select(e => e.Message)));
        Assert.False(r.HasKey("k1000"));
        // A 4096-byte page holds at most 25 values of about 160 bytes, so a limit of 40 lost rows
        // leaves room for one ruined page and some slack.
        Assert.True(kept >= rows - 40, $"only {kept} of {rows} rows salvaged (file {bytes.Length} bytes, log {walBytes}):\n{string.Join("\n", _log.Entries.Select(e => e.Message))}");
        Assert.Equal($"row 1999 " + new string('x', 150), r.GetString("k1999"));
        var aside = Directory.GetFiles(_dir.Path, "prefs.db.corrupt-*").Single(f => !f.EndsWith("-wal"));
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        // kept counts only the k rows; the one added is 'money'.
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains($"{kept + 1} keys carried"));
    }

    // Overwrites the body of the table leaf page (type 0x0D) that holds the text, keeping its header.
    private static int DamageTableLeafHolding(byte[] file, string text)
    {
        // The scan steps through the file in pages of this size, so it must match the page size
        // the store's database uses.
        const int pageSize = 4096;
        var needle = System.Text.Encoding.UTF8.GetBytes(text);
        // Starts at the second page because the first begins with the 100-byte database header, so
        // its first byte is no page type. SQLite numbers pages from 1, hence the p + 1 returned.
        for (var p = 1; p < file.Length / pageSize; p++)
        {
            var start = p * pageSize;
            // The key text can also sit in an index leaf, whose type is 0x0A, so finding the text
            // is not enough. Damaging an index page would cost no rows and the test would prove
            // nothing.
            if (file[start] != 0x0D || file.AsSpan(start, pageSize).IndexOf(needle) < 0) continue;
            // A leaf header takes 8 bytes. Leaving it alone keeps the page recognisable as a table
            // leaf, while its cell pointers and rows become 0xFF.
            Array.Fill(file, (byte)0xFF, start + 8, pageSize - 8);
            return p + 1;
        }
        throw new InvalidOperationException($"no table page holds {text}");
    }

    /// <summary>
    /// SQLite creates its journal or log files beside the database, so a read-only folder can stop
    /// writes even where the file itself may be written. Both cases must look the same to the
    /// player.
    /// </summary>
    [Theory]
    [InlineData("file")]
    [InlineData("folder")]
    public void ReadOnlyStore_ShowsTheProgress_TellsThePlayer_AndSavesOnceWritable(string what)
    {
        using (var s = PreferenceStore.Open(DbPath, _log))
        {
            s.SetInt("money", 99000);
            s.SetInt("renk", 4);
        }
        var locked = what == "file" ? DbPath : _dir.Path;
        // Where the lock cannot be applied, the test passes without checking anything and says so
        // in its output.
        if (!Lockdown.MakeReadOnly(locked))
        {
            _out.WriteLine($"this machine cannot make a {what} read-only for the test; nothing checked");
            return;
        }
        try
        {
            using var host = new HeadlessHost(new HostOptions { Log = _log, Prefs = PreferenceStore.Open(DbPath, _log) });
            host.RunFrames(2);
            Assert.Equal(99000, host.Prefs.GetInt("money", 17500));
            Assert.Equal(4, host.Prefs.GetInt("renk"));
            Assert.Equal(StoreProblem.ReadOnly, host.Prefs.Problem);
            Assert.Contains("read-only", host.Notice.Text);
            // Remembers how many notices were shown so far, so the failed write below can be seen
            // to add exactly one.
            var shown = host.Notice.Shown;

            host.Prefs.SetInt("money", 98000);
            host.RunFrames(1);
            // The new value is readable at once although it cannot be on disk yet; the store
            // answers from what it keeps in memory.
            Assert.Equal(98000, host.Prefs.GetInt("money"));
            Assert.Equal(shown + 1, host.Notice.Shown);

            Lockdown.MakeWritable(locked);
            // No frames run while this waits, so the kept write has to land without the game loop
            // driving it.
            Assert.True(WaitFor(() => host.Prefs.PendingWrites == 0 && host.Prefs.Problem == StoreProblem.None), "the kept write never landed");
        }
        finally
        {
            // Repeated here so that a failed assertion does not leave a folder that Dispose cannot
            // delete.
            Lockdown.MakeWritable(locked);
        }
        using var r = PreferenceStore.Open(DbPath, _log);
        Assert.Equal(98000, r.GetInt("money"));
        Assert.Equal(4, r.GetInt("renk"));
    }

    [Fact]
    public void FullDisk_KeepsTheWrites_TellsThePlayer_AndSavesOnceThereIsRoom()
    {
        // Declared first so that it is disposed last, after the stores that live on it.
        using var disk = SmallDisk.TryMount(1024);
        if (disk == null)
        {
            _out.WriteLine("this machine does not let the test mount a small disk; nothing checked");
            return;
        }
        var path = System.IO.Path.Combine(disk.Path, "prefs.db");
        using (var s = PreferenceStore.Open(path, _log)) s.SetInt("money", 5000);
        // Four of these come to 240,000 bytes, far more than the unused space inside a database
        // holding one small row, so the writes need room the full disk cannot give.
        var big = new string('p', 60_000);
        using (var host = new HeadlessHost(new HostOptions { Log = _log, Prefs = PreferenceStore.Open(path, _log) }))
        {
            disk.Fill();
            for (var i = 0; i < 4; i++) host.Prefs.SetString($"big{i}", big);
            // A small write queued behind the large ones; it must neither be lost nor be hidden by
            // their failure.
            host.Prefs.SetInt("money", 4000);
            host.RunFrames(1);
            Assert.Equal(StoreProblem.DiskFull, host.Prefs.Problem);
            Assert.Contains("disk is full", host.Notice.Text);
            Assert.Equal(4000, host.Prefs.GetInt("money"));

            disk.Free();
            Assert.True(WaitFor(() => host.Prefs.PendingWrites == 0), "the kept writes never landed");
        }
        using var r = PreferenceStore.Open(path, _log);
        // Both the overwritten 'money' and the last of the large values are read back, so the end
        // of the queue is known to have landed.
        Assert.Equal(4000, r.GetInt("money"));
        Assert.Equal(big, r.GetString("big3"));
    }

    [Fact]
    public void LockHeldElsewhere_NeverStallsTheFrames_AndTheWriteLandsWhenItIsGone()
    {
        using (var s = PreferenceStore.Open(DbPath, _log)) s.SetInt("money", 1000);
        using var host = new HeadlessHost(new HostOptions { Log = _log, Prefs = PreferenceStore.Open(DbPath, _log) });
        // Plays the part of the other program: a separate connection to the same file.
        using var other = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        other.Open();
        using (var begin = other.CreateCommand())
        {
            // Takes the write lock immediately instead of at the first write, and holds it until
            // the ROLLBACK below.
            begin.CommandText = "BEGIN EXCLUSIVE";
            begin.ExecuteNonQuery();
        }
        var sw = Stopwatch.StartNew();
        // The two writes in the group and the single one after it must all survive the wait for
        // the lock.
        using (host.Prefs.Group())
        {
            host.Prefs.SetInt("money", 500);
            host.Prefs.SetInt("c_3", 1);
        }
        host.Prefs.SetInt("renk", 3);
        // Only printed, not asserted, because the time depends on the machine.
        var writeMs = sw.Elapsed.TotalMilliseconds;
        var frames = 0;
        // A lock that lasts past a moment is reported; the frames keep coming meanwhile.
        Assert.True(WaitFor(() =>
        {
            // Frames run inside the polled condition, so a frame that waited on the lock would eat
            // into the ten seconds allowed.
            host.RunFrames(1);
            frames++;
            return host.Prefs.Problem == StoreProblem.Locked && host.Notice.Text != null;
        }), "the lock was never reported");
        _out.WriteLine($"three writes against a held lock returned in {writeMs:0.0} ms; {frames} frames ran while it was held");
        // The file still says 1000 here, since the lock keeps the write out; 500 comes from the
        // pending writes.
        Assert.Equal(500, host.Prefs.GetInt("money"));
        Assert.Contains("another program", host.Notice.Text);
        Assert.True(host.Prefs.PendingWrites > 0);

        using (var end = other.CreateCommand())
        {
            // Frees the lock without changing any data, so the rows found below come from the
            // store alone.
            end.CommandText = "ROLLBACK";
            end.ExecuteNonQuery();
        }
        Assert.True(WaitFor(() => host.Prefs.PendingWrites == 0 && host.Prefs.Problem == StoreProblem.None), "the write never landed");
        // Reads with plain SQLite instead of the store, whose answers could come from memory.
        using var r = new SqliteConnection($"Data Source={DbPath};Pooling=False;Mode=ReadOnly");
        r.Open();
        using var q = r.CreateCommand();
        // The inner query sorts by key so that the rows join in a fixed order and can be compared
        // as one string.
        q.CommandText = "SELECT group_concat(key || '=' || value, ',') FROM (SELECT * FROM prefs ORDER BY key)";
        Assert.Equal("c_3=1,money=500,renk=3", q.ExecuteScalar());
    }

    /// <summary>
    /// Rows the store's own table accepts but no getter can use: 3000000000 is above the int limit
    /// of 2147483647, 2.5 is not whole, 'abc' and 'x' are not numbers, and 'bool' is not a type the
    /// number getters take.
    /// </summary>
    [Theory]
    [InlineData("'int', 3000000000")]
    [InlineData("'int', 'abc'")]
    [InlineData("'int', 2.5")]
    [InlineData("'bool', 1")]
    [InlineData("'float', 'x'")]
    public void StoredValueOutOfRangeOrOfTheWrongType_ReadsAsTheDefault_WithOneWarning(string row)
    {
        // Writing one value first makes the store create its table, which the raw INSERT below
        // needs.
        using (var s = PreferenceStore.Open(DbPath, _log)) s.SetInt("other", 1);
        Sql(DbPath, $"INSERT INTO prefs VALUES ('money', {row})");
        using var r = PreferenceStore.Open(DbPath, _log);
        Assert.Equal(17500, r.GetInt("money", 17500));
        // Read a second time on purpose: three failed reads in all must leave only one warning.
        Assert.Equal(17500, r.GetInt("money", 17500));
        Assert.Equal(0.5f, r.GetFloat("money", 0.5f));
        Assert.Single(_log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("'money'"));
        // The row still counts as present even though its value cannot be used, and a later write
        // replaces it.
        Assert.True(r.HasKey("money"));
        r.SetInt("money", 20000);
        Assert.Equal(20000, r.GetInt("money", 17500));
    }

    /// <summary>
    /// Checks the condition on the calling thread every 20 ms for up to ten seconds, then once
    /// more, so a result that arrives during the last sleep still counts. The condition can run
    /// many times and may have side effects, such as running frames.
    /// </summary>
    private static bool WaitFor(Func<bool> condition)
    {
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed < TimeSpan.FromSeconds(10))
        {
            if (condition()) return true;
            Thread.Sleep(20);
        }
        return condition();
    }
}
