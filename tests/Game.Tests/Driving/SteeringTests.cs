/*
 * Tests the ways to steer: the wheel by touch or mouse, the arrow buttons and tilt. They all end
 * in the static `steer.wheelAngle`, which runs from 500 at full left to -500 at full right and
 * reaches the car as `steerInput` with the opposite sign. `Touch` places a finger relative to the
 * wheel's centre and runs one frame, so successive calls with the same finger form a drag. The
 * `control` preference, set before the scene boots, picks which control is shown.
 */
using System.Numerics;
using Parking.Engine;
using Parking.Game.Driving;

namespace Parking.Game.Tests.Driving;

/// <summary>The steering wheel, arrows and tilt at the reference 1280×720 screen: the wheel is 320 px, centred at (169.6, 555).</summary>
[Collection("GameScenes")]
public sealed class SteeringTests
{
    private static readonly Vector2 Centre = new(169.6f, 555f);

    private static void Touch(DriveTestHost t, int finger, Vector2 offset)
    {
        // The first call for a finger begins its touch and later ones move it. Screen y grows
        // downwards, so an offset of (0, -100) is the top of the wheel.
        t.Host.Input.SetTouch(finger, Centre + offset);
        t.Host.RunFrames(1);
    }

    [Fact]
    public void Wheel_TurnsWithTheFinger_IgnoresTheDeadZone_AndStopsAtTheLimit()
    {
        using var t = new DriveTestHost();
        Touch(t, 1, new Vector2(0, -100));
        Assert.True(steer.wheelBeingHeld);
        // From the top to the right-hand side is a quarter turn clockwise, which counts as
        // negative.
        Touch(t, 1, new Vector2(100, 0));
        Assert.Equal(-90f, steer.wheelAngle, 2);
        // Inside 20 px the angle holds, and leaving the zone continues from there without a jump.
        Touch(t, 1, new Vector2(10, 0));
        Assert.Equal(-90f, steer.wheelAngle, 2);
        // The finger goes on from the right-hand side to 0.6 degrees short of the bottom: -90 -
        // 89.4 = -179.4.
        Touch(t, 1, new Vector2(1, 100));
        Assert.Equal(-179.4f, steer.wheelAngle, 1);
        // Round and round clockwise: held at the limit, and turning back moves at once.
        for (var lap = 0; lap < 3; lap++)
            foreach (var o in new[] { new Vector2(-100, 1), new Vector2(-1, -100), new Vector2(100, 0), new Vector2(1, 100) })
                Touch(t, 1, o);
        Assert.Equal(-500f, steer.wheelAngle);
        // Nothing turned past the limit is stored up: the first move back of 89.4 degrees counts
        // in full, -500 + 89.4 = -410.6.
        Touch(t, 1, new Vector2(100, 0));
        Assert.Equal(-410.6f, steer.wheelAngle, 1);
        // Full lock reaches the car as full right steering on the next step.
        t.Host.RunFrames(2);
        // 410.6 of 500 degrees is 0.82, positive because right is positive for the car.
        Assert.Equal(0.82f, t.Vehicle.steerInput, 2);
    }

    [Fact]
    public void Wheel_WorksWithTheMouseAlone()
    {
        using var t = new DriveTestHost();
        t.Host.Input.SetPointer(Centre + new Vector2(0, -100), leftDown: true);
        t.Host.RunFrames(1);
        t.Host.Input.SetPointer(Centre + new Vector2(-100, 0));
        t.Host.RunFrames(1);
        Assert.True(steer.wheelBeingHeld);
        Assert.Equal(90f, steer.wheelAngle, 2);
        t.Host.Input.SetMouseButton(0, false);
        t.Host.RunFrames(2);
        Assert.False(steer.wheelBeingHeld);
        // The same drag must not also swing the camera round the car.
        Assert.Equal(0f, t.Host.World.FindObjectOfType<CameraController>()!.orbitX);
    }

    [Fact]
    public void Wheel_OnlyATouchThatBeginsOnIt_Grabs_AndASecondFingerDoesNotTurnIt()
    {
        using var t = new DriveTestHost();
        // This touch begins 400 px from the centre, well outside the wheel's 160 px radius, and
        // sliding it on afterwards does not grab.
        Touch(t, 1, new Vector2(400, 0));
        Touch(t, 1, new Vector2(0, -100));
        Assert.False(steer.wheelBeingHeld);
        Assert.Equal(0f, steer.wheelAngle);
        t.Host.Input.LiftTouch(1);
        t.Host.RunFrames(1);

        Touch(t, 2, new Vector2(0, -100));
        Touch(t, 3, new Vector2(-100, 0));
        // Finger 3 sweeps half a turn while finger 2, which grabbed first, rests at the top, so
        // the angle must stay 0.
        Touch(t, 3, new Vector2(0, 100));
        Assert.True(steer.wheelBeingHeld);
        Assert.Equal(0f, steer.wheelAngle);
    }

