/*
 * Starts the built game under dotnet, collects both output streams into one text and returns it
 * with the exit code, or throws if the time runs out.
 */
using System.Diagnostics;

namespace Parking.Desktop.Smoke;

/// <summary>Runs the game program (built beside the tests) with arguments and an environment of the test's choosing.</summary>
public static class GameProcess
{
    public static string ProgramPath
    {
        get
        {
            var here = Path.Combine(AppContext.BaseDirectory, "Parking.dll");
            if (File.Exists(here)) return here;
            throw new FileNotFoundException("Parking.dll is not next to the tests; the project reference to src/App should copy it", here);
        }
    }

    public static (int exit, string output) Run(IEnumerable<string> args, IDictionary<string, string?> env, TimeSpan timeout)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        psi.ArgumentList.Add(ProgramPath);
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var (k, v) in env)
        {
            // The child starts with a copy of the test's environment, so null has to remove an
            // inherited variable, while other values are set or replaced.
            if (v == null) psi.Environment.Remove(k);
            else psi.Environment[k] = v;
        }
        using var p = Process.Start(psi)!;
        var output = new System.Text.StringBuilder();
        p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (!p.WaitForExit(timeout))
        {
            // Takes child processes down too; the exception carries the output gathered so far.
            p.Kill(true);
            throw new TimeoutException($"the game did not finish in {timeout.TotalSeconds} s:\n{output}");
        }
        // The wait with a timeout can return before the last output lines have been handled. This
        // one also waits for both streams to end.
        p.WaitForExit();
        return (p.ExitCode, output.ToString());
    }
}
