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

    /// <summary>The ideal driver, and the keyboard driver whose times set the limits: both win every level with 2 stars or 3.</summary>
    [Theory]
    [InlineData("ideal")]
    [InlineData("keyboard")]
    public async Task Parking_levels_are_won_with_at_least_two_stars(string driver)
    {
        var output = await VerifyLevels(null, $"--driver {driver}");
        var summary = Regex.Match(output, @"parking: (\d+)/40 won");
        Assert.True(summary.Success, "no summary line");
        Assert.True(int.Parse(summary.Groups[1].Value) >= WonAtLeast, summary.Value);
        foreach (Match m in Regex.Matches(output, @"parking\s+(\d+): won .* (\d) stars"))
            Assert.True(int.Parse(m.Groups[2].Value) >= 2, $"level {m.Groups[1].Value} won with fewer than 2 stars");
    }

    /// <summary>A level file of the wrong shape (a number where a list belongs) costs its own level; the other 39 are still won.</summary>
    [Fact]
    public async Task A_hostile_level_file_costs_only_its_own_level()
    {
        var root = Path.Combine(Path.GetTempPath(), "parking-hostile-play-" + Guid.NewGuid().ToString("N")[..8]);
        var folder = Path.Combine(root, "levels", "parking");
        Directory.CreateDirectory(folder);
        try
        {
            foreach (var f in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", "levels", "parking"), "*.json"))
                File.Copy(f, Path.Combine(folder, Path.GetFileName(f)));
            File.WriteAllText(Path.Combine(folder, "05.json"),
                "{\"start\": {\"x\": 0, \"z\": 0}, \"objects\": [{\"kind\": \"cone\", \"x\": 1, \"z\": 1, \"components\": 5}]}");
            var output = await VerifyLevels(root);
            Assert.Contains("parking: 39/40 won", output);
            Assert.Matches(@"parking\s+5: lost no level", output);
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public async Task An_unknown_driver_is_a_command_line_mistake()
    {
        var (output, code) = await Run("--driver robot --levels 1");
        Assert.Equal(2, code);
        Assert.DoesNotContain("won", output);
    }

    private async Task<string> VerifyLevels(string? contentRoot, string options = "") => (await Run(options, contentRoot)).output;

    private async Task<(string output, int code)> Run(string options, string? contentRoot = null)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Parking.dll");
        var psi = new ProcessStartInfo("dotnet", $"\"{dll}\" verify-levels parking {options}")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (contentRoot != null) psi.Environment["PARKING_CONTENT_DIR"] = contentRoot;
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        var output = await p.StandardOutput.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(10));
        await p.WaitForExitAsync(timeout.Token);
        _out.WriteLine(output);
        _out.WriteLine(await stderr);
        return (output, p.ExitCode);
    }
}
