using Parking.Vehicle;

namespace Parking.App;

/// <summary>Road-tests the car headless and prints its figures.</summary>
public sealed class BenchCarVerb : IVerb
{
    public string Name => "bench-car";
    public string Help => "drive the car headless and print acceleration, top speed, braking, grip and step cost";

    public int Run(string[] args)
    {
        CarBenchmark.Run(Console.Out);
        return 0;
    }
}
