using System.Runtime.InteropServices;
using Parking.Engine;

namespace Parking.Desktop.Smoke;

/// <summary>What a parking level hands the renderer, read from the draws of real frames in a window.</summary>
public sealed class SceneDrawTests
{
    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv(string name, string value, int overwrite);

    [DisplayFact]
    public void The_mirror_leaves_the_car_out_and_parked_cars_roll_on_one_wheel_mesh_each()
    {
        using var display = new XDisplay();
        Assert.True(display.Name != null, display.Problem);
        SetEnv("DISPLAY", display.Name!, 1);
        var data = Directory.CreateTempSubdirectory("parking-draws").FullName;
        try
        {
            using var host = new DesktopHost(new HostOptions { DataPath = data, UseFileStore = true },
                new DesktopOptions { Width = 640, Height = 360, Resizable = false, RememberWindow = false, Audio = false });
            Assert.True(host.OpenWindow(), "the window did not open");
            host.SampleInput = false;
            // level 12 has a row of parked cars beside the aisle
            Parking.App.SceneCatalog.ApplyLevelOption(new Parking.App.CommandLine(new[] { "--level", "12" }));
            host.Boot(Parking.App.SceneCatalog.BuildList(), "Parking");
            for (var i = 0; i < 10; i++) host.Frame();
            var log = new List<(string pass, string mesh, string material, int triangles)>();
            host.DrawLog = log;
            // the mirror draws every second frame
            for (var i = 0; i < 4; i++) host.Frame();
            host.DrawLog = null;

            var screen = log.Where(d => d.pass == "screen").Select(d => d.mesh).ToList();
            var mirror = log.Where(d => d.pass.StartsWith("texture", StringComparison.Ordinal)).Select(d => d.mesh).ToList();
            Assert.Contains("car body", screen);
            Assert.NotEmpty(mirror);
            Assert.Contains("surroundings", mirror);
            Assert.DoesNotContain(mirror, m => m.StartsWith("car ", StringComparison.Ordinal) || m is "tyre" || m.StartsWith("rim ", StringComparison.Ordinal));
            // a parked car's four wheels are one draw; no single wheel is drawn on its own
            Assert.Contains(screen, m => m.StartsWith("parked wheels", StringComparison.Ordinal));
            Assert.DoesNotContain(screen, m => m.StartsWith("wheel ", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }
}
