/*
 * Measures how fast scenes render. Run picks a scene, Measure opens a window, warms up, times a
 * fixed number of frames and returns a BenchResult, which Run prints for a reader or, with
 * --machine, as one tagged line. With `all`, RunAll starts this same program once per run through
 * RunChild, which reads the tagged line back, and the results become one Markdown table. The tag
 * and BenchResult's Serialise and Parse are the contract between parent and child, so they have to
 * change together.
 */
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Parking.Desktop;
using Parking.Engine;

namespace Parking.App;

/// <summary>
/// Runs a scene in a 1280×720 window without a frame cap and prints frame-time figures; `all` runs every scene of
/// the build list, each in a fresh process, and prints one table beside the machine's ceiling (clear, sky and HUD only).
/// </summary>
public sealed class BenchRenderVerb : IVerb
{
    public string Name => "bench-render";
    public string Help => "frame time, fps, CPU per frame and draw figures of a scene at 1280x720 (bench-render [scene|all] --level N --frames 600 --ceiling --preset low|medium|high --no-shadows --shadow-size 1024 --width 1280 --height 720 --list-draws --alloc-types --skip opaque,sky,plates,glass,mirrors,ui,shadowmap,shadowlookup --pixels)";

    /// <summary>The parking levels `all` measures: the first, a crowded one and a late one.</summary>
    private static readonly int[] ParkingLevels = { 1, 12, 30 };

    /// <summary>
    /// RunChild finds the result by this prefix and passes over whatever else the child writes to
    /// standard output.
    /// </summary>
    private const string ResultTag = "bench-result:";

    /// <summary>
    /// Exit codes: 2 for an unknown scene or skip name, 3 when Measure gives no result, 1 when a
    /// child run of `all` fails, otherwise 0.
    /// </summary>
    public int Run(string[] args)
    {
        var cl = new CommandLine(args);
        if (cl.Positional.FirstOrDefault() == "all") return RunAll(cl, args.Skip(1).ToArray());
        SceneCatalog.ApplyLevelOption(cl);
        var list = SceneCatalog.BuildList();
        // The first positional word wins over --scene; --ceiling without either falls back to
        // Parking, since the ceiling run draws no meshes anyway.
        var scene = SceneCatalog.Pick(list, cl.Positional.FirstOrDefault() ?? cl.Get("scene") ?? (cl.Has("ceiling") ? "Parking" : null), out var error);
        if (scene == null)
        {
            Console.Error.WriteLine(error);
            return 2;
        }
        if (!TryParseSkip(cl.Get("skip"), out var skip))
        {
            // GetNames lists by value, so Skip(1) leaves out the lowest, None, which TryParseSkip
            // refuses.
            Console.Error.WriteLine($"--skip takes a comma list of {string.Join(", ", Enum.GetNames<RenderPasses>().Skip(1).Select(n => n.ToLowerInvariant()))}");
            return 2;
        }
        var r = Measure(cl, list, scene, skip);
        if (r == null) return 3;
        // Exactly one line for the parent process; the pixel figures are not in it, because
        // Serialise leaves that field out.
        if (cl.Has("machine"))
        {
            Console.WriteLine(ResultTag + " " + r.Serialise());
            return 0;
        }
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine($"scene: {r.Label}{(cl.Has("ceiling") ? " (ceiling: clear, sky and UI only)" : "")}  size: {r.Size}  preset: {r.Preset}  shadows: {r.Shadows}  draw calls: {r.DrawCalls}  triangles: {r.Triangles}  ui items: {r.UiItems}  shadow maps drawn: {r.ShadowMaps} of {r.Frames} frames  mirror pictures drawn: {r.MirrorRenders}");
        Console.WriteLine(string.Format(inv, "frames: {0}  mean fps: {1:0.0}", r.Frames, r.MeanFps));
        Console.WriteLine(string.Format(inv, "frame ms: median {0:0.00}  p90 {1:0.00}  p99 {2:0.00}  max {3:0.00}", r.Median, r.P90, r.P99, r.Max));
        Console.WriteLine(string.Format(inv, "mean ms: update {0:0.00}  draw submission {1:0.00}  present {2:0.00}  cpu (all threads, rasteriser included) {3:0.00}", r.UpdateMs, r.DrawMs, r.PresentMs, r.CpuMs));
        Console.WriteLine(string.Format(inv, "allocated on the main thread: {0:0.0} KB per frame", r.AllocKb));
        if (r.Pixels != null) PrintPixels(r.Pixels);
        // Taken from the median frame, unlike the mean fps above: a median of 4 ms gives 250.0
        // however slow a few outliers were.
        Console.WriteLine(string.Format(inv, "fps: {0:0.0}", 1000.0 / r.Median));
        return 0;
    }

