namespace Parking.Vehicle;

/// <summary>Which axle the engine drives.</summary>
public enum DriveLayout
{
    FrontWheels,
    RearWheels,
    AllWheels,

    /// <summary>No wheel is driven (a car pushed or towed); the engine note stops.</summary>
    None,
}
