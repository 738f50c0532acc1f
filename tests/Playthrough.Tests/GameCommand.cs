/*
 * Starts the game as a separate dotnet process, logs both of its output streams and returns
 * standard output with the exit code. A failing exit code is returned, not thrown, so callers must
 * check it.
 */
using System.Diagnostics;
using Xunit.Abstractions;

namespace Parking.Playthrough.Tests;

/// <summary>Runs the game's command line (the built Parking.dll beside the tests) and hands back what it printed.</summary>
internal static class GameCommand
{
    public static async Task<(string output, int exitCode)> Run(string arguments, ITestOutputHelper log, int minutes = 5)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Parking.dll");
        var psi = new ProcessStartInfo("dotnet", $"\"{dll}\" {arguments}")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var p = Process.Start(psi)!;
        // Started before standard output is awaited: a child blocked on a full error pipe would
        // never finish.
        var stderr = p.StandardError.ReadToEndAsync();
        var output = await p.StandardOutput.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(minutes));
        await p.WaitForExitAsync(timeout.Token);
        log.WriteLine($"> {arguments}");
        log.WriteLine(output);
        log.WriteLine(await stderr);
        return (output, p.ExitCode);
    }
}
