/*
 * Validates the command line, then takes one of three paths. Normally Run acts as the parent: for
 * each mode RunWorkers splits the levels into groups, starts this program again with --worker for
 * each group, and reads the results from its standard output. A child comes back through the same
 * Run, which sends it to RunWorker to play its levels and print one tagged line per level. With
 * --trace a single level is played in this process instead. Level numbers are 1-based on the
 * command line and 0-based in LevelRun and the runners.
 */
using System.Diagnostics;
using System.Globalization;
using Parking.Game.Autopilot;

namespace Parking.App;

/// <summary>
/// Plays every level of a mode headless with the autopilot and prints the slack it leaves.
/// The game's statics are process-wide, so levels run in worker processes, a few levels each.
/// </summary>
public sealed class VerifyLevelsVerb : IVerb
{
    /// <summary>
    /// Marks a result line among whatever else a worker prints. RunWorker writes seven fields
    /// separated by '|' and RunWorkers reads them by position, so both must change together and an
    /// outcome must not contain '|'.
    /// </summary>
    private const string ResultTag = "LEVEL-RESULT";

    public string Name => "verify-levels";
    public string Help => "verify-levels parking|ramp|career|checkpoint|all [--levels 1-40] [--workers N] [--fps 50] [--trace] [--driver ideal|keyboard] [--hold-gas]: play levels with the autopilot (ideal inputs, or a keyboard player's; ramp levels also holding only the gas)";

    /// <summary>The modes the autopilot plays, by the name the command takes; "ramps" is the ramp mode too.</summary>
    private static readonly Dictionary<string, Func<int, float, TextWriter?, LevelRun>> Runners = new(StringComparer.Ordinal)
    {
        ["parking"] = (i, dt, trace) => ParkingLevelRunner.Run(i, dt, trace: trace),
        ["ramp"] = (i, dt, trace) => _holdGas ? RampLevelRunner.HoldGas(i, dt, trace: trace) : RampLevelRunner.Run(i, dt, trace: trace),
        ["career"] = Career,
        ["checkpoint"] = (i, dt, trace) => CityLevelRunner.Checkpoint(i, dt, trace: trace),
    };

    /// <summary>Ramp levels only: a player who holds the gas and never steers, instead of the autopilot.</summary>
    private static bool _holdGas;

    /// <summary>Traffic seeds each career level is played with; it is won only when every run is.</summary>
    private static readonly uint[] CareerSeeds = { 1, 2, 3 };

    private static LevelRun Career(int index, float frameTime, TextWriter? trace)
    {
        LevelRun? last = null;
        foreach (var seed in CareerSeeds)
        {
            trace?.WriteLine($"traffic seed {seed}");
            var r = CityLevelRunner.Career(index, seed, frameTime, trace);
            if (!r.Won) return r with { Outcome = $"{r.Outcome}@seed{seed}" };
            last = r;
        }
        return last!;
    }

    /// <summary>
    /// Must list the internal "worker" option too: children are started through the ordinary
    /// command line, where VerbRunner refuses options that are not named here.
    /// </summary>
    public IReadOnlyCollection<string> Options => new[] { "levels", "workers", "trace", "worker", "fps", "driver", "hold-gas" };

    public int Run(string[] args)
    {
        var cl = new CommandLine(args);
        var mode = cl.Positional.Count > 0 ? cl.Positional[0] : "parking";
        if (mode == "ramps") mode = "ramp";
        if (mode != "all" && !Runners.ContainsKey(mode))
        {
            Console.Error.WriteLine($"verify-levels: mode '{mode}' has no levels yet ({string.Join(", ", Runners.Keys)} have)");
            return 2;
        }
        var levels = ParseLevels(cl.Get("levels") ?? "1-40");
        if (levels.Count == 0)
        {
            Console.Error.WriteLine("verify-levels: --levels names no level between 1 and 40");
            return 2;
        }
        // Both paths index Runners by mode, and "all" is not a key there.
        if (mode == "all" && (cl.Has("worker") || cl.Has("trace")))
        {
            Console.Error.WriteLine("verify-levels: --worker and --trace take one mode");
            return 2;
        }
        var driverName = cl.Get("driver") ?? "ideal";
        if (PilotControls.Parse(driverName) is not { } driver)
        {
            Console.Error.WriteLine($"verify-levels: --driver takes ideal or keyboard, not '{driverName}'");
            return 2;
        }
        // These two statics hold for this process only, so RunWorkers passes the driver and
        // --hold-gas on to each child. They must be set before a level is played, as the ramp
        // runner reads _holdGas on every call.
        Autopilot.DefaultDriver = driver;
        _holdGas = cl.Has("hold-gas");
        if (_holdGas && mode != "ramp")
        {
            Console.Error.WriteLine("verify-levels: --hold-gas plays ramp levels only");
            return 2;
        }
        // The frame time is the inverse: 50 fps gives steps of 0.02 s.
        var fps = Math.Clamp(cl.GetInt("fps", 50), 20, 240);
        if (cl.Has("worker")) return RunWorker(mode, levels, 1f / fps);
        if (cl.Has("trace"))
        {
            // Only the lowest level named is traced, as ParseLevels returns them in ascending
            // order.
            var r = Runners[mode](levels[0] - 1, 1f / fps, Console.Out);
            Console.WriteLine(r.Line);
            return r.Won ? 0 : 1;
        }
        var workers = Math.Clamp(cl.GetInt("workers", Math.Min(Environment.ProcessorCount, 10)), 1, 32);
        var started = Stopwatch.StartNew();
        var modes = mode == "all" ? Runners.Keys.ToList() : new List<string> { mode };
        var summaries = new List<string>();
        var all = true;
        foreach (var m in modes)
        {
            // Modes run one after another; only the groups within a mode run side by side.
            var results = RunWorkers(m, levels, workers, fps, driverName);
            // Workers finish in any order, so the results are sorted before printing.
            foreach (var r in results.OrderBy(r => r.Index)) Console.WriteLine(r.Line);
            var won = results.Count(r => r.Won);
            summaries.Add($"{m}: {won}/{levels.Count} won");
            all &= won == levels.Count;
        }
        Console.WriteLine($"elapsed: {started.Elapsed.TotalSeconds:0.0} s");
        foreach (var line in summaries) Console.WriteLine(line);
        return all ? 0 : 1;
    }

