namespace Parking.Game.Platform;

/// <summary>The verification request failed or the service did not confirm the identity.</summary>
public sealed class VerifiedFailedEventArgs : GlobalEventArgs
{
    public static readonly int EventId = EventIdOf(typeof(VerifiedFailedEventArgs));

    public override int Id => EventId;

    public override void Clear()
    {
    }
}
