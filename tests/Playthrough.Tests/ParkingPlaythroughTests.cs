using System.Diagnostics;
using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Parking.Playthrough.Tests;

/// <summary>
/// Every parking level is played start to finish by the autopilot through the player's controls,
/// in worker processes (the game's statics are process-wide). The table it prints is the difficulty curve.
/// </summary>
public class ParkingPlaythroughTests
{
    private readonly ITestOutputHelper _out;

    public ParkingPlaythroughTests(ITestOutputHelper output) => _out = output;

    [Fact]
    public void Every_parking_level_is_won_with_at_least_two_stars()
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Parking.dll");
        var psi = new ProcessStartInfo("dotnet", $"\"{dll}\" verify-levels parking")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(TimeSpan.FromMinutes(10)), "verify-levels did not finish");
        _out.WriteLine(output);
        _out.WriteLine(stderr.Result);
        Assert.Contains("parking: 40/40 won", output);
        foreach (Match m in Regex.Matches(output, @"parking\s+(\d+): won .* (\d) stars"))
            Assert.True(int.Parse(m.Groups[2].Value) >= 2, $"level {m.Groups[1].Value} won with fewer than 2 stars");
    }
}
