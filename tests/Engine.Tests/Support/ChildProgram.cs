namespace Parking.Engine.Tests;

/// <summary>
/// Entry point of the test assembly when a test re-launches it as a child process (`dotnet exec`).
/// Under the test runner this is never called.
/// </summary>
public static class ChildProgram
{
    public const string ModeVariable = "PARKING_TEST_CHILD";

    public static int Main(string[] args)
    {
        switch (Environment.GetEnvironmentVariable(ModeVariable))
        {
            case "prefs-burst":
                return PrefsBurst(args[0], args[1], int.Parse(args[2]));
            default:
                Console.Error.WriteLine($"set {ModeVariable} to pick what this child does");
                return 2;
        }
    }

    /// <summary>Writes keys PREFIX0..PREFIX(n-1) and prints each index once its write has returned.</summary>
    private static int PrefsBurst(string path, string prefix, int count)
    {
        var log = new EngineLog { WriteToConsole = false };
        using var store = PreferenceStore.Open(path, log);
        if (store.FilePath == null)
        {
            Console.Error.WriteLine("store did not open its file");
            return 3;
        }
        var stdout = Console.Out;
        for (var i = 0; i < count; i++)
        {
            store.SetInt($"{prefix}{i}", i);
            store.SetString($"{prefix}s{i}", $"value {i} ünïcødé 中文");
            store.SetInt("shared", i);
            stdout.WriteLine(i);
            stdout.Flush();
        }
        foreach (var e in log.Entries)
            if (e.Level != LogLevel.Info) Console.Error.WriteLine(e.Message);
        return 0;
    }
}
