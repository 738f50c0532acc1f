/*
 * Begin turns the duration into a deadline on the unscaled clock, which KeepWaiting then polls.
 */
namespace Parking.Engine;

/// <summary>Waits for real seconds, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    private double _until;

    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;

    public float Seconds { get; }

    internal override void Begin(Clock clock) => _until = clock.realtimeSinceStartupAsDouble + Seconds;

    /// <summary>
    /// The microsecond of slack keeps rounding from costing an extra frame.
    /// </summary>
    public override bool KeepWaiting(Clock clock) => clock.realtimeSinceStartupAsDouble < _until - 1e-6;
}
