namespace Parking.Engine;

/// <summary>Something a routine can wait on. The scheduler asks <see cref="KeepWaiting"/> once per frame after Update.</summary>
public abstract class YieldInstruction
{
    internal virtual void Begin(Clock clock) { }

    /// <summary>True while the routine must stay suspended.</summary>
    public abstract bool KeepWaiting(Clock clock);
}
