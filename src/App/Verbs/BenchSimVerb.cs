/*
 * Measures how fast a scene simulates without a window. Run boots the scene in a headless host
 * with a fixed time step, feeds the static driving inputs from a repeating script, and compares
 * wall time with simulated time. The traffic spawner's own counter and a stopwatch on the physics
 * substep hooks show how much of each frame goes to those two parts.
 */
using System.Diagnostics;
using System.Globalization;
using Parking.Engine;
using Parking.Game.Driving;
using Parking.Traffic;

namespace Parking.App;

/// <summary>Runs a scene headless for a fixed simulated time with a fixed input script and prints how fast it runs.</summary>
public sealed class BenchSimVerb : IVerb
{
    public string Name => "bench-sim";
    public string Help => "headless run of a scene with a fixed input script: realtime-factor and the traffic layer's cost per frame (bench-sim SCENE --seconds 120 --fps 60 --idle; --idle keeps the car standing on the brake; --mode/--level as for play)";

    public IReadOnlyCollection<string> Options => new[] { "scene", "seconds", "fps", "idle", "mode", "level" };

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
        // Out-of-range values are pulled in, not refused: --fps 5 runs at 10.
        var seconds = Math.Clamp(cl.GetInt("seconds", 120), 1, 3600);
        var fps = Math.Clamp(cl.GetInt("fps", 60), 10, 240);
        using var host = new HeadlessHost(new HostOptions(), 1f / fps);
        host.Boot(list, scene);
        host.RunFrames(2);
        var frames = seconds * fps;
        var spawner = host.World.FindObjectOfType<TrafficSpawner>();
        // The counter is cumulative, so its value after the two settling frames is subtracted
        // later. A scene without a spawner counts as 0.
        var traffic0 = spawner?.TotalStepMilliseconds ?? 0;
        var maxCars = 0;
        var idle = cl.Has("idle");
        // the library's own steps, timed from the substep hooks around them
        var lib = new Stopwatch();
        host.Physics.BeforeSubStep += _ => lib.Start();
        host.Physics.AfterSubStep += _ => lib.Stop();
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            // the script: 4 s on the throttle, 3 s on the brake, straight ahead
            var t = idle ? 5f : i / (float)fps % 7f;
            // At 60 frames/s the brake comes on at frame 240 and the throttle returns at frame
            // 420. With --idle t stays at 5, past the 4 s mark, so the brake is held throughout.
            DriveInput.gaz = t < 4f ? 1 : 0;
            DriveInput.brake = t < 4f ? 0 : 1;
            button_ic.frenDurumu = DriveInput.brake == 1;
            host.RunFrames(1);
            maxCars = Math.Max(maxCars, spawner?.Simulation?.Cars.Count ?? 0);
        }
        var wall = sw.Elapsed.TotalSeconds;
        // The inputs are static and outlive the host, so they are released here.
        DriveInput.gaz = DriveInput.brake = 0;
        button_ic.frenDurumu = false;
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine($"scene: {scene}  simulated: {seconds} s at {fps} frames/s  traffic cars: up to {maxCars}  spawned: {spawner?.Simulation?.Spawned ?? 0}  colliders: {host.World.FindObjectsOfType<Collider>().Length}");
        Console.WriteLine(string.Format(inv, "frame ms: mean {0:0.000}  traffic layer per frame ms: {1:0.000}  physics library steps per frame ms: {2:0.000}",
            wall * 1000 / frames, ((spawner?.TotalStepMilliseconds ?? 0) - traffic0) / frames, lib.Elapsed.TotalMilliseconds / frames));
        // 120 simulated seconds in 10 s of wall time give 12.0.
        Console.WriteLine(string.Format(inv, "realtime-factor: {0:0.0}", seconds / wall));
        return 0;
    }
}