    /// <summary>
    /// Combines the listed names into one flag value, ignoring case: "sky,ui" sets both flags.
    /// Missing or blank text is valid and skips nothing; one unknown name, or "none", refuses the
    /// whole list.
    /// </summary>
    private static bool TryParseSkip(string? text, out RenderPasses skip)
    {
        skip = RenderPasses.None;
        if (string.IsNullOrWhiteSpace(text)) return true;
        foreach (var name in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (!Enum.TryParse<RenderPasses>(name, true, out var p) || p == RenderPasses.None) return false;
            skip |= p;
        }
        return true;
    }

    // screens: how many times over the passes covered the 1280x720 window (the mirrors count their own small target)
    private static void PrintPixels(PixelCounter pixels)
    {
        var inv = CultureInfo.InvariantCulture;
        // At least 1, so a counter that saw no frame does not divide by zero.
        var frames = Math.Max(1, pixels.Frames);
        const double screen = 1280.0 * 720.0;
        var parts = PixelCounter.Counted.Select(p =>
        {
            var written = pixels.Written(p) / (double)frames;
            // For example, 1,843,200 pixels written per frame print as 1843k (2.00 screens), one
            // screen being 921,600 pixels.
            var text = string.Format(inv, "{0} {1:0}k ({2:0.00} screens)", p.ToString().ToLowerInvariant(), written / 1000, written / screen);
            // The shaded figure is added only when the counter reports that it counts shader
            // invocations.
            return pixels.CountsInvocations ? text + string.Format(inv, " shaded {0:0}k", pixels.Shaded(p) / (double)frames / 1000) : text;
        });
        Console.WriteLine("pixels written per frame: " + string.Join("  ", parts));
    }

