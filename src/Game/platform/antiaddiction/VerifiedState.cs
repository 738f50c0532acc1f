namespace Parking.Game.Platform;

/// <summary>What the store says about this device's player ("IsVerified5").</summary>
public enum VerifiedState
{
    NotVerified = 0,
    Underage = 1,
    Adult = 2,
}
