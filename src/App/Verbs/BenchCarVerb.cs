/*
 * Runs one of two car benchmarks and writes its figures to standard output: CarBenchmark with
 * --raw, PlayerCarBench without.
 */
using Parking.Vehicle;

namespace Parking.App;

/// <summary>Road-tests the car headless and prints its figures.</summary>
public sealed class BenchCarVerb : IVerb
{
    public string Name => "bench-car";
    public IReadOnlyCollection<string> Options => new[] { "raw" };

    public string Help => "drive the player's car headless through its own controls and print acceleration, top speed, braking, grip and step cost (--raw: the vehicle model alone)";

    public int Run(string[] args)
    {
        if (new CommandLine(args).Has("raw")) CarBenchmark.Run(Console.Out);
        else PlayerCarBench.Run(Console.Out);
        // The figures do not affect the exit code.
        return 0;
    }
}
