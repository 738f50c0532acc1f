/*
 * Plays the ramp levels in a separate dotnet process and judges the run by its printed summary and
 * its exit code.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Parking.Playthrough.Tests;

/// <summary>Every written ramp level is played start to finish by the autopilot at its route's run-up speed.</summary>
public class RampPlaythroughTests
{
    private readonly ITestOutputHelper _out;

    public RampPlaythroughTests(ITestOutputHelper output) => _out = output;

    [Fact]
    public async Task Every_written_ramp_level_is_won()
    {
        // The file count sets both the range to play and the expected result: 12 files mean levels
        // 1-12 and "ramp: 12/12 won". Level numbers therefore have to run from 1 without gaps.
        var written = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", "levels", "ramps"), "*.json").Length;
        Assert.True(written >= 10, $"only {written} ramp levels");
        var dll = Path.Combine(AppContext.BaseDirectory, "Parking.dll");
        var psi = new ProcessStartInfo("dotnet", $"\"{dll}\" verify-levels ramps --levels 1-{written}")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var p = Process.Start(psi)!;
        // Reading both streams at once keeps the child from blocking on a full error pipe.
        var stderr = p.StandardError.ReadToEndAsync();
        var output = await p.StandardOutput.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(5));
        await p.WaitForExitAsync(timeout.Token);
        _out.WriteLine(output);
        _out.WriteLine(await stderr);
        Assert.Matches(new Regex($@"ramp: {written}/{written} won"), output);
        Assert.Equal(0, p.ExitCode);
    }
}
