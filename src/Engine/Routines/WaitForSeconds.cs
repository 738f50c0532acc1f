namespace Parking.Engine;

/// <summary>Waits for scaled seconds: a time scale of 0 holds it forever.</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    private double _until;

    public WaitForSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }

    internal override void Begin(Clock clock) => _until = clock.timeAsDouble + Seconds;

    public override bool KeepWaiting(Clock clock) => clock.timeAsDouble < _until - 1e-6;
}
