using System.Diagnostics;

namespace Parking.Engine.Tests;

/// <summary>The store against other processes: a hard kill mid-burst, and two writers on one file.</summary>
public sealed class PreferenceProcessTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void KillDashNine_MidBurst_LosesNoWriteThatReturned()
    {
        var path = _dir.File("prefs.db");
        using var child = ChildProcess.Start("prefs-burst", path, "k", "1000000");
        var printed = -1;
        // Far enough in that the write-ahead log has been folded into the file a few times.
        while (printed < 2000)
        {
            var line = child.StandardOutput.ReadLine();
            if (line == null) Assert.Fail("child ended early: " + child.StandardError.ReadToEnd());
            printed = int.Parse(line);
        }
        child.Kill(); // SIGKILL on Unix: no managed clean-up runs
        // Lines printed after our last read may still be in the pipe; each of them returned too.
        string? rest;
        while ((rest = child.StandardOutput.ReadLine()) != null) printed = Math.Max(printed, int.Parse(rest));
        child.WaitForExit();
        Assert.Equal(137, child.ExitCode);

        var log = new EngineLog { WriteToConsole = false };
        using var store = PreferenceStore.Open(path, log);
        for (var i = 0; i <= printed; i++)
        {
            Assert.Equal(i, store.GetInt($"k{i}", -1));
            Assert.Equal($"value {i} ünïcødé 中文", store.GetString($"ks{i}"));
        }
        Assert.True(store.GetInt("shared") >= printed);
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public async Task TwoProcesses_WritingOneFile_KeepEveryWrite()
    {
        var path = _dir.File("prefs.db");
        const int count = 300;
        var children = new[] { ChildProcess.Start("prefs-burst", path, "a", $"{count}"), ChildProcess.Start("prefs-burst", path, "b", $"{count}") };
        foreach (var c in children)
        {
            var stdout = c.StandardOutput.ReadToEndAsync();
            var stderr = c.StandardError.ReadToEndAsync();
            using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(60));
            await c.WaitForExitAsync(cts.Token);
            var err = await stderr;
            Assert.True(c.ExitCode == 0, $"child failed ({c.ExitCode}): {err}");
            // On a loaded machine one writer may hold the file long enough for the other to report the lock; nothing else.
            Assert.Equal("", string.Join("\n", err.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => !l.Contains("cannot be saved now (Locked"))));
            Assert.Equal(count, (await stdout).Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
            c.Dispose();
        }

        var log = new EngineLog { WriteToConsole = false };
        using var store = PreferenceStore.Open(path, log);
        for (var i = 0; i < count; i++)
        {
            Assert.Equal(i, store.GetInt($"a{i}", -1));
            Assert.Equal(i, store.GetInt($"b{i}", -1));
        }
        Assert.Equal(count - 1, store.GetInt("shared"));
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
    }
}
