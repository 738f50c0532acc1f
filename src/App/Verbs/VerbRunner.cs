/*
 * Turns the command line into one verb's run and its exit code. Run splits off the verb name,
 * looks it up in All, has CheckOptions vet the remaining arguments, installs crash reporting and
 * only then starts the verb. Usage errors give exit code 2 before any of the verb's work begins.
 */
using System.Reflection;

namespace Parking.App;

/// <summary>Picks the verb named by the first argument; with none (or only options) it plays the game in a window.</summary>
public static class VerbRunner
{
    public const string DefaultVerb = "play";

    /// <summary>
    /// Verbs are found by reflection, so a new one needs no registration, only a public
    /// parameterless constructor. The ordinal sort fixes their order in the help.
    /// </summary>
    public static IReadOnlyList<IVerb> All { get; } = typeof(VerbRunner).Assembly.GetTypes()
        .Where(t => typeof(IVerb).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
        .Select(t => (IVerb)Activator.CreateInstance(t)!)
        .OrderBy(v => v.Name, StringComparer.Ordinal)
        .ToList();

    public static int Run(string[] args)
    {
        // "startup-tour --out x" gives the verb startup-tour and the rest "--out x"; "--level 3"
        // gives play and keeps both arguments.
        var name = args.Length > 0 && !args[0].StartsWith('-') ? args[0] : DefaultVerb;
        var rest = args.Length > 0 && !args[0].StartsWith('-') ? args[1..] : args;
        if (name is "help" or "--help" or "-h")
        {
            PrintHelp();
            return 0;
        }
        var verb = All.FirstOrDefault(v => v.Name == name);
        if (verb == null)
        {
            Console.Error.WriteLine($"unknown verb '{name}'");
            PrintHelp();
            return 2;
        }
        var error = CheckOptions(verb, new CommandLine(rest));
        if (error != null)
        {
            Console.Error.WriteLine($"{verb.Name}: {error}");
            Console.Error.WriteLine($"usage: {verb.Name}: {verb.Help}");
            return 2;
        }
        CrashReport.Install(new CommandLine(rest).Get("data"));
        try
        {
            return verb.Run(rest);
        }
        catch (Exception e)
        {
            // An exception that escapes a verb becomes a report and an exit code; only the play
            // verb asks for a window.
            CrashReport.Report(e, "the main thread", showWindow: verb is PlayVerb);
            return CrashReport.ExitCode;
        }
    }

    /// <summary>An unknown option or a level that does not exist; null when the command line is fine.</summary>
    internal static string? CheckOptions(IVerb verb, CommandLine cl)
    {
        // A verb whose Options is null is not checked for unknown options, but its --level still
        // is.
        if (verb.Options != null)
        {
            var unknown = cl.OptionNames.FirstOrDefault(o => !verb.Options.Contains(o));
            if (unknown != null)
                return $"unknown option --{unknown} (options: {string.Join(", ", verb.Options.Order(StringComparer.Ordinal).Select(o => "--" + o))})";
        }
        var level = cl.Get("level");
        if (level != null)
        {
            // The upper limit is the number of parking layouts, whichever verb is run.
            var count = Parking.Game.Content.LevelLayouts.For(Parking.Game.Content.LevelMode.Parking).Count;
            if (!int.TryParse(level, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var n) || n < 1 || n > count)
                return $"--level must be a level number from 1 to {count}, not '{level}'";
        }
        return null;
    }

    private static void PrintHelp()
    {
        Console.WriteLine("usage: Parking [verb] [options]");
        foreach (var v in All) Console.WriteLine($"  {v.Name,-16} {v.Help}");
    }
}
