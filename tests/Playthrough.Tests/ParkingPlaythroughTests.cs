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
    // The autopilot wins every level; a change that loses one fails here.
    private const int WonAtLeast = 40;

    private readonly ITestOutputHelper _out;

    public ParkingPlaythroughTests(ITestOutputHelper output) => _out = output;

    [Fact]
    public async Task Parking_levels_are_won_with_at_least_two_stars()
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
        var output = await p.StandardOutput.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(10));
        await p.WaitForExitAsync(timeout.Token);
        _out.WriteLine(output);
        _out.WriteLine(await stderr);
        var summary = Regex.Match(output, @"parking: (\d+)/40 won");
        Assert.True(summary.Success, "no summary line");
        Assert.True(int.Parse(summary.Groups[1].Value) >= WonAtLeast, summary.Value);
        foreach (Match m in Regex.Matches(output, @"parking\s+(\d+): won .* (\d) stars"))
            Assert.True(int.Parse(m.Groups[2].Value) >= 2, $"level {m.Groups[1].Value} won with fewer than 2 stars");
    }
}
