/*
 * Holds the gas pedal for three seconds and checks the car's motion, over 8 m/s and 10 m along Z.
 */
using Parking.Engine;
using Parking.Game.Driving;

namespace Parking.Game.Tests.Driving;

[Collection("GameScenes")]
public sealed class CarDrivingTests
{
    [Fact]
    public void GasPedal_DrivesTheCarForward_OnTheTestGround()
    {
        using var t = new DriveTestHost();
        // Settling first keeps the drop onto the springs out of the run.
        t.Settle();
        var z0 = t.Car.transform.position.Z;
        Assert.True(t.Host.PointerDown("Gas"));
        t.Host.RunSeconds(3f);
        Assert.True(t.Vehicle.ForwardSpeed > 8f, $"speed {t.Vehicle.ForwardSpeed}");
        Assert.True(t.Car.transform.position.Z > z0 + 10f);
        t.Host.PointerUp("Gas");
        Assert.Equal(0, DriveInput.gaz);
    }
}
