/*
 * Prints the text that CarDimensions.Describe makes, or writes it to the path given with --out,
 * and returns 1 if the file cannot be written.
 */
using Parking.Game.Car;

namespace Parking.App;

/// <summary>Prints the car's dimensions as the level tools read them, or writes them to their file.</summary>
public sealed class CarDimensionsVerb : IVerb
{
    public string Name => "car-dimensions";
    public IReadOnlyCollection<string> Options => new[] { "out" };

    public string Help => $"print the player's car dimensions for the level tools (--out {CarDimensions.FilePath} writes the file they read)";

    public int Run(string[] args)
    {
        var cl = new CommandLine(args);
        var text = CarDimensions.Describe();
        var output = cl.Get("out");
        if (output == null)
        {
            Console.Write(text);
            return 0;
        }
        try
        {
            // The full path gives even a bare file name a directory, which is created if missing.
            var dir = Path.GetDirectoryName(Path.GetFullPath(output));
            if (dir != null) Directory.CreateDirectory(dir);
            File.WriteAllText(output, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only input/output and permission errors become a message; other exceptions pass
            // through.
            Console.Error.WriteLine($"could not write {output}: {e.Message}");
            return 1;
        }
        Console.WriteLine($"wrote {Path.GetFullPath(output)}");
        return 0;
    }
}
