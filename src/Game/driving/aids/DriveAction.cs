namespace Parking.Game.Driving;

/// <summary>The driving actions the player can put on keys of their choice.</summary>
public enum DriveAction
{
    Gas,
    Brake,
    SteerLeft,
    SteerRight,
    Handbrake,
    Selector,
    ShiftUp,
    ShiftDown,
    Camera,
    TopView,
    Horn,
    SignalLeft,
    SignalRight,
    Hazard,
    ResetCar,
    Keys,
}
