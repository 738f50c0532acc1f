using System.Diagnostics;
using Parking.Game.Autopilot;
using Parking.Game.Content;

namespace Parking.App;

/// <summary>
/// Tries the simple direct ways into every parking bay with the ideal driver (straight at it, one arc, straight in
/// through each side, out past a side and back in; forwards and backwards) and fails when one wins a level whose
/// layout names a manoeuvre it teaches. Levels run in worker processes, as in verify-levels.
/// </summary>
public sealed class ShortcutSearchVerb : IVerb
{
    private const string ResultTag = "SHORTCUT";

    public string Name => "shortcut-search";
    public string Help => "shortcut-search [--levels 1-40] [--workers N] [--manoeuvres] [--trace LEVEL:TRY]: try the simple direct ways into each parking bay; a level that teaches a manoeuvre must not be won by any (--manoeuvres: only those levels)";

    public IReadOnlyCollection<string> Options => new[] { "levels", "workers", "worker", "jobs", "manoeuvres", "trace" };

    public int Run(string[] args)
    {
        var cl = new CommandLine(args);
        if (cl.Has("worker")) return Worker(cl.Get("jobs") ?? "");
        if (cl.Get("trace") is { } job) return Worker(job, Console.Out);
        var levels = VerifyLevelsVerb.ParseLevels(cl.Get("levels") ?? "1-40");
        if (cl.Has("manoeuvres"))
            levels = levels.Where(n => LevelLayouts.For(LevelMode.Parking).Get(n - 1) is { Manoeuvre.Length: > 0 }).ToList();
        if (levels.Count == 0)
        {
            Console.Error.WriteLine("shortcut-search: --levels names no level between 1 and 40");
            return 2;
        }
        var workers = Math.Clamp(cl.GetInt("workers", Math.Min(Environment.ProcessorCount, 10)), 1, 32);
        var started = Stopwatch.StartNew();
        // one job per level and approach, handed out round the workers, so a level with many slow tries does not hold one back
        var jobs = levels.SelectMany(n => Enumerable.Range(0, Count(n)).Select(k => $"{n}:{k}")).ToList();
        var groups = jobs.Select((j, i) => (j, i)).GroupBy(x => x.i % workers).Select(g => string.Join(',', g.Select(x => x.j))).ToList();
        var lines = new List<string[]>();
        var gate = new object();
        Parallel.ForEach(groups, new ParallelOptions { MaxDegreeOfParallelism = workers }, group =>
        {
            var psi = VerifyLevelsVerb.SelfStart($"shortcut-search --worker --jobs {group}");
            using var p = Process.Start(psi)!;
            string? line;
            while ((line = p.StandardOutput.ReadLine()) != null)
            {
                var parts = line.Split('|');
                if (parts.Length == 5 && parts[0] == ResultTag) lock (gate) lines.Add(parts);
            }
            p.WaitForExit();
        });
        var failed = new List<int>();
        foreach (var n in levels)
        {
            var layout = LevelLayouts.For(LevelMode.Parking).Get(n - 1);
            var manoeuvre = layout?.Manoeuvre ?? "";
            var tries = lines.Where(l => int.Parse(l[1]) == n).OrderBy(l => int.Parse(l[2])).ToList();
            var banned = new List<string>();
            Console.WriteLine($"parking {n,2} {layout?.Title}: teaches {(manoeuvre.Length > 0 ? manoeuvre : "no manoeuvre")}, {tries.Count} approaches");
            foreach (var t in tries)
            {
                var won = t[3] == "won";
                var counts = won && Forbidden(manoeuvre, t[4][0] == 'F', t[4][1] == 'T');
                if (counts) banned.Add(t[4][3..]);
                Console.WriteLine($"    {t[4][3..],-40} {(won ? counts ? "WINS (a shortcut)" : "wins, as the level teaches" : t[3])}");
            }
            if (tries.Count < Count(n)) banned.Add("(some approaches gave no result)");
            if (manoeuvre.Length > 0 && banned.Count == 0) Console.WriteLine($"  no simple direct approach wins level {n}");
            if (banned.Count > 0)
            {
                failed.Add(n);
                Console.WriteLine($"  level {n} can be won without {manoeuvre}: {string.Join("; ", banned)}");
            }
        }
        Console.WriteLine($"elapsed: {started.Elapsed.TotalSeconds:0.0} s");
        Console.WriteLine(failed.Count == 0 ? $"shortcuts: none in {levels.Count} levels" : $"shortcuts: levels {string.Join(", ", failed)}");
        return failed.Count == 0 ? 0 : 1;
    }

    /// <summary>
    /// A win that shows a shortcut: for a reversing level one that enters forwards, for turning round one that leaves the
    /// car facing the way it started, for the other manoeuvres any; none where the level names no manoeuvre.
    /// </summary>
    internal static bool Forbidden(string manoeuvre, bool entersForwards, bool turnsRound) => manoeuvre switch
    {
        "" => false,
        "reversing" => entersForwards,
        "turning round" => !turnsRound,
        _ => true,
    };

    private static int Count(int number) =>
        LevelLayouts.For(LevelMode.Parking).Get(number - 1) is { } l ? ShortcutApproaches.For(l).Count : 0;

    private static int Worker(string jobs, TextWriter? trace = null)
    {
        foreach (var job in jobs.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = job.Split(':');
            if (parts.Length != 2 || !int.TryParse(parts[0], out var n) || !int.TryParse(parts[1], out var k)) continue;
            var layout = LevelLayouts.For(LevelMode.Parking).Get(n - 1);
            var approaches = layout == null ? new List<Approach>() : ShortcutApproaches.For(layout);
            if (k < 0 || k >= approaches.Count) continue;
            var a = approaches[k];
            string outcome;
            try
            {
                var r = ParkingLevelRunner.Run(n - 1, trace: trace, route: a.Route);
                outcome = r.Won ? "won" : r.Outcome;
            }
            catch (Exception e)
            {
                Console.Error.WriteLine($"level {n} {a.Name}: {e}");
                outcome = "error";
            }
            Console.WriteLine(string.Join('|', ResultTag, n, k, outcome, (a.EntersForwards ? "F" : "R") + (a.TurnsRound ? "T " : "- ") + a.Name));
        }
        return 0;
    }
}
