/*
 * Checks that the handbrake holds the car on a slope, using real physics. `OnSlope` boots a tilted
 * ground box with a car and its controls; the test then lets the car settle and measures how far
 * it moves in five seconds.
 */
using System.Numerics;
using Parking.Engine;
using Parking.Game.Car;
using Parking.Game.Driving;
using Parking.Game.Scenes;

namespace Parking.Game.Tests.Driving;

[Collection("GameScenes")]
public sealed class SlopeTests
{
    private static HeadlessHost OnSlope()
    {
        DriveInput.ClearSharedState();
        var host = new HeadlessHost(new HostOptions(), 1f / 50f);
        host.Boot(new[]
        {
            new SceneDefinition("Slope", _ =>
            {
                var ground = new GameObject("Ground");
                // A ten percent slope rises 1 in 10, so the angle is the arctangent of 0.1, about
                // 5.7 degrees.
                ground.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.Atan(0.1f));
                var box = ground.AddComponent<BoxCollider>();
                // Half the box height down, so that the surface passes through the ground object's
                // origin.
                box.center = new Vector3(0, -0.5f, 0);
                box.size = new Vector3(200f, 1f, 200f);
                DrivingHud.Build(CarBuilder.Build(new Vector3(0, 0.6f, 0), Quaternion.Identity));
            }),
        }, 0);
        return host;
    }

    /// <summary>
    /// The run without the handbrake is the control: it proves the slope is steep enough to move
    /// the car at all.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OnATenPercentSlope_TheHandbrakeHoldsTheCar(bool handbrake)
    {
        using var host = OnSlope();
        var panel = host.World.FindObjectOfType<button_ic>()!;
        var car = host.World.FindObjectOfType<CarVehicle>()!;
        if (handbrake) panel.El_Fren();
        host.RunFrames(1);
        car.ResetVehicle();
        // Two seconds of settling keep the drop onto the wheels out of the measured distance.
        host.RunSeconds(2f);
        var from = car.transform.position;
        host.RunSeconds(5f);
        var moved = Vector3.Distance(from, car.transform.position);
        if (handbrake) Assert.True(moved < 0.05f, $"crept {moved} m");
        else Assert.True(moved > 1f, $"rolled only {moved} m");
        DriveInput.ClearSharedState();
    }
}
