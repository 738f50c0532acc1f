using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Parking.Playthrough.Tests;

/// <summary>
/// The career levels the autopilot once lost at 30 or 60 frames per second, or once the traffic gave way to the
/// player (crossing cars that had stopped for it, a tight corner taken wide into a waiting car, backing into a gap
/// with a car behind), played at both rates side by side, each with three traffic seeds.
/// </summary>
public class CareerFrameRateTests
{
    private const string Levels = "5,9,11,25,27,31,32,33,35,36,37,39,40";

    private readonly ITestOutputHelper _out;

    public CareerFrameRateTests(ITestOutputHelper output) => _out = output;

    [Fact]
    public async Task Career_levels_once_lost_at_30_or_60_fps_are_won_at_both()
    {
        var count = Levels.Split(',').Length;
        var runs = await Task.WhenAll(new[] { 30, 60 }.Select(fps =>
            GameCommand.Run($"verify-levels career --levels {Levels} --fps {fps} --workers 7", _out)));
        foreach (var (output, exitCode) in runs)
        {
            Assert.Matches(new Regex($"career: {count}/{count} won"), output);
            Assert.Equal(0, exitCode);
        }
    }
}
