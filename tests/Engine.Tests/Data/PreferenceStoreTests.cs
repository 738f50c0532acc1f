/*
 * Checks that the preference store keeps values and their types in a file across reopening, and
 * how it behaves when the file or the calls are bad. The tests typically write through one store,
 * close it, and read through a second one on the same path, so that the values come from disk and
 * not from memory. Tests of damaged files first prepare one with Damage. The log is part of the
 * result: it must stay quiet in normal use and name the problem otherwise.
 */
using Microsoft.Data.Sqlite;

namespace Parking.Engine.Tests;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder _dir = new();
    /// <summary>
    /// Shared by the stores a test opens, so the final log checks cover writing and reopening
    /// alike. xUnit makes a new instance per test, so entries do not mix between tests.
    /// </summary>
    private readonly EngineLog _log = new() { WriteToConsole = false };

    private string DbPath => _dir.File("prefs.db");

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Values_SurviveReopen_WithTheirTypes()
    {
        // The block closes this store before the next one opens the same file.
        using (var s = PreferenceStore.Open(DbPath, _log))
        {
            s.SetInt("money", 17500);
            s.SetInt("neg", int.MinValue);
            s.SetFloat("sound", 0.1f);
            s.SetFloat("inf", float.PositiveInfinity);
            s.SetFloat("nan", float.NaN);
            s.SetString("plaka", "34 ÇĞ 中文 \"'; DROP TABLE prefs; --");
            s.SetString("empty", "");
            s.SetInt("gone", 1);
            s.DeleteKey("gone");
        }
        using var r = PreferenceStore.Open(DbPath, _log);
        Assert.Equal(17500, r.GetInt("money"));
        Assert.Equal(int.MinValue, r.GetInt("neg"));
        Assert.Equal(0.1f, r.GetFloat("sound"));
        Assert.Equal(float.PositiveInfinity, r.GetFloat("inf"));
        // The default 3 differs from the stored value, so a lost entry would read as 3 and fail.
        Assert.True(float.IsNaN(r.GetFloat("nan", 3f)));
        Assert.Equal("34 ÇĞ 中文 \"'; DROP TABLE prefs; --", r.GetString("plaka"));
        Assert.True(r.HasKey("empty"));
        Assert.Equal("", r.GetString("empty", "x"));
        Assert.False(r.HasKey("gone"));
        Assert.DoesNotContain(_log.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void AKey_HoldsOneTypeAtATime_AndOtherTypesReadAsTheDefault()
    {
        using var s = PreferenceStore.Open(DbPath, _log);
        s.SetInt("k", 5);
        // The key exists but holds an int, so the float and string reads return the caller's
        // default instead of a converted 5.
        Assert.Equal(2.5f, s.GetFloat("k", 2.5f));
        Assert.Equal("d", s.GetString("k", "d"));
        s.SetString("k", "text");
        Assert.Equal(-1, s.GetInt("k", -1));
        Assert.Equal("text", s.GetString("k"));
        s.SetFloat("k", 1.5f);
        // Closed by hand so that the file can be reopened below; the using then disposes it a
        // second time at the end of the method.
        s.Dispose();

        using var r = PreferenceStore.Open(DbPath, _log);
        Assert.Equal(1.5f, r.GetFloat("k"));
        Assert.Equal(0, r.GetInt("k"));
        Assert.Equal("", r.GetString("k"));
        Assert.Equal(7, r.GetInt("missing", 7));
    }

    [Fact]
    public void DeleteAll_IsStoredAndBadKeysDoNotThrow()
    {
        using (var s = PreferenceStore.Open(DbPath, _log))
        {
            for (var i = 0; i < 20; i++) s.SetInt($"k{i}", i);
            s.DeleteAll();
            s.SetInt("after", 1);
            s.Save();
            // A null key is refused with a "no key" warning, and reads with one give the default.
            s.SetInt(null!, 3);
            // A null value is stored as an empty string: the read below gives that and not the
            // default "x".
            s.SetString("nullvalue", null!);
            Assert.False(s.HasKey(null!));
            Assert.Equal(4, s.GetInt(null!, 4));
        }
        using var r = PreferenceStore.Open(DbPath, _log);
        Assert.False(r.HasKey("k3"));
        Assert.Equal(1, r.GetInt("after"));
        Assert.Equal("", r.GetString("nullvalue", "x"));
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("no key"));
    }

    [Theory]
    [InlineData("text")]
    [InlineData("header")]
    [InlineData("pages")]
    [InlineData("foreign-table")]
    public void UnreadableFile_IsMovedAside_AndAFreshStoreWorks(string damage)
    {
        Damage(DbPath, damage);
        // Taken before the store opens the file, to prove later that the file moved aside holds
        // the damaged content byte for byte.
        var originalBytes = File.ReadAllBytes(DbPath);

        using (var s = PreferenceStore.Open(DbPath, _log))
        {
            Assert.Equal(DbPath, s.FilePath);
            // The header, pages and foreign-table cases all had a k10 before, so this shows that
            // nothing is carried over into the fresh store.
            Assert.False(s.HasKey("k10"));
            s.SetInt("money", 42);
        }
        // A write-ahead log may be moved along with the database, so it is left out before one
        // file is expected.
        var aside = Directory.GetFiles(_dir.Path, "prefs.db.corrupt-*").Where(f => !f.EndsWith("-wal")).ToArray();
        Assert.Single(aside);
        Assert.Equal(originalBytes, File.ReadAllBytes(aside[0]));
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("moved to"));

        using var r = PreferenceStore.Open(DbPath, _log);
        Assert.Equal(42, r.GetInt("money"));
    }

    /// <summary>
    /// Leaves a file at the path that the store cannot use: plain text, a valid database whose
    /// prefs table has other columns, or a real store with overwritten bytes.
    /// </summary>
    private void Damage(string path, string how)
    {
        if (how == "text")
        {
            File.WriteAllText(path, string.Concat(Enumerable.Repeat("money=17500\n", 400)));
            return;
        }
        if (how == "foreign-table")
        {
            // Without pooling, disposing the connection really closes the file, so no handle is
            // left when it is read and moved.
            using var c = new SqliteConnection($"Data Source={path};Pooling=False");
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "CREATE TABLE prefs (name TEXT, score INTEGER); INSERT INTO prefs VALUES ('k10', 1)";
            cmd.ExecuteNonQuery();
            return;
        }
        // 2000 values of 200 characters make at least 400,000 bytes, so the overwriting below hits
        // many pages and its length is well above zero.
        using (var s = PreferenceStore.Open(path, _log))
            for (var i = 0; i < 2000; i++) s.SetString($"k{i}", new string('x', 200));
        var bytes = File.ReadAllBytes(path);
        // An SQLite file begins with a 100 byte header, which this wipes out. The other case
        // starts at byte 4096 and stops 4096 bytes before the end, so the header survives and the
        // damage lies further in.
        if (how == "header") Array.Fill(bytes, (byte)0x5A, 0, 100);
        else Array.Fill(bytes, (byte)0xFF, 4096, bytes.Length - 8192);
        File.WriteAllBytes(path, bytes);
    }

    [Fact]
    public void WritesAfterClosing_AreSaidToBeMemoryOnly()
    {
        var s = PreferenceStore.Open(DbPath, _log);
        s.Dispose();
        // A second Dispose must do no harm.
        s.Dispose();
        s.SetInt("late", 1);
        Assert.Equal(1, s.GetInt("late"));
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("'late' after the store was closed"));
        using var r = PreferenceStore.Open(DbPath, _log);
        Assert.False(r.HasKey("late"));
    }

    [Fact]
    public void FolderThatCannotBeCreated_KeepsTheWritesInMemory_AndSaysSo()
    {
        // With a file in the folder's place, the folder cannot be created, whatever rights the
        // test runs with.
        File.WriteAllText(_dir.File("blocker"), "a file where a folder should be");
        using var s = PreferenceStore.Open(Path.Combine(_dir.File("blocker"), "prefs.db"), _log);
        Assert.Equal(StoreProblem.ReadOnly, s.Problem);
        s.SetInt("k", 1);
        Assert.Equal(1, s.GetInt("k"));
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Error);
    }
}
