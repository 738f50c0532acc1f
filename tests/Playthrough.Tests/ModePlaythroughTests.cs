using System.Diagnostics;
using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Parking.Playthrough.Tests;

/// <summary>
/// Every written ramp, career and checkpoint level is played start to finish by the autopilot through the player's
/// controls: ramps at their run-up speed, career levels in traffic with three seeds, checkpoint courses on the clock.
/// </summary>
public class ModePlaythroughTests
{
    private readonly ITestOutputHelper _out;

    public ModePlaythroughTests(ITestOutputHelper output) => _out = output;

    [Theory]
    [InlineData("ramps", "ramp", 15)]
    [InlineData("career", "career", 2)]
    [InlineData("checkpoint", "checkpoint", 2)]
    public async Task Every_written_level_is_won(string folder, string mode, int atLeast)
    {
        var written = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", "levels", folder), "*.json").Length;
        Assert.True(written >= atLeast, $"only {written} {mode} levels");
        var dll = Path.Combine(AppContext.BaseDirectory, "Parking.dll");
        var psi = new ProcessStartInfo("dotnet", $"\"{dll}\" verify-levels {mode} --levels 1-{written}")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        var output = await p.StandardOutput.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(5));
        await p.WaitForExitAsync(timeout.Token);
        _out.WriteLine(output);
        _out.WriteLine(await stderr);
        Assert.Matches(new Regex($@"{mode}: {written}/{written} won"), output);
        Assert.Equal(0, p.ExitCode);
    }
}