    private static int RunWorker(string mode, List<int> levels, float frameTime)
    {
        foreach (var n in levels)
        {
            LevelRun r;
            try
            {
                r = Runners[mode](n - 1, frameTime, null);
            }
            catch (Exception e)
            {
                // A level that throws counts as lost and the rest of the group still gets played.
                // The details go to standard error, which the parent does not capture.
                Console.Error.WriteLine($"level {n}: {e}");
                r = new LevelRun(mode, n - 1, false, "error", 0, 0, 0);
            }
            Console.WriteLine(string.Join('|', ResultTag, r.Index, r.Won, r.Outcome,
                r.SecondsLeft.ToString(CultureInfo.InvariantCulture), r.Stars, r.GameSeconds.ToString(CultureInfo.InvariantCulture)));
        }
        // Zero even when levels were lost: the parent judges by the result lines and does not look
        // at the exit code.
        return 0;
    }

    private static List<LevelRun> RunWorkers(string mode, List<int> levels, int workers, int fps, string driver)
    {
        // Deals levels out in turn, so neighbours land in different groups: levels 1 to 5 with two
        // workers become 1,3,5 and 2,4. With fewer levels than workers there are fewer groups.
        var groups = levels.Select((l, i) => (l, i)).GroupBy(x => x.i % workers).Select(g => g.Select(x => x.l).ToList()).ToList();
        var results = new List<LevelRun>();
        var gate = new object();
        Parallel.ForEach(groups, new ParallelOptions { MaxDegreeOfParallelism = workers }, group =>
        {
            var psi = SelfStart($"verify-levels {mode} --worker --fps {fps} --driver {driver}{(_holdGas ? " --hold-gas" : "")} --levels {string.Join(',', group)}");
            using var p = Process.Start(psi)!;
            string? line;
            // Reads until the child closes its output, and only then waits for its exit; waiting
            // first could hang on a full pipe.
            while ((line = p.StandardOutput.ReadLine()) != null)
            {
                var parts = line.Split('|');
                if (parts.Length != 7 || parts[0] != ResultTag) continue;
                var r = new LevelRun(mode, int.Parse(parts[1], CultureInfo.InvariantCulture), bool.Parse(parts[2]), parts[3],
                    float.Parse(parts[4], CultureInfo.InvariantCulture), int.Parse(parts[5], CultureInfo.InvariantCulture),
                    float.Parse(parts[6], CultureInfo.InvariantCulture));
                // Groups are read on several threads and List is not thread-safe.
                lock (gate) results.Add(r);
            }
            p.WaitForExit();
        });
        // A level without a result line, say because its worker died, is entered as lost, so each
        // requested level appears in the output.
        foreach (var missing in levels.Where(l => results.All(r => r.Index != l - 1)))
            results.Add(new LevelRun(mode, missing - 1, false, "no result", 0, 0, 0));
        return results;
    }

    /// <summary>Starts this same program again with other arguments (the apphost, or dotnet with the dll).</summary>
    internal static ProcessStartInfo SelfStart(string arguments)
    {
        var exe = Environment.ProcessPath ?? "dotnet";
        var dll = typeof(VerifyLevelsVerb).Assembly.Location;
        // When dotnet is the running executable, the dll has to come first among the arguments; an
        // apphost takes the verb directly.
        var viaDotnet = Path.GetFileNameWithoutExtension(exe).Equals("dotnet", StringComparison.OrdinalIgnoreCase);
        return new ProcessStartInfo(exe, viaDotnet ? $"\"{dll}\" {arguments}" : arguments)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = false,
            UseShellExecute = false,
        };
    }

    /// <summary>
    /// Builds a sorted list without duplicates from numbers and ranges, cut to 1 to 40: "38-45,2,2"
    /// gives 2, 38, 39, 40. Parts that cannot be read, and reversed ranges such as "5-3", add
    /// nothing, so the list can be empty; Run rejects that.
    /// </summary>
    internal static List<int> ParseLevels(string spec)
    {
        var set = new SortedSet<int>();
        foreach (var part in spec.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var dash = part.IndexOf('-');
            if (dash > 0 && int.TryParse(part[..dash], out var a) && int.TryParse(part[(dash + 1)..], out var b))
                for (var i = Math.Max(1, a); i <= Math.Min(40, b); i++) set.Add(i);
            else if (int.TryParse(part, out var n) && n >= 1 && n <= 40) set.Add(n);
        }
        return set.ToList();
    }
}
