using Parking.Game.Autopilot;

namespace Parking.Game.Tests.Modes;

/// <summary>
/// The finish funnel makes the 0.1 m finish fair: a player who only holds the gas, with the car a little off the
/// centre line or a few degrees crooked (as it comes off a landing), still wins, through the real scene and physics.
/// </summary>
[Collection("GameScenes")]
public sealed class RampFunnelTests
{
    [Theory]
    // level, start beside the line (m), start crooked (degrees), frames per second
    [InlineData(1, 0f, 0f, 50)]
    [InlineData(1, 0.8f, 0f, 30)]
    [InlineData(1, -0.6f, 1.5f, 60)]
    [InlineData(6, 0f, 0f, 50)]
    [InlineData(9, 0f, 0f, 30)]
    [InlineData(22, 0.4f, -1f, 60)]
    [InlineData(27, 0f, 0f, 60)]
    [InlineData(31, 0f, 0f, 30)]
    public void Holding_the_gas_alone_wins_through_the_funnel(int level, float offset, float yaw, int fps)
    {
        var run = RampLevelRunner.HoldGas(level - 1, 1f / fps, offset, yaw);
        Assert.True(run.Won, $"level {level} from {offset} m, {yaw}° at {fps} fps: {run.Outcome}");
    }
}
