/*
 * Runs the test assembly through dotnet exec, passing the mode in an environment variable and the
 * arguments on the command line, where ChildProgram.Main picks them up.
 */
using System.Diagnostics;

namespace Parking.Engine.Tests;

/// <summary>Starts this test assembly again as a separate process running <see cref="ChildProgram"/>.</summary>
public static class ChildProcess
{
    /// <summary>
    /// The caller owns the returned process and should drain both redirected streams, since a full
    /// pipe blocks the child.
    /// </summary>
    public static Process Start(string mode, params string[] args)
    {
        var assembly = typeof(ChildProgram).Assembly.Location;
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add("exec");
        psi.ArgumentList.Add(assembly);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment[ChildProgram.ModeVariable] = mode;
        return Process.Start(psi) ?? throw new InvalidOperationException("child process did not start");
    }
}
