namespace Parking.Game.Platform;

/// <summary>Verification succeeded and the player is an adult.</summary>
public sealed class VerifiedAdultEventArgs : GlobalEventArgs
{
    public static readonly int EventId = EventIdOf(typeof(VerifiedAdultEventArgs));

    public override int Id => EventId;

    public override void Clear()
    {
    }
}
