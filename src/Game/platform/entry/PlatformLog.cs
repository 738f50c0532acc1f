using System.Globalization;
using Parking.Engine;

namespace Parking.Game.Platform;

/// <summary>Log lines of the publisher layer, filled positionally with culture-independent numbers.</summary>
internal static class PlatformLog
{
    public static void Info(string template, params object?[] args) => Log.Info(Fill(template, args));

    public static void Warning(string template, params object?[] args) => Log.Warning(Fill(template, args));

    public static void Error(string template, params object?[] args) => Log.Error(Fill(template, args));

    /// <summary>Fills {0}, {1}, ...; booleans come out as True/False and enums by name, as string.Format does.</summary>
    public static string Fill(string template, params object?[] args)
        => args.Length == 0 ? template : string.Format(CultureInfo.InvariantCulture, template, args);
}
