using System.Diagnostics;
using System.Globalization;
using Parking.Desktop;
using Parking.Engine;

namespace Parking.App;

/// <summary>Runs a scene in a 1280×720 window without a frame cap and prints frame-time figures.</summary>
public sealed class BenchRenderVerb : IVerb
{
    public string Name => "bench-render";
    public string Help => "frames per second and frame-time percentiles of a scene at 1280x720 (bench-render [scene] --level N --frames 600 --no-shadows --shadow-size 1024 --width 1280 --height 720)";

    public int Run(string[] args)
    {
        var cl = new CommandLine(args);
        SceneCatalog.ApplyLevelOption(cl);
        var list = SceneCatalog.BuildList();
        var scene = SceneCatalog.Pick(list, cl.Positional.FirstOrDefault() ?? cl.Get("scene"), out var error);
        if (scene == null)
        {
            Console.Error.WriteLine(error);
            return 2;
        }
        var frames = Math.Max(10, cl.GetInt("frames", 600));
        var warmup = Math.Max(0, cl.GetInt("warmup", 60));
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
            ShadowMapSize = Math.Clamp(cl.GetInt("shadow-size", new DesktopOptions().ShadowMapSize), 256, 8192),
            Audio = false,
        };
        using var host = new DesktopHost(new HostOptions(), desk);
        using var services = PublisherServices.Attach(host);
        if (!host.OpenWindow()) return 3;
        // wherever the display's pointer happens to rest must not hover a button in the picture
        host.SampleInput = false;
        AndroidSideLaunch.Launch(host);
        host.Boot(list, scene);
        for (var i = 0; i < warmup; i++) host.Frame();
        var times = new double[frames];
        double tick = 0, present = 0;
        var sw = new Stopwatch();
        var shadows0 = host.ShadowRenders;
        var cpu0 = Process.GetCurrentProcess().TotalProcessorTime;
        var total = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            sw.Restart();
            host.Frame();
            times[i] = sw.Elapsed.TotalMilliseconds;
            tick += host.LastTickSeconds;
            present += host.LastPresentSeconds;
        }
        var seconds = total.Elapsed.TotalSeconds;
        var cpuMs = (Process.GetCurrentProcess().TotalProcessorTime - cpu0).TotalMilliseconds / frames;
        Array.Sort(times);
        double P(double q) => times[Math.Clamp((int)Math.Ceiling(q * frames) - 1, 0, frames - 1)];
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine($"scene: {scene}  size: {host.ScreenSize.X}x{host.ScreenSize.Y}  shadows: {(desk.Shadows ? "on" : "off")}  draw calls: {host.LastDrawCalls}  shadow maps drawn: {host.ShadowRenders - shadows0} of {frames} frames");
        Console.WriteLine(string.Format(inv, "frames: {0}  mean fps: {1:0.0}", frames, frames / seconds));
        Console.WriteLine(string.Format(inv, "frame ms: median {0:0.00}  p90 {1:0.00}  p99 {2:0.00}  max {3:0.00}", P(0.5), P(0.9), P(0.99), times[^1]));
        Console.WriteLine(string.Format(inv, "mean ms: update and draw calls {0:0.00}  present {1:0.00}  cpu (all threads, rasteriser included) {2:0.00}", tick * 1000 / frames, present * 1000 / frames, cpuMs));
        Console.WriteLine(string.Format(inv, "fps: {0:0.0}", 1000.0 / P(0.5)));
        return 0;
    }
}
