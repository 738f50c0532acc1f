/*
 * Checks that the top view sits beside the camera cycle instead of being one of its steps. T and
 * the HUD button switch it on with nextCamIndex unchanged, while C ends it and moves the cycle on.
 * TopView, MobileDrag and CameraController are looked up separately because the test compares the
 * state of all three.
 */
using System.Numerics;
using Parking.Engine;
using Parking.Game.Driving;
using Parking.Game.Tests.Driving;

namespace Parking.Game.Tests.Aids;

[Collection("GameScenes")]
public sealed class TopViewTests
{
    private static void Tap(DriveTestHost t, KeyCode key)
    {
        t.Host.Input.SetKey(key, true);
        t.Host.RunFrames(1);
        t.Host.Input.SetKey(key, false);
        t.Host.RunFrames(1);
    }

    [Fact]
    public void T_LooksDownOnTheCar_OutsideTheCameraCycle_AndTheCycleHandsBack()
    {
        using var t = new DriveTestHost();
        t.Settle(0.5f);
        var top = t.Host.World.FindObjectOfType<TopView>()!;
        var cycle = t.Host.World.FindObjectOfType<MobileDrag>()!;
        var rig = t.Host.World.FindObjectOfType<CameraController>()!;
        Tap(t, KeyCode.T);
        t.Host.RunFrames(5);
        Assert.True(top.On);
        Assert.Equal(0, cycle.nextCamIndex);
        var cam = rig.transform;
        Assert.InRange(cam.position.Y - t.Car.transform.position.Y, TopView.Height - 0.5f, TopView.Height + 0.5f);
        // Both dot products are cosines between unit vectors: 0.99 allows about 8 degrees off
        // vertical, 0.95 about 18 degrees between the screen's top and the car's nose.
        Assert.True(Vector3.Dot(cam.forward, -Vector3.UnitY) > 0.99f, "the top view looks straight down");
        Assert.True(Vector3.Dot(cam.up, t.Car.transform.forward) > 0.95f, "the nose points to the top of the screen");

        Tap(t, KeyCode.T);
        Assert.False(top.On);
        Assert.Equal(0, cycle.nextCamIndex);

        // The HUD button works the same; the camera button's cycle then takes the rig back at its next view.
        t.Host.World.Find("TopViewButton")!.GetComponent<Button>()!.onClick.Invoke();
        Assert.True(top.On);
        Tap(t, KeyCode.C);
        t.Host.RunFrames(2);
        Assert.False(top.On);
        // The index goes from 0 to 1, so leaving by C advances to the next view and does not
        // merely restore the old one.
        Assert.Equal(1, cycle.nextCamIndex);
        Assert.True(rig.enabled);
    }
}
