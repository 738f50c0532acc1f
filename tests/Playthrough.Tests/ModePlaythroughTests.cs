using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Parking.Playthrough.Tests;

/// <summary>
/// Every written ramp, career and checkpoint level is played start to finish by the autopilot through the player's
/// controls: ramps at their run-up speed, career levels in traffic with three seeds, checkpoint courses on the clock.
/// </summary>
public class ModePlaythroughTests
{
    private readonly ITestOutputHelper _out;

    public ModePlaythroughTests(ITestOutputHelper output) => _out = output;

    [Theory]
    [InlineData("ramps", "ramp", 20)]
    [InlineData("ramps", "ramp", 20, "--driver keyboard --fps 30")]
    [InlineData("ramps", "ramp", 20, "--driver keyboard --fps 60")]
    [InlineData("career", "career", 2)]
    [InlineData("checkpoint", "checkpoint", 2)]
    public async Task Every_written_level_is_won(string folder, string mode, int atLeast, string options = "")
    {
        var written = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", "levels", folder), "*.json").Length;
        Assert.True(written >= atLeast, $"only {written} {mode} levels");
        var (output, exitCode) = await GameCommand.Run($"verify-levels {mode} --levels 1-{written} {options}", _out);
        Assert.Matches(new Regex($@"{mode}: {written}/{written} won"), output);
        Assert.Equal(0, exitCode);
    }

    /// <summary>
    /// A player who only holds the gas and never steers wins every ramp level whose jumps are straight down the
    /// runway: the finish funnel takes the car's drift after the landings. The levels that need a lane change (8, 17,
    /// 25, 36) or a lift off the gas between kickers (18, 33, 39, 40) are the only ones left.
    /// </summary>
    [Fact]
    public async Task Holding_the_gas_wins_every_straight_ramp_level()
    {
        var (output, _) = await GameCommand.Run("verify-levels ramp --hold-gas", _out);
        var lost = Regex.Matches(output, @"ramp +(\d+): lost").Select(m => int.Parse(m.Groups[1].Value)).ToList();
        Assert.Subset(new HashSet<int> { 8, 17, 18, 25, 33, 36, 39, 40 }, lost.ToHashSet());
        Assert.Matches(new Regex(@"ramp: 3[2-9]/40 won|ramp: 40/40 won"), output);
    }
}
