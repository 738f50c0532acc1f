using System.Reflection;

namespace Parking.App;

/// <summary>Picks the verb named by the first argument; with none (or only options) it plays the game in a window.</summary>
public static class VerbRunner
{
    public const string DefaultVerb = "play";

    public static IReadOnlyList<IVerb> All { get; } = typeof(VerbRunner).Assembly.GetTypes()
        .Where(t => typeof(IVerb).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
        .Select(t => (IVerb)Activator.CreateInstance(t)!)
        .OrderBy(v => v.Name, StringComparer.Ordinal)
        .ToList();

    public static int Run(string[] args)
    {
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
        return verb.Run(rest);
    }

    private static void PrintHelp()
    {
        Console.WriteLine("usage: Parking [verb] [options]");
        foreach (var v in All) Console.WriteLine($"  {v.Name,-16} {v.Help}");
    }
}
