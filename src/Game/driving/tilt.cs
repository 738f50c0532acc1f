using Parking.Engine;

namespace Parking.Game.Driving;

/// <summary>Tilt steering: the device's sideways lean sets the wheel, one g of lean being full lock.</summary>
public sealed class tilt : Component
{
    protected override void Update() => steer.wheelAngle = -Input.acceleration.X * 500f;
}
