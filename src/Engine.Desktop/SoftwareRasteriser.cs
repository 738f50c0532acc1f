using System.Runtime.InteropServices;

namespace Parking.Desktop;

/// <summary>
/// Settings for Mesa's software rasteriser (llvmpipe), which draws the game on machines without a GPU and ignores
/// anything else. It starts one thread per logical CPU; past a few, each frame costs more CPU time in all (threads on
/// shared cores and more tiles in flight) for almost no frame rate, so the game asks for <see cref="DefaultThreads"/>
/// unless the player or the machine set LP_NUM_THREADS themselves. A GPU driver never reads the variable.
/// </summary>
public static class SoftwareRasteriser
{
    public const string ThreadsVariable = "LP_NUM_THREADS";

    /// <summary>Threads asked for: half the logical CPUs (a core's worth each on most machines), two to four.</summary>
    public static int DefaultThreads => Math.Clamp(Environment.ProcessorCount / 2, 2, 4);

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv(string name, string value, int overwrite);

    /// <summary>Sets the thread count before the first GL context exists (the rasteriser reads it then, once).</summary>
    public static void LimitThreads()
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(ThreadsVariable))) return;
        var value = DefaultThreads.ToString(System.Globalization.CultureInfo.InvariantCulture);
        try
        {
            // the runtime keeps its own copy of the environment; Mesa reads the C library's
            SetEnv(ThreadsVariable, value, 0);
            Environment.SetEnvironmentVariable(ThreadsVariable, value);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }
}
