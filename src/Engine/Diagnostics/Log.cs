namespace Parking.Engine;

/// <summary>The running host's log, for game code; with no host, lines go to the console.</summary>
public static class Log
{
    private static readonly EngineLog Fallback = new();

    public static EngineLog Current => GameHost.Current?.Log ?? Fallback;

    public static void Info(string message) => Current.Info(message);
    public static void Warning(string message) => Current.Warning(message);
    public static void Error(string message) => Current.Error(message);
}
