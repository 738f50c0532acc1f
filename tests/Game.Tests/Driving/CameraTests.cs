/*
 * Plays the camera rig in the headless driving scene and checks where it comes to rest: behind the
 * car, ahead of it, on the interior mount, or in front of a wall that would block the view. Each
 * test boots its own DriveTestHost, fetches the rig and the drag component from the world, then
 * clicks or drags and steps frames. Where a view is judged against the car, the offset from car to
 * camera is projected onto the car's forward axis, so a negative result means behind.
 */
using System.Numerics;
using Parking.Engine;
using Parking.Game.Car;
using Parking.Game.Driving;

namespace Parking.Game.Tests.Driving;

[Collection("GameScenes")]
public sealed class CameraTests
{
    private static (CameraController rig, MobileDrag drag) Rig(DriveTestHost t) =>
        (t.Host.World.FindObjectOfType<CameraController>()!, t.Host.World.FindObjectOfType<MobileDrag>()!);

    [Fact]
    public void CameraButton_CyclesFrontInteriorChase_AndInteriorSitsOnTheMount()
    {
        using var t = new DriveTestHost();
        t.Settle();
        var (rig, drag) = Rig(t);
        var car = t.Car.transform;
        Assert.True(Vector3.Dot(rig.transform.position - car.position, car.forward) < -3f, "chase view stands behind");
        t.Host.Click("CameraButton");
        Assert.Equal(1, drag.nextCamIndex);
        // The index changes with the click, but the rig needs time to travel round to its new
        // place.
        t.Host.RunSeconds(2f);
        Assert.True(Vector3.Dot(rig.transform.position - car.position, car.forward) > 3f, "front view stands ahead");

        t.Host.Click("CameraButton");
        Assert.Equal(2, drag.nextCamIndex);
        var mount = car.GetComponent<CarLook>()!.cameraMount!;
        Assert.True(Vector3.Distance(rig.transform.position, mount.position) < 1e-3f);
        // A drag in the interior view swings nothing.
        drag.orbitX = 50f;
        t.Host.RunFrames(3);
        Assert.Equal(0f, rig.orbitX);
        drag.orbitX = 0f;

        t.Host.Click("CameraButton");
        Assert.Equal(0, drag.nextCamIndex);
        Assert.Equal((0f, 0f), (rig.orbitX, rig.orbitY));
    }

    [Fact]
    public void DraggingTheScreen_SwingsTheCamera_AndPitchIsHeldAt80()
    {
        using var t = new DriveTestHost();
        var (rig, drag) = Rig(t);
        Assert.True(t.Host.Drag("DragArea", new Vector2(0, 0), new Vector2(200, 0), frames: 10));
        Assert.True(rig.orbitX > 10f, $"orbitX {rig.orbitX}");
        Assert.Equal(0f, drag.orbitX);

        // The oversized pitch shows for the one frame that applies it; the limit of 80 holds from
        // the next frame, once the drag is back at zero.
        drag.orbitY = -1000f;
        t.Host.RunFrames(1);
        Assert.True(rig.orbitY > 80f);
        drag.orbitY = 0f;
        t.Host.RunFrames(1);
        Assert.Equal(80f, rig.orbitY);
    }

    [Fact]
    public void WallBehindTheCar_BringsTheCameraInFrontOfIt()
    {
        using var t = new DriveTestHost();
        t.Settle();
        var (rig, _) = Rig(t);
        var car = t.Car.transform;
        var free = rig.transform.position;
        // Nothing in between: one near plane closer and 0.2 higher than the resting point.
        var resting = car.position - car.forward * 6f + new Vector3(0, 2f, 0);
        Assert.True(Vector3.Distance(free, resting) < 0.6f, $"camera at {free}, resting {resting}");

        t.Host.Activate();
        var wall = new GameObject("TestWall");
        // The wall's centre is 3.5 behind the car and it is 0.4 thick, so its near face is at 3.3,
        // the upper bound checked below.
        wall.transform.position = car.position - car.forward * 3.5f;
        wall.AddComponent<BoxCollider>().size = new Vector3(10f, 6f, 0.4f);
        t.Host.RunFrames(3);
        var behind = -Vector3.Dot(rig.transform.position - car.position, car.forward);
        Assert.InRange(behind, 0.5f, 3.3f);
    }

    [Fact]
    public void Paused_RigKeepsFollowing_WithoutSmoothing()
    {
        using var t = new DriveTestHost();
        t.Settle();
        var (rig, _) = Rig(t);
        t.Host.Click("PauseButton");
        Assert.Equal(0f, Time.timeScale);
        var before = rig.transform.position;
        // The time scale is 0 here, so the rig has to hold its place without relying on game time
        // passing.
        t.Host.RunFrames(10);
        Assert.True(Vector3.Distance(before, rig.transform.position) < 1e-3f);
        Assert.True(t.Host.Click("Continue"));
        Assert.Equal(1f, Time.timeScale);
    }
}
