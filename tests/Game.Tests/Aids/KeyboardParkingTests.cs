/*
 * Drives the car from simulated keys and checks that pedals, gear and HUD agree, with the
 * automatic selector and with the manual gearbox. Each test lets the car settle, holds keys for a
 * set time, then reads the vehicle's speed and position, the flags on the panel and the pedal
 * values. DriveInput, GearBox and button_ic keep some of this in static members; the shared
 * GameScenes collection stops xUnit from running these tests in parallel with others in it.
 */
using System.Numerics;
using Parking.Engine;
using Parking.Game.Driving;
using Parking.Game.Tests.Driving;

namespace Parking.Game.Tests.Aids;

[Collection("GameScenes")]
public sealed class KeyboardParkingTests
{
    /// <summary>
    /// Runs one more frame after the release, so the pedals have been updated when the caller
    /// looks. The car may still be rolling at that point.
    /// </summary>
    private static void Hold(DriveTestHost t, KeyCode key, float seconds)
    {
        t.Host.Input.SetKey(key, true);
        t.Host.RunSeconds(seconds);
        t.Host.Input.SetKey(key, false);
        t.Host.RunFrames(1);
    }

    [Fact]
    public void ShortTapOfW_MovesTheCarALittle_AndHoldingW_CreepsFirst()
    {
        using var t = new DriveTestHost();
        t.Settle();
        var from = t.Car.transform.position;
        Hold(t, KeyCode.W, 0.2f);
        // The car rolls out before it is measured, so the distance covers the whole effect of the
        // tap and not just the 0.2 s of gas.
        t.Host.RunSeconds(3f);
        var moved = Vector3.Distance(from, t.Car.transform.position);
        Assert.InRange(moved, 0.1f, 0.6f);

        t.Host.Input.SetKey(KeyCode.W, true);
        // The peak speed over the first 30 frames, half a second, has to stay in the creeping
        // range. Another 2.5 s of holding makes the 3 s after which more than 4 m/s is expected.
        var top = 0f;
        for (var i = 0; i < 30; i++)
        {
            t.Host.RunFrames(1);
            top = MathF.Max(top, t.Vehicle.ForwardSpeed);
        }
        Assert.InRange(top, 0.6f, 1.6f);
        t.Host.RunSeconds(2.5f);
        Assert.True(t.Vehicle.ForwardSpeed > 4f, $"held W reached only {t.Vehicle.ForwardSpeed:0.00} m/s after 3 s");
        t.Host.Input.SetKey(KeyCode.W, false);
    }

    [Fact]
    public void SHeldAtAStandstill_ReversesTheCar_AndTheHudShowsR()
    {
        using var t = new DriveTestHost();
        t.Settle();
        var p = t.Panel;
        var from = t.Car.transform.position;
        // The direction is taken before the car moves, so the travel is measured against the
        // starting heading.
        var back = -t.Car.transform.forward;
        Hold(t, KeyCode.S, 2f);
        Assert.True(p.vitesDurumu);
        Assert.True(p.vites_r!.activeInHierarchy);
        Assert.False(p.vites_d!.activeInHierarchy);
        Assert.True(Vector3.Dot(t.Car.transform.position - from, back) > 0.5f, "S did not move the car backwards");
        // Releasing S clears both pedals but not the gear: the panel still shows reverse.
        Assert.Equal((0, 0), (DriveInput.gaz, DriveInput.fren));

        // W now selects drive before it drives, so the HUD never shows R while the car goes forwards.
        t.Host.RunSeconds(1.5f);
        t.Host.Input.SetKey(KeyCode.W, true);
        t.Host.RunSeconds(1.5f);
        Assert.False(p.vitesDurumu);
        Assert.True(p.vites_d!.activeInHierarchy);
        Assert.True(t.Vehicle.ForwardSpeed > 0.3f);
        t.Host.Input.SetKey(KeyCode.W, false);
        t.Host.RunFrames(1);
        // S while moving forwards is the brake.
        t.Host.Input.SetKey(KeyCode.S, true);
        // The same key that chose reverse at a standstill now only brakes, so frenDurumu is set
        // while vitesDurumu stays false.
        t.Host.RunFrames(2);
        Assert.True(button_ic.frenDurumu);
        Assert.False(p.vitesDurumu);
        t.Host.Input.SetKey(KeyCode.S, false);
        t.Host.RunFrames(1);
        Assert.False(button_ic.frenDurumu);
    }

    [Fact]
    public void SInManualGearbox_ShiftsToReverse_AndWBackToFirst()
    {
        using var t = new DriveTestHost(prefs => prefs.SetInt("manuelGear", 1));
        t.Settle();
        var from = t.Car.transform.position;
        Hold(t, KeyCode.S, 2f);
        Assert.Equal(-1, GearBox.manuelGear);
        Assert.True(Vector3.Dot(t.Car.transform.position - from, -t.Car.transform.forward) > 0.3f);
        t.Host.RunSeconds(1.5f);
        // A tap of 0.1 s is enough to change from -1 to 1. The pause before it gives the car time
        // to lose its reverse speed.
        Hold(t, KeyCode.W, 0.1f);
        Assert.Equal(1, GearBox.manuelGear);
    }

    [Fact]
    public void RWhileTheGasIsHeld_DrivesTheWayTheHudNowShows()
    {
        using var t = new DriveTestHost();
        t.Settle();
        t.Host.Input.SetKey(KeyCode.W, true);
        t.Host.RunSeconds(0.5f);
        t.Host.Input.SetKey(KeyCode.R, true);
        t.Host.RunFrames(1);
        t.Host.Input.SetKey(KeyCode.R, false);
        Assert.True(t.Panel.vitesDurumu);
        // W is still held, but under R it arrives as fren 1 with gaz 0. Two seconds later the car
        // must be moving backwards at more than 0.2 m/s.
        Assert.Equal((0, 1), (DriveInput.gaz, DriveInput.fren));
        t.Host.RunSeconds(2f);
        Assert.True(t.Vehicle.ForwardSpeed < -0.2f, "the car still drives forwards under an R");
        t.Host.Input.SetKey(KeyCode.W, false);
    }
}