    /// <summary>
    /// Sets up a host, warms it up and times the frames. Null means that the preset was not
    /// recognised or the window did not open; Run turns either into exit code 3.
    /// </summary>
    private static BenchResult? Measure(CommandLine cl, IReadOnlyList<SceneDefinition> list, string scene, RenderPasses skip = RenderPasses.None)
    {
        // At least 10 frames, so the percentiles and the division by the frame count have
        // something to work on: --frames 3 still measures 10.
        var frames = Math.Max(10, cl.GetInt("frames", 600));
        var warmup = Math.Max(0, cl.GetInt("warmup", 60));
        // With vsync off and no target rate a frame's time is its work and not a wait for the
        // display. The shadow map size stays null unless asked for, and is then held to 256 to
        // 8192, so 100 becomes 256.
        var desk = new DesktopOptions
        {
            Width = cl.GetInt("width", 1280),
            Height = cl.GetInt("height", 720),
            Fullscreen = false,
            Resizable = false,
            VSync = false,
            TargetFps = 0,
            RememberWindow = false,
            Shadows = !cl.Has("no-shadows"),
            ShadowMapSize = cl.Has("shadow-size") ? Math.Clamp(cl.GetInt("shadow-size", 1024), 256, 8192) : null,
            Audio = false,
        };
        var preset = cl.Get("preset");
        if (preset != null)
        {
            if (!GraphicsSettings.TryParsePreset(preset, out var p))
            {
                Console.Error.WriteLine($"--preset takes low, medium or high, not '{preset}'");
                return null;
            }
            desk.Preset = p;
        }
        // The using variables are disposed in reverse order: services, then host, then store, so
        // the host is gone before the store whose options it was built with.
        using var store = ThrowawayStore.Of(cl.Get("data"));
        using var host = new DesktopHost(store.Options, desk);
        using var services = PublisherServices.Attach(host);
        if (!host.OpenWindow()) return null;
        // wherever the display's pointer happens to rest must not hover a button in the picture
        host.SampleInput = false;
        AndroidSideLaunch.Launch(host);
        host.Boot(list, scene);
        host.DrawMeshes = !cl.Has("ceiling");
        host.SkipPasses = skip;
        // These frames are not timed, which keeps one-off start-up work out of the figures.
        for (var i = 0; i < warmup; i++) host.Frame();
        // right after the warm-up: with --warmup 0 the listing holds the first frames, where a still mirror draws too
        if (cl.Has("list-draws")) ListDraws(host);
        // The arrays are allocated before alloc0 is read, so they do not show up in the KB per
        // frame.
        var times = new double[frames];
        // the shadow map and the mirror are not drawn every frame, so one frame's count says little: take the median
        var draws = new int[frames];
        var tris = new long[frames];
        double update = 0, draw = 0, present = 0;
        var sw = new Stopwatch();
        // The host's counters run on from the warm-up and the draw listing, so only the difference
        // from these starting values belongs to the timed frames.
        var shadows0 = host.ShadowRenders;
        var mirrors0 = host.TextureCameraRenders;
        // Process time adds up all threads, so CPU per frame can exceed the frame time: four
        // threads busy through a 10 ms frame give 40 ms.
        var cpu0 = Process.GetCurrentProcess().TotalProcessorTime;
        var alloc0 = GC.GetAllocatedBytesForCurrentThread();
        if (cl.Has("pixels")) host.Pixels = new PixelCounter();
        using var allocTypes = cl.Has("alloc-types") ? new AllocationSampler() : null;
        var total = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            sw.Restart();
            host.Frame();
            times[i] = sw.Elapsed.TotalMilliseconds;
            draws[i] = host.LastDrawCalls;
            tris[i] = host.LastTriangles;
            // The tick time includes the draw, so the draw is taken off to leave the update: a 5
            // ms tick with 3 ms of drawing counts 2 ms. Present is summed on its own.
            update += host.LastTickSeconds - host.LastDrawSeconds;
            draw += host.LastDrawSeconds;
            present += host.LastPresentSeconds;
        }
        // Read before the allocation report is printed, so that printing does not lower the mean
        // fps.
        var seconds = total.Elapsed.TotalSeconds;
        allocTypes?.Print(Console.Out);
        var allocKb = (GC.GetAllocatedBytesForCurrentThread() - alloc0) / 1024.0 / frames;
        var cpuMs = (Process.GetCurrentProcess().TotalProcessorTime - cpu0).TotalMilliseconds / frames;
        // P, the maximum and the medians below all rely on this sorting. Each array is sorted by
        // itself, so the median draw calls and the median triangles may come from different
        // frames.
        Array.Sort(times);
        Array.Sort(draws);
        Array.Sort(tris);
        // Nearest-rank percentile: with 600 frames, 0.5 reads index 299 and 0.99 reads index 593.
        // The clamp keeps the index inside the array.
        double P(double q) => times[Math.Clamp((int)Math.Ceiling(q * frames) - 1, 0, frames - 1)];
        // Used for the label only: --level 12 gives "Parking 12", and no level gives plain
        // "Parking".
        var level = cl.GetInt("level", 0);
        return new BenchResult
        {
            Label = scene == "Parking" && level > 0 ? $"Parking {level}" : scene,
            Size = $"{host.ScreenSize.X}x{host.ScreenSize.Y}",
            Preset = host.Graphics.Preset.ToString().ToLowerInvariant(),
            Shadows = host.ShadowsEnabled ? "on" : "off",
            Frames = frames,
            MeanFps = frames / seconds,
            Median = P(0.5),
            P90 = P(0.9),
            P99 = P(0.99),
            Max = times[^1],
            UpdateMs = update * 1000 / frames,
            DrawMs = draw * 1000 / frames,
            PresentMs = present * 1000 / frames,
            CpuMs = cpuMs,
            AllocKb = allocKb,
            DrawCalls = draws[frames / 2],
            Triangles = tris[frames / 2],
            UiItems = host.LastUiItems,
            ShadowMaps = host.ShadowRenders - shadows0,
            MirrorRenders = host.TextureCameraRenders - mirrors0,
            Pixels = host.Pixels,
        };
    }

    /// <summary>
    /// Prints the draw calls of a few frames grouped by pass, material and mesh, the most costly first, so a scene's
    /// draws can be told apart (the shadow map and the mirror are drawn on some frames only, so eight are noted).
    /// </summary>
    private static void ListDraws(DesktopHost host)
    {
        // These frames run before the timed ones, so they also act as extra warm-up.
        const int frames = 8;
        var log = new List<(string pass, string mesh, string material, int triangles)>();
        host.DrawLog = log;
        for (var i = 0; i < frames; i++) host.Frame();
        // Detached again so that the timed frames do not go on filling the list, which would cost
        // time and memory.
        host.DrawLog = null;
        Console.WriteLine($"draw calls over {frames} frames (per frame: {log.Count / (double)frames:0.0}), by pass, material and mesh:");
        Console.WriteLine("| pass | material | mesh | draws/frame | triangles/frame |");
        Console.WriteLine("|---|---|---|---|---|");
        // Within a pass, cost means the number of draws, not triangles. A mesh drawn once on two
        // of the eight frames shows as 0.25 draws per frame.
        foreach (var g in log.GroupBy(d => (d.pass, d.material, d.mesh)).OrderBy(g => g.Key.pass).ThenByDescending(g => g.Count()))
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "| {0} | {1} | {2} | {3:0.##} | {4:0} |",
                g.Key.pass, g.Key.material, g.Key.mesh, g.Count() / (double)frames, g.Sum(d => d.triangles) / (double)frames));
        foreach (var p in log.GroupBy(d => d.pass))
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "pass {0}: {1:0.#} draws, {2:0} triangles per frame",
                p.Key, p.Count() / (double)frames, p.Sum(d => d.triangles) / (double)frames));
    }

    /// <summary>Every scene in its own process (a clean window, clock and rasteriser each), then one table.</summary>
    private static int RunAll(CommandLine cl, string[] rest)
    {
        // Only the options named here and --no-shadows reach the children, so a new measuring
        // option has to be added to this list to take effect with `all`.
        var passOn = new List<string>();
        foreach (var key in new[] { "frames", "warmup", "preset", "width", "height", "shadow-size", "skip" })
            if (cl.Get(key) is { } v) passOn.AddRange(new[] { "--" + key, v });
        if (cl.Has("no-shadows")) passOn.Add("--no-shadows");
        // The ceiling run must stay first, because results[0] is read as the ceiling further down.
        var runs = new List<string[]> { new[] { "Parking", "--level", "1", "--ceiling" } };
        foreach (var s in SceneCatalog.BuildList())
        {
            if (s.Name.StartsWith("Empty", StringComparison.Ordinal)) continue;
            // Parking becomes one run for each entry of ParkingLevels; the other scenes get one
            // run without a level.
            if (s.Name == "Parking")
                foreach (var level in ParkingLevels) runs.Add(new[] { s.Name, "--level", level.ToString(CultureInfo.InvariantCulture) });
            else runs.Add(new[] { s.Name });
        }
        Console.WriteLine($"load average at start: {LoadAverage()}");
        var results = new List<BenchResult>();
        foreach (var run in runs)
        {
            // What follows the run's own words starts with "--", so CommandLine does not mistake
            // it for the value of a bare flag such as --ceiling.
            var r = RunChild(run.Concat(passOn).Append("--machine").ToArray());
            // One failed child ends the whole run before the table is printed, so a table never
            // lacks a row.
            if (r == null)
            {
                Console.Error.WriteLine($"bench-render {string.Join(' ', run)} gave no figures");
                return 1;
            }
            // The child calls itself "Parking 1" here, like the real run of that level, so the
            // parent renames it to tell the rows apart.
            if (run.Contains("--ceiling")) r.Label = "ceiling";
            results.Add(r);
            // Progress goes to the error stream, which keeps standard output to the table and its
            // header lines.
            Console.Error.WriteLine($"  {r.Label}: {r.Median:0.00} ms");
        }
        var ceiling = results[0];
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine($"1280x720 uncapped, vsync off, preset {ceiling.Preset}, shadows {ceiling.Shadows}, {SoftwareRasteriser.DescribeThreads()}");
        Console.WriteLine("| scene | median ms | p99 ms | fps | of ceiling | cpu ms/frame | draw calls | triangles | shadow maps | mirror | update | draw | present | KB/frame |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|---|---|---|---|");
        foreach (var r in results)
        {
            // The last percentages are shares of this sum: 1, 3 and 6 ms print as 10%, 30% and
            // 60%. The tiny floor avoids dividing by zero.
            var work = Math.Max(1e-9, r.UpdateMs + r.DrawMs + r.PresentMs);
            // "Of ceiling" compares medians: 2 ms for the ceiling against 4 ms for a scene gives
            // 50%.
            Console.WriteLine(string.Format(inv, "| {0} | {1:0.00} | {2:0.00} | {3:0} | {4:0}% | {5:0.0} | {6} | {7} | {8} | {9} | {10:0}% | {11:0}% | {12:0}% | {13:0.0} |",
                r.Label, r.Median, r.P99, 1000 / r.Median, 100 * ceiling.Median / r.Median, r.CpuMs, r.DrawCalls, r.Triangles, r.ShadowMaps, r.MirrorRenders,
                100 * r.UpdateMs / work, 100 * r.DrawMs / work, 100 * r.PresentMs / work, r.AllocKb));
        }
        Console.WriteLine($"load average at end: {LoadAverage()}");
        return 0;
    }

    /// <summary>
    /// Starts this program again with the given arguments and waits for it. Null means that it did
    /// not start, ended with a non-zero exit code or printed no result line.
    /// </summary>
    private static BenchResult? RunChild(string[] args)
    {
        var self = Environment.ProcessPath ?? "dotnet";
        var psi = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // run as `dotnet Parking.dll`, the child needs the assembly named again
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") psi.ArgumentList.Add(Assembly.GetEntryAssembly()!.Location);
        psi.ArgumentList.Add("bench-render");
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi);
        if (p == null) return null;
        // The error stream is redirected, so it must be drained even though its text is dropped;
        // otherwise a talkative child would block on a full pipe while the parent waits for its
        // output.
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        BenchResult? result = null;
        // Reads until the child closes its output; if several tagged lines came, the last would
        // count.
        while (p.StandardOutput.ReadLine() is { } line)
            if (line.StartsWith(ResultTag, StringComparison.Ordinal)) result = BenchResult.Parse(line[ResultTag.Length..].Trim());
        // The exit code can be read only once the process has ended.
        p.WaitForExit();
        return p.ExitCode == 0 ? result : null;
    }

    /// <summary>
    /// The first three fields of the kernel's line: "0.52 0.58 0.59 1/467 1234" gives "0.52 0.58
    /// 0.59". Where the file does not exist the answer is "unknown", so the benchmark still runs.
    /// </summary>
    private static string LoadAverage()
    {
        try
        {
            return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3));
        }
        catch (IOException)
        {
            return "unknown";
        }
    }

    /// <summary>
    /// The figures of one run. The public fields are themselves the wire format, so renaming one
    /// changes the line that passes between the processes.
    /// </summary>
    private sealed class BenchResult
    {
        public string Label = "", Size = "", Preset = "", Shadows = "";
        public int Frames, DrawCalls, UiItems;
        public long Triangles, ShadowMaps, MirrorRenders;
        public double MeanFps, Median, P90, P99, Max, UpdateMs, DrawMs, PresentMs, CpuMs, AllocKb;
        public PixelCounter? Pixels;

        /// <summary>
        /// Takes the public value-type and string fields, which leaves out Pixels and this private
        /// field. A new public number or string is carried across without further code.
        /// </summary>
        private static readonly FieldInfo[] Fields = typeof(BenchResult).GetFields().Where(f => f.FieldType.IsValueType || f.FieldType == typeof(string)).ToArray();

        /// <summary>
        /// Writes Name=value pairs joined by semicolons, such as "Frames=600;Median=4.2". No string
        /// value may hold a semicolon, since Parse splits there; the invariant culture keeps the
        /// decimal point the same on both sides.
        /// </summary>
        public string Serialise() => string.Join(';', Fields.Select(f => f.Name + "=" + Convert.ToString(f.GetValue(this), CultureInfo.InvariantCulture)));

        public static BenchResult Parse(string text)
        {
            var r = new BenchResult();
            foreach (var pair in text.Split(';'))
            {
                // Cuts at the first equals sign and looks the field up by name, so the order of
                // pairs does not matter. Pairs with an unknown or empty name are ignored, and
                // fields not mentioned keep their defaults.
                var eq = pair.IndexOf('=');
                var f = eq > 0 ? Fields.FirstOrDefault(x => x.Name == pair[..eq]) : null;
                if (f != null) f.SetValue(r, Convert.ChangeType(pair[(eq + 1)..], f.FieldType, CultureInfo.InvariantCulture));
            }
            return r;
        }
    }
}
