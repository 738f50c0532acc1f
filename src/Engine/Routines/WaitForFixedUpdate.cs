namespace Parking.Engine;

/// <summary>Resumes after the next fixed step (and its physics).</summary>
public sealed class WaitForFixedUpdate : YieldInstruction
{
    public override bool KeepWaiting(Clock clock) => false;
}
