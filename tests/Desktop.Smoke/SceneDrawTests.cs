namespace Parking.Desktop.Smoke;

/// <summary>What a parking level hands the renderer, read from the bench's listing of the draws of real frames.</summary>
public sealed class SceneDrawTests
{
    [DisplayFact]
    public void The_mirror_leaves_the_car_out_and_parked_cars_roll_on_one_wheel_mesh_each()
    {
        using var display = new XDisplay();
        Assert.True(display.Name != null, display.Problem);
        var dir = Directory.CreateTempSubdirectory("parking-draws").FullName;
        try
        {
            // level 12 has a row of parked cars beside the aisle; the listing covers the first eight frames, where the
            // mirror draws (later a still mirror keeps its picture)
            var (exit, output) = GameProcess.Run(
                new[] { "bench-render", "Parking", "--level", "12", "--frames", "10", "--warmup", "0", "--list-draws" },
                new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["PARKING_DATA_DIR"] = dir },
                TimeSpan.FromSeconds(120));
            Assert.True(exit == 0, $"bench-render exited {exit}:\n{output}");
            // rows of "| pass | material | mesh | draws/frame | triangles/frame |"
            var rows = output.Split('\n').Select(l => l.Split('|', StringSplitOptions.TrimEntries)).Where(c => c.Length == 7 && c[1] != "pass").ToList();
            var screen = rows.Where(c => c[1] == "screen").Select(c => c[3]).ToList();
            var mirror = rows.Where(c => c[1].StartsWith("texture", StringComparison.Ordinal)).Select(c => c[3]).ToList();

            Assert.Contains("car body", screen);
            Assert.Contains("surroundings", mirror);
            Assert.DoesNotContain(mirror, m => m.StartsWith("car ", StringComparison.Ordinal) || m is "tyre" || m.StartsWith("rim ", StringComparison.Ordinal));
            // a parked car's four wheels are one draw; no single wheel is drawn on its own
            Assert.Contains(screen, m => m.StartsWith("parked wheels", StringComparison.Ordinal));
            Assert.DoesNotContain(screen, m => m.StartsWith("wheel ", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
