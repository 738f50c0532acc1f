using System.Diagnostics;
using Xunit.Abstractions;

namespace Parking.Playthrough.Tests;

/// <summary>
/// The shortcut search on every manoeuvre level (6-10 and 17-40), all 35 tries each, in worker processes (about a
/// minute): straight at the bay, one arc, and in through or out past and back in each side, forwards and backwards, on two radii. None may win past the lesson.
/// </summary>
public class ShortcutSearchTests
{
    private const string Levels = "6-10,17-40";

    private readonly ITestOutputHelper _out;

    public ShortcutSearchTests(ITestOutputHelper output) => _out = output;

    [Fact]
    public async Task No_simple_direct_approach_wins_a_level_that_teaches_a_manoeuvre()
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Parking.dll");
        var psi = new ProcessStartInfo("dotnet", $"\"{dll}\" shortcut-search --levels {Levels}")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        var output = await p.StandardOutput.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(8));
        await p.WaitForExitAsync(timeout.Token);
        _out.WriteLine(output);
        _out.WriteLine(await stderr);
        Assert.Contains("shortcuts: none in 29 levels", output);
        Assert.Contains("no simple direct approach wins level 23", output);
        Assert.Equal(0, p.ExitCode);
    }
}
