/*
 * Runs the built game as a separate process and checks how it refuses to start: exit code 2 for a
 * bad command line, 3 when no display server answers, and 4 when another game holds the data
 * folder. The first two go through GameProcess.Run, which waits for the end. The last needs two
 * games alive at once, so it uses Start, which returns straight away, and the test must kill and
 * dispose both.
 */
using System.Diagnostics;

namespace Parking.Desktop.Smoke;

/// <summary>Bad command lines, a display with no server behind it, and a second game on one data folder.</summary>
public sealed class CommandLineTests
{
    /// <summary>
    /// A null value makes GameProcess.Run remove the variable, so the child does not inherit the
    /// test machine's display.
    /// </summary>
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    [Theory]
    [InlineData("--level 0", "--level must be a level number from 1 to 40, not '0'")]
    [InlineData("--level -1", "not '-1'")]
    [InlineData("--level 41", "not '41'")]
    [InlineData("play --scene Parking --level abc", "not 'abc'")]
    [InlineData("--fullscreen", "unknown option --fullscreen")]
    [InlineData("play extra", "unexpected 'extra'")]
    [InlineData("screenshot --scene MainMenu --levle 3", "unknown option --levle")]
    [InlineData("screenshot --scene MainMenu --out /proc/no-such/shot.png", "cannot be created")]
    [InlineData("bench-engine --writes 0", "--writes takes a whole number of at least 1, not '0'")]
    [InlineData("verify-levels parking --levels 99", "names no level")]
    [InlineData("no-such-verb", "unknown verb 'no-such-verb'")]
    public void ABadCommandLine_ExitsWithCodeTwo_AndSaysWhy(string line, string message)
    {
        // The line is split at single spaces, so no argument in the table can itself contain one.
        var (exit, output) = GameProcess.Run(line.Split(' '), NoDisplay, TimeSpan.FromSeconds(60));
        Assert.True(exit == 2, $"exit {exit}: {output}");
        Assert.Contains(message, output);
        // Stack trace lines begin this way, so a refusal must be a plain message and not an
        // unhandled exception.
        Assert.DoesNotContain("   at ", output);
    }

    [Theory]
    [InlineData("screenshot")]
    [InlineData("play")]
    public void ADisplayWithNoServer_GetsTheNoDisplayMessageAndExitCode(string verb)
    {
        var data = Path.Combine(Path.GetTempPath(), "parking-dead-display-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            var (exit, output) = GameProcess.Run(new[] { verb, "--scene", "MainMenu", "--data", data },
                new Dictionary<string, string?> { ["DISPLAY"] = ":987", ["WAYLAND_DISPLAY"] = null }, TimeSpan.FromSeconds(60));
            Assert.True(exit == 3, $"exit {exit}: {output}");
            Assert.Contains("Cannot open the game window: no X server answers at DISPLAY=:987", output);
        }
        finally
        {
            // The game may quit before it has made the folder.
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }

    [DisplayFact]
    public void TwoGamesStartedTogetherOnOneFolder_LeaveOneRunning_AndTheOtherSaysWhy()
    {
        using var display = new XDisplay();
        Assert.True(display.Name != null, display.Problem);
        var data = Path.Combine(Path.GetTempPath(), "parking-two-games-" + Guid.NewGuid().ToString("N")[..8]);
        // ToArray starts both processes here, one right after the other, so either may win the
        // folder.
        var games = Enumerable.Range(0, 2).Select(_ => Start(display.Name!, data)).ToArray();
        try
        {
            // WaitAny gives the index of the game that ended, or -1 if the minute passes with both
            // running.
            var first = Task.WaitAny(games.Select(g => g.process.WaitForExitAsync()).ToArray(), TimeSpan.FromSeconds(60));
            Assert.True(first >= 0, "neither game ended: both are running");
            var (refused, output) = games[first];
            // The process has ended already; this call also waits for its redirected output to be
            // read to the end, so the text checked below is complete.
            refused.WaitForExit();
            var survivor = games[1 - first].process;
            Assert.Equal(4, refused.ExitCode);
            Assert.Contains($"The game is already running with the data folder {data}", output.ToString());
            // Gives the remaining game half a second in which a late exit would show.
            Thread.Sleep(500);
            Assert.False(survivor.HasExited, "the other game did not keep running");
        }
        finally
        {
            foreach (var (p, _) in games)
            {
                // Both processes have to be gone before their shared data folder is deleted.
                if (!p.HasExited) p.Kill(true);
                p.WaitForExit();
                p.Dispose();
            }
            Directory.Delete(data, true);
        }
    }

    private static (Process process, System.Text.StringBuilder output) Start(string display, string data)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        foreach (var a in new[] { GameProcess.ProgramPath, "play", "--scene", "MainMenu", "--data", data }) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        var p = Process.Start(psi)!;
        var output = new System.Text.StringBuilder();
        // The two streams can report on different threads, hence the lock around the builder. A
        // null marks the end of a stream.
        p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return (p, output);
    }
}
