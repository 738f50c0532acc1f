namespace Parking.Game.Platform;

/// <summary>Play is not allowed now: the curfew (<see cref="IsOnlineTimeup"/> false) or today's allowance is used up.</summary>
public sealed class VerifiedQuitGameArgs : GlobalEventArgs
{
    public static readonly int EventId = EventIdOf(typeof(VerifiedQuitGameArgs));

    public override int Id => EventId;

    public bool IsOnlineTimeup { get; private set; }

    public string Tips { get; private set; } = "";

    public VerifiedQuitGameArgs Fill(bool isOnlineTimeup, string tips)
    {
        IsOnlineTimeup = isOnlineTimeup;
        Tips = tips ?? "";
        return this;
    }

    public override void Clear()
    {
    }
}
