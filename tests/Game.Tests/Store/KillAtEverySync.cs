/*
 * Proves that a stored game action survives the death of its process whole or not at all. Run
 * seeds a template store, lets one child finish undisturbed to learn its fsync numbers and the
 * action's duration, then starts parallel children that are killed at a given fsync or after a
 * random delay. RunChild gives each child its own copy of the template and follows it through the
 * lines "act" and "done" on its standard output. Check then reopens the copy and classifies it.
 * Without the preloaded library there are no fsync numbers, and the random kills carry the test.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using Parking.Engine;
using Parking.Game.Content;
using Parking.Game.Menus;
using Xunit.Abstractions;

namespace Parking.Game.Tests.Store;

/// <summary>
/// A child game is killed at every fsync of a garage purchase and of a level win, and at random instants around
/// them; after each kill the store is opened again and the action must be stored whole or not at all.
/// The two actions are two test classes, so they run side by side.
/// </summary>
public static class KillAtEverySync
{
    /// <summary>
    /// Differs from the 17500 that Check falls back to, so a store that has lost its money value is
    /// not taken for an untouched one.
    /// </summary>
    private const int StartMoney = 50000;
    /// <summary>
    /// Counts runs that were really killed, not runs started.
    /// </summary>
    private const int MinimumKills = 100;

    public static void Run(string action, ITestOutputHelper output)
    {
        var root = Path.Combine(Path.GetTempPath(), "parking-kills-" + Guid.NewGuid().ToString("N")[..10]);
        var template = Path.Combine(root, "template");
        try
        {
            // The store has to be closed before the first child starts, because RunChild copies
            // the template's files.
            using (var seed = PreferenceStore.Open(Path.Combine(template, "prefs.db"), new EngineLog { WriteToConsole = false }))
                seed.SetInt("money", StartMoney);

            // The undisturbed run must end as "done"; otherwise a later "none" could mean that the
            // action never works.
            var dry = RunChild(action, root, template, killAtSync: null, killAfterAct: null);
            Assert.True(dry.exit == 0, $"the child failed: {dry.output}");
            Assert.Equal("done", Check(action, dry.folder));
            // The log mixes fsync numbers with the markers "act" and "done". For 1, 2, act, 3, 4,
            // done, the kill points are 1 to 4 and the action's own count is 2.
            var syncs = dry.syncLog.Where(l => int.TryParse(l, out _)).Select(int.Parse).ToList();
            var act = dry.syncLog.IndexOf("act");
            var actSyncs = dry.syncLog.Skip(act + 1).TakeWhile(l => l != "done").Count();

            // Every fsync of the whole run (the action's among them), then random instants from "act" on, in rounds
            // until enough runs were killed (a kill that comes after the child's end does not count).
            var results = new ConcurrentBag<(bool killed, string state)>();
            // The seed depends only on the length of the action's name, so the same sequence of
            // random fractions is drawn each time; the delays still scale with the measured
            // window.
            var random = new Random(action.Length * 7919);
            // At least 5 ms, so that a very quick action still gets kills spread around it.
            var window = Math.Max(5.0, dry.actMs);
            var jobs = syncs.Select(n => ((int?)n, (double?)null)).ToList();
            var runs = 0;
            // Under load many random instants fall after the child has ended, so it may take more rounds; the bar stays.
            for (var round = 0; round < 20 && results.Count(r => r.killed) < MinimumKills; round++)
            {
                // The fsync jobs count towards the first round. With 30 of them and 100 kills
                // missing, 80 random jobs fill the list to 110; if 95 runs were killed, the next
                // round starts 15. The ten extra jobs make up for kills that come too late.
                var missing = MinimumKills - results.Count(r => r.killed);
                while (jobs.Count < missing + 10) jobs.Add((null, random.NextDouble() * window));
                runs += jobs.Count;
                Parallel.ForEach(jobs, new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 2, 2, 8) }, job =>
                {
                    var run = RunChild(action, root, template, job.Item1, job.Item2);
                    // 137 is 128 + 9, the exit code of a process ended by SIGKILL. A run that
                    // escaped its kill is still checked and must not be a violation either.
                    results.Add((run.exit == 137, Check(action, run.folder)));
                    // Check has closed its store by now, so the copy can go at once instead of
                    // piling up until the end.
                    Directory.Delete(run.folder, true);
                });
                // Clearing the list means the fsync jobs run in the first round only; later rounds
                // hold random instants alone.
                jobs.Clear();
            }

            var kills = results.Count(r => r.killed);
            var violations = results.Where(r => r.state.StartsWith("VIOLATION", StringComparison.Ordinal)).ToList();
            output.WriteLine($"{action}: {syncs.Count} fsyncs in a run ({actSyncs} of the action itself), {runs} runs, {kills} killed " +
                           $"({results.Count(r => r.killed && r.state == "done")} after the action was stored, {results.Count(r => r.killed && r.state == "none")} before), {violations.Count} violations");
            Assert.True(SyncKiller.Path != null || syncs.Count == 0);
            Assert.True(violations.Count == 0, string.Join("\n", violations.Select(v => v.state)));
            Assert.True(kills >= MinimumKills, $"only {kills} runs were killed");
            Assert.True(actSyncs > 0 || SyncKiller.Path == null, "the action made no fsync");
        }
        finally
        {
            // An IOException is swallowed so that a folder that cannot be deleted does not replace
            // the test's own result.
            try
            {
                Directory.Delete(root, true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>"done", "none", or "VIOLATION: ..." when the stored action is partial.</summary>
    private static string Check(string action, string folder)
    {
        var log = new EngineLog { WriteToConsole = false };
        using var s = PreferenceStore.Open(Path.Combine(folder, "prefs.db"), log);
        var money = s.GetInt("money", 17500);
        if (action == "purchase")
        {
            // "done" needs the price taken, e_1 owned and both exhaust values chosen. Money that
            // is gone while e_1 is not set, for example, is a violation.
            var price = GaragePrices.Exhausts()[1];
            var paid = money == StartMoney - price;
            var owned = s.GetInt("e_1") == 1;
            var chosen = s.GetInt("egzoz") == 1 && s.GetInt("egzozSound") == 1;
            if (paid && owned && chosen) return "done";
            if (money == StartMoney && !owned && !chosen) return "none";
            return $"VIOLATION: money {money}, e_1 {s.GetInt("e_1")}, egzoz {s.GetInt("egzoz")}, egzozSound {s.GetInt("egzozSound")}";
        }
        // Stars and reward belong together: one to three stars need the first parking level's
        // reward on top of the start money, and no stars need the start money unchanged.
        var reward = LevelLayouts.For(LevelMode.Parking).Get(0)!.Reward;
        var stars = s.GetInt("p_0");
        if (stars is >= 1 and <= 3 && money == StartMoney + reward) return "done";
        if (stars == 0 && money == StartMoney) return "none";
        return $"VIOLATION: p_0 {stars}, money {money}";
    }

    /// <summary>
    /// Both kill arguments null means an undisturbed run. The returned folder holds the store as
    /// the child left it, and the caller deletes it.
    /// </summary>
    private static (int exit, string output, string folder, List<string> syncLog, double actMs) RunChild(
        string action, string root, string template, int? killAtSync, double? killAfterAct)
    {
        var folder = Path.Combine(root, Guid.NewGuid().ToString("N")[..10]);
        Directory.CreateDirectory(folder);
        // A private copy per child keeps parallel runs off each other's database and leaves the
        // template as it was seeded.
        foreach (var f in Directory.GetFiles(template)) File.Copy(f, Path.Combine(folder, Path.GetFileName(f)));
        var syncLog = Path.Combine(folder, "syncs.txt");
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add("exec");
        psi.ArgumentList.Add(typeof(ChildProgram).Assembly.Location);
        psi.ArgumentList.Add(folder);
        psi.Environment[ChildProgram.ModeVariable] = action;
        if (SyncKiller.Path != null)
        {
            // The log is requested even when no kill is set, since the undisturbed run takes its
            // fsync numbers from it.
            psi.Environment["LD_PRELOAD"] = SyncKiller.Path;
            psi.Environment["SYNC_LOG"] = syncLog;
            if (killAtSync != null) psi.Environment["SYNC_KILL_AT"] = killAtSync.Value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        using var p = Process.Start(psi)!;
        // Standard error is drained alongside the loop below; a child that filled that pipe unread
        // would block and never finish.
        var err = p.StandardError.ReadToEndAsync();
        var actAt = new Stopwatch();
        double actMs = 0;
        string? line;
        var output = new System.Text.StringBuilder();
        while ((line = p.StandardOutput.ReadLine()) != null)
        {
            output.AppendLine(line);
            if (line == "act")
            {
                actAt.Start();
                if (killAfterAct != null)
                {
                    // The delay counts from the moment the "act" line is read, so a child that
                    // finishes sooner has already ended and is not counted as killed.
                    Thread.Sleep(TimeSpan.FromMilliseconds(killAfterAct.Value));
                    try
                    {
                        p.Kill();
                    }
                    catch (InvalidOperationException)
                    {
                        // already ended
                    }
                }
            }
            if (line == "done") actMs = actAt.Elapsed.TotalMilliseconds;
        }
        // generous: on a loaded machine a child game can take long to start
        if (!p.WaitForExit(180_000)) p.Kill();
        // ExitCode can be read only after the process has ended, so a child killed for running too
        // long has to be waited for again.
        p.WaitForExit();
        output.Append(err.Result);
        // No file exists when the library was not preloaded; the empty list then tells Run that
        // there are no fsyncs to aim at.
        var syncs = File.Exists(syncLog) ? File.ReadAllLines(syncLog).ToList() : new List<string>();
        File.Delete(syncLog);
        return (p.ExitCode, output.ToString(), folder, syncs, actMs);
    }
}
