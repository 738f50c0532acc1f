namespace Parking.Game.Platform;

/// <summary>Verification succeeded and the player is a minor.</summary>
public sealed class VerifiedUnderageEventArgs : GlobalEventArgs
{
    public static readonly int EventId = EventIdOf(typeof(VerifiedUnderageEventArgs));

    public override int Id => EventId;

    public override void Clear()
    {
    }
}