    [Fact]
    public void Wheel_LetGo_ReturnsToCentreInOneSecondFromFullLock_WithoutOvershoot()
    {
        using var t = new DriveTestHost();
        Touch(t, 1, new Vector2(0, -100));
        steer.wheelAngle = 500f;
        t.Host.Input.LiftTouch(1);
        t.Host.RunFrames(1);
        Assert.False(steer.wheelBeingHeld);
        // Thirty frames of 1/60 s are half a second, so half of the 500 degrees should be left.
        t.Host.RunFrames(29);
        Assert.InRange(steer.wheelAngle, 240f, 260f);
        t.Host.RunFrames(31);
        Assert.Equal(0f, steer.wheelAngle);
        // One frame gives back about 8.3 degrees, more than the 3 that remain, so the step has to
        // stop at zero instead of crossing it.
        steer.wheelAngle = 3f;
        t.Host.RunFrames(1);
        Assert.Equal(0f, steer.wheelAngle);
    }

    [Fact]
    public void Wheel_FingerThatVanishesWithoutEnding_ReleasesIt()
    {
        using var t = new DriveTestHost();
        // Raw touch lists make it possible for a finger to be gone from one frame to the next
        // without an ended phase, as the empty list below does.
        t.Host.Input.InjectRawTouches(new[] { new Touch(7, Centre + new Vector2(0, -100), Vector2.Zero, TouchPhase.Began) });
        t.Host.RunFrames(1);
        t.Host.Input.InjectRawTouches(new[] { new Touch(7, Centre + new Vector2(100, 0), Vector2.Zero, TouchPhase.Moved) });
        t.Host.RunFrames(1);
        Assert.True(steer.wheelBeingHeld);
        Assert.Equal(-90f, steer.wheelAngle, 2);
        t.Host.Input.InjectRawTouches(Array.Empty<Touch>());
        t.Host.RunFrames(1);
        Assert.False(steer.wheelBeingHeld);
        t.Host.RunSeconds(0.5f);
        Assert.Equal(0f, steer.wheelAngle);
    }

    [Fact]
    public void Arrows_TurnAt900PerSecond_HoldAt500_AndReturnToExactlyZero()
    {
        using var t = new DriveTestHost(p => p.SetInt("control", 2));
        Assert.True(t.Host.World.Find("Arrows") != null);
        t.Host.PointerDown("ArrowLeft");
        // Pressing already runs one frame, so this makes 30 frames at 15 degrees each, 450 in all.
        // Four more reach 500, and the rest of the next ten must not go past it.
        t.Host.RunFrames(29);
        Assert.Equal(450f, steer.wheelAngle, 1);
        t.Host.RunFrames(10);
        Assert.Equal(500f, steer.wheelAngle);
        t.Host.PointerUp("ArrowLeft");
        Assert.Equal(485f, steer.wheelAngle, 1);
        // At 15 degrees a frame 485 does not divide evenly, so the last step has to be cut short
        // to land on exactly zero.
        t.Host.RunFrames(40);
        Assert.Equal(0f, steer.wheelAngle);
        Assert.False(ok_kontrol.sol_deger2);

        t.Host.PointerDown("ArrowRight");
        t.Host.RunFrames(60);
        Assert.Equal(-500f, steer.wheelAngle);
        t.Host.PointerUp("ArrowRight");
    }

    [Fact]
    public void Tilt_FlatIsStraight_RightTiltSteersRight()
    {
        using var t = new DriveTestHost(p => p.SetInt("control", 3));
        t.Host.RunFrames(1);
        Assert.Equal(0f, steer.wheelAngle);
        t.Host.Input.SetAccelerometer(new Vector3(0.5f, 0, -0.85f));
        t.Host.RunFrames(2);
        // A sideways reading of 0.5 gives half of the 500 degrees, negative for right.
        Assert.Equal(-250f, steer.wheelAngle, 2);
        Assert.True(t.Vehicle.steerInput > 0.4f);
    }

    /// <summary>
    /// The rows with 7 and -1 show that a stored value outside 0 to 3 falls back to the wheel on
    /// the left.
    /// </summary>
    [Theory]
    [InlineData(0, "SteerLeft")]
    [InlineData(1, "SteerRight")]
    [InlineData(2, "Arrows")]
    [InlineData(3, "TiltHint")]
    [InlineData(7, "SteerLeft")]
    [InlineData(-1, "SteerLeft")]
    public void StoredControlScheme_ShowsExactlyOneSteeringControl(int stored, string shown)
    {
        using var t = new DriveTestHost(p => p.SetInt("control", stored));
        foreach (var name in new[] { "SteerLeft", "SteerRight", "Arrows", "TiltHint" })
            Assert.Equal(name == shown, t.Host.World.Find(name) != null);
    }
}
