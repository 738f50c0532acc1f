/*
 * Measures three engine costs in turn and prints each as a name, value and unit. Run first checks
 * the count options, then calls UpdateCost, PhysicsStep and PrefsWrites, which return plain
 * numbers for Print. The first two boot a headless host with a scene made in code and let it run
 * untimed before measuring. PrefsWrites works on a temporary database, once freely and once with
 * its lock held by a second connection, and deletes the folder afterwards.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Parking.Engine;

namespace Parking.App;

/// <summary>Prints the engine's cost figures: per-component frame cost, a physics step of resting boxes, preference writes.</summary>
public sealed class BenchEngineVerb : IVerb
{
    public string Name => "bench-engine";
    public string Help => "print engine figures: update cost per component, physics step of 200 boxes, preference write latency";

    public IReadOnlyCollection<string> Options => Counts;

    /// <summary>
    /// Serves both as the accepted options and as the list Run validates, so a count added here is
    /// checked too.
    /// </summary>
    private static readonly string[] Counts = { "objects", "frames", "boxes", "steps", "writes" };

    public int Run(string[] args)
    {
        var cl = new CommandLine(args);
        foreach (var name in Counts)
        {
            var text = cl.Get(name);
            // An absent option passes and takes its default later; 0, -5 or 2.5 ends the run with
            // code 2 before anything is measured. The methods below rely on this, since they
            // divide by these counts or index an array of that length.
            if (text != null && (!int.TryParse(text, out var n) || n < 1))
            {
                Console.Error.WriteLine($"bench-engine: --{name} takes a whole number of at least 1, not '{text}'");
                return 2;
            }
        }
        var output = Console.Out;
        Print(output, "update-ns-per-component", UpdateCost(cl.GetInt("objects", 10_000), cl.GetInt("frames", 600)), "ns");
        var (resting, awake) = PhysicsStep(cl.GetInt("boxes", 200), cl.GetInt("steps", 500));
        Print(output, "physics-step-ms-200-boxes", resting, "ms");
        Print(output, "physics-step-ms-200-boxes-awake", awake, "ms");
        var (median, p99) = PrefsWrites(cl.GetInt("writes", 10_000), lockHeld: false);
        Print(output, "prefs-write-us-median", median, "us");
        Print(output, "prefs-write-us-p99", p99, "us");
        // At most 2000 writes are made against the lock; a smaller request is kept.
        var (lockedMedian, lockedP99) = PrefsWrites(Math.Min(cl.GetInt("writes", 10_000), 2000), lockHeld: true);
        Print(output, "prefs-write-us-median-lock-held-elsewhere", lockedMedian, "us");
        Print(output, "prefs-write-us-p99-lock-held-elsewhere", lockedP99, "us");
        return 0;
    }

    private static void Print(TextWriter w, string name, double value, string unit) =>
        w.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: {value:0.###} {unit}"));

    private sealed class Ticker : Component
    {
        public float Phase;

        protected override void Update() => Phase += Time.deltaTime;
    }

    /// <summary>Whole-frame cost divided by the number of per-frame components, so it includes the host's own share.</summary>
    private static double UpdateCost(int objects, int frames)
    {
        using var host = new HeadlessHost();
        host.Boot(new[]
        {
            new SceneDefinition("Bench", _ =>
            {
                for (var i = 0; i < objects; i++) new GameObject($"o{i}").AddComponent<Ticker>();
            }),
        });
        // Keeps scene start-up and first-call compilation out of the timing.
        host.RunFrames(60);
        var sw = Stopwatch.StartNew();
        host.RunFrames(frames);
        sw.Stop();
        // The cast comes before the product, so large counts cannot overflow an int. With the
        // defaults, 60 ms over 600 × 10,000 updates is 10 ns each.
        return sw.Elapsed.TotalNanoseconds / ((double)frames * objects);
    }

    /// <summary>
    /// A 10 × 20 grid of 1 m boxes resting on a ground slab, one fixed step per frame: timed once they settle (and
    /// sleep, as resting bodies do), then again with every box woken before each step.
    /// </summary>
    private static (double resting, double awake) PhysicsStep(int boxes, int steps)
    {
        using var host = new HeadlessHost(null, 0.02f);
        var bodies = new List<Rigidbody>();
        host.Boot(new[]
        {
            new SceneDefinition("Boxes", _ =>
            {
                var ground = new GameObject("ground");
                ground.transform.position = new Vector3(0, -0.5f, 0);
                ground.AddComponent<BoxCollider>().size = new Vector3(100, 1, 100);
                for (var i = 0; i < boxes; i++)
                {
                    var box = new GameObject($"box{i}");
                    // Ten boxes to a row, 1.5 m apart: box 37 is in column 7, row 3, at x = 3.5, z
                    // = -10.5. A height of 0.5 rests a 1 m box on the slab's top at y = 0.
                    box.transform.position = new Vector3(i % 10 * 1.5f - 7f, 0.5f, i / 10 * 1.5f - 15f);
                    box.AddComponent<BoxCollider>();
                    var body = box.AddComponent<Rigidbody>();
                    body.mass = 10f;
                    bodies.Add(body);
                }
            }),
        });
        host.RunFrames(100);
        // Must come before the awake run, which disturbs the settled boxes.
        var resting = TimeSteps(host, steps, null);
        var awake = TimeSteps(host, steps, () =>
        {
            foreach (var b in bodies) b.WakeUp();
        });
        return (resting, awake);
    }

    /// <summary>
    /// The watch runs only around Tick, so the cost of waking bodies is left out. The total is
    /// divided by the fixed steps really taken, with a floor of 1 to avoid dividing by zero.
    /// </summary>
    private static double TimeSteps(HeadlessHost host, int steps, Action? beforeEach)
    {
        var startSteps = host.FixedStepCount;
        var sw = new Stopwatch();
        for (var i = 0; i < steps; i++)
        {
            beforeEach?.Invoke();
            sw.Start();
            host.Tick(host.FrameTime);
            sw.Stop();
        }
        return sw.Elapsed.TotalMilliseconds / Math.Max(1, host.FixedStepCount - startSteps);
    }

    /// <summary>
    /// Latency of single writes to a real file in a temp folder: committed ones, or (<paramref name="lockHeld"/>) ones
    /// made while another connection holds the file's write lock, which queue for the writer thread.
    /// </summary>
    private static (double median, double p99) PrefsWrites(int writes, bool lockHeld)
    {
        var dir = Path.Combine(Path.GetTempPath(), "parking-bench-" + Guid.NewGuid().ToString("N")[..8]);
        var log = new EngineLog { WriteToConsole = false };
        var samples = new double[writes];
        try
        {
            using var store = PreferenceStore.Open(Path.Combine(dir, "prefs.db"), log);
            // Warms up the write path before the lock is taken.
            for (var i = 0; i < 100; i++) store.SetInt("warm", i);
            // Without pooling, closing the connection really releases the file, so the folder can
            // be deleted.
            using var other = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={store.FilePath};Pooling=False");
            if (lockHeld)
            {
                other.Open();
                using var begin = other.CreateCommand();
                // EXCLUSIVE takes the lock at once, where a plain BEGIN would wait for the first
                // statement that needs it. The transaction stays open through the timed loop.
                begin.CommandText = "BEGIN EXCLUSIVE";
                begin.ExecuteNonQuery();
            }
            for (var i = 0; i < writes; i++)
            {
                var t0 = Stopwatch.GetTimestamp();
                // Cycles through 500 keys, so later writes replace existing values.
                store.SetInt($"key{i % 500}", i);
                samples[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
            }
            // Releases the lock while the store is still open, so queued writes can reach the
            // file.
            other.Close();
        }
        finally
        {
            // the held lock is reported by design; anything else is news
            foreach (var e in log.Entries.Where(e => e.Level != LogLevel.Info && !(lockHeld && e.Message.Contains("(Locked"))))
                Console.Error.WriteLine(e.Message);
            try
            {
                // Both connections are disposed by now, as their scope ended with the try block. A
                // failed delete leaves the folder behind but does not lose the figures.
                Directory.Delete(dir, true);
            }
            catch (IOException)
            {
            }
        }
        Array.Sort(samples);
        // With 10,000 sorted samples these are indexes 5000 and 9900; with one sample both are 0.
        return (samples[samples.Length / 2], samples[Math.Min(samples.Length - 1, (int)(samples.Length * 0.99))]);
    }
}
