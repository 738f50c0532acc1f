/*
 * Pins down how pedals, selector and keys become throttle and brake. The first test feeds plain
 * numbers to `DriveInput.CombinePedals`, and the others go through a booted scene. There a press
 * on the gas sets `gaz` or `fren`, depending on the selector or the manual gear, and the combined
 * result shows up in the vehicle's `throttleInput` and `brakeInput`. Throttle is signed, with -1
 * driving backwards, while brake runs from 0 to 1.
 */
using Parking.Engine;
using Parking.Game.Driving;

namespace Parking.Game.Tests.Driving;

[Collection("GameScenes")]
public sealed class PedalRuleTests
{
    /// <summary>
    /// Each row gives the mode, `gaz`, `fren`, `brake`, speed and Control key, then the expected
    /// throttle and brake. The two rows at -0.1 and -0.11 fix the edge: at exactly -0.1 m/s the gas
    /// still drives (1, 0), just beyond it brakes (0, 1).
    /// </summary>
    [Theory]
    // continuous: reverse wins, gas brakes while rolling back faster than 0.1 m/s, the brake pedal only acts alone
    [InlineData(true, 0, 1, 0, 0f, false, -1f, 0f)]
    [InlineData(true, 1, 1, 1, 5f, false, -1f, 0f)]
    [InlineData(true, 1, 0, 0, 0f, false, 1f, 0f)]
    [InlineData(true, 1, 0, 0, -0.1f, false, 1f, 0f)]
    [InlineData(true, 1, 0, 0, -0.11f, false, 0f, 1f)]
    [InlineData(true, 1, 0, 1, 3f, false, 1f, 0f)]
    [InlineData(true, 0, 0, 1, 3f, false, 0f, 1f)]
    [InlineData(true, 0, 0, 0, 3f, false, 0f, 0f)]
    // not continuous: gas and reverse pass straight through, a held Control key drives backwards
    [InlineData(false, 1, 1, 1, 0f, false, 1f, 1f)]
    [InlineData(false, 1, 1, 1, 0f, true, -1f, 0f)]
    [InlineData(false, 0, 0, 1, 0f, false, 0f, 0f)]
    public void CombinePedals_FollowsTheModeTable(bool continuous, int gaz, int fren, int brake, float speed, bool control, float throttle, float brakeOut)
    {
        var (t, b) = DriveInput.CombinePedals(continuous, gaz, fren, brake, speed, control);
        Assert.Equal(throttle, t);
        Assert.Equal(brakeOut, b);
    }

    [Fact]
    public void Gaz_Automatic_FollowsTheSelectorChosenAtPress()
    {
        using var t = new DriveTestHost();
        var p = t.Panel;
        p.Gaz();
        Assert.Equal((1, 0), (DriveInput.gaz, DriveInput.fren));
        // Selecting reverse while the pedal is held changes nothing until it is pressed again.
        Assert.True(t.Host.Click("Vites_D"));
        Assert.True(p.vitesDurumu);
        Assert.Equal((1, 0), (DriveInput.gaz, DriveInput.fren));
        // The release clears both flags, and the next press reads the selector afresh:
        // `vitesDurumu` is now true, so the same pedal sets `fren`.
        p.Gaz_Cek();
        Assert.Equal((0, 0), (DriveInput.gaz, DriveInput.fren));
        p.Gaz();
        Assert.Equal((0, 1), (DriveInput.gaz, DriveInput.fren));
        p.Gaz_Cek();
        // The button names run against their effect: clicking `Vites_D` selected reverse, and
        // clicking `Vites_R` goes back to forward.
        Assert.True(t.Host.Click("Vites_R"));
        Assert.False(p.vitesDurumu);
    }

    [Theory]
    [InlineData(-1, 0, 1)]
    [InlineData(0, 0, 0)]
    [InlineData(1, 1, 0)]
    [InlineData(5, 1, 0)]
    public void Gaz_Manual_DependsOnTheGear(int gear, int gaz, int fren)
    {
        using var t = new DriveTestHost(p => p.SetInt("manuelGear", 1));
        Assert.True(t.Panel.isManuel);
        // The gear is set after the scene has booted, because a manual scene starts in neutral.
        // Gear -1 turns the gas into `fren`, 0 into nothing, and a positive gear into `gaz`.
        GearBox.manuelGear = gear;
        t.Panel.Gaz();
        Assert.Equal((gaz, fren), (DriveInput.gaz, DriveInput.fren));
    }

    [Fact]
    public void ReverseSelected_GasDrivesBackwards_AndLettingGoStopsTheDrive()
    {
        using var t = new DriveTestHost();
        t.Settle();
        t.Host.Click("Vites_D");
        t.Host.PointerDown("Gas");
        t.Host.RunSeconds(2f);
        Assert.True(t.Vehicle.ForwardSpeed < -2f, $"speed {t.Vehicle.ForwardSpeed}");
        Assert.Equal(-1f, t.Vehicle.throttleInput);
        t.Host.PointerUp("Gas");
        t.Host.RunFrames(3);
        Assert.Equal(0f, t.Vehicle.throttleInput);
    }

    [Fact]
    public void GasWhileRollingBack_Brakes_AndBrakeWithGasStillDrives()
    {
        using var t = new DriveTestHost();
        t.Settle();
        t.Host.Click("Vites_D");
        t.Host.PointerDown("Gas");
        t.Host.RunSeconds(2f);
        t.Host.PointerUp("Gas");
        t.Host.Click("Vites_R");
        // After two seconds in reverse the car still rolls back faster than 0.1 m/s, so the gas
        // first acts as a brake, although forward is selected.
        t.Host.PointerDown("Gas");
        Assert.Equal(0f, t.Vehicle.throttleInput);
        Assert.Equal(1f, t.Vehicle.brakeInput);
        // Once the roll back has slowed to 0.1 m/s the same held pedal turns into throttle, with
        // no new press.
        Assert.True(t.Host.RunUntil(() => t.Vehicle.ForwardSpeed > 1f, 600), "the car never turned to drive forwards");
        // Brake and gas together: the car keeps driving.
        t.Host.PointerDown("Brake");
        t.Host.RunFrames(10);
        Assert.Equal(1, DriveInput.brake);
        Assert.Equal(1f, t.Vehicle.throttleInput);
        // The lamps follow the brake pedal itself, so they light although the throttle wins and no
        // braking is asked for.
        Assert.True(t.Car.transform.Find("BrakeLamps")!.gameObject.activeSelf);
        t.Host.PointerUp("Gas");
        t.Host.RunFrames(2);
        Assert.Equal(1f, t.Vehicle.brakeInput);
        t.Host.PointerUp("Brake");
    }

    [Fact]
    public void KeyW_DrivesForwardEvenInReverse_AndKeysAandD_SetTheArrowFlags()
    {
        using var t = new DriveTestHost();
        // With reverse selected the gas button would set `fren`; the W key must set `gaz` all the
        // same.
        t.Panel.Vites_D();
        t.Host.Input.SetKey(KeyCode.W, true);
        t.Host.Input.SetKey(KeyCode.A, true);
        t.Host.RunFrames(1);
        Assert.Equal((1, 0), (DriveInput.gaz, DriveInput.fren));
        Assert.True(ok_kontrol.sol_deger);
        t.Host.Input.SetKey(KeyCode.W, false);
        t.Host.Input.SetKey(KeyCode.A, false);
        t.Host.RunFrames(1);
        Assert.Equal((0, 0), (DriveInput.gaz, DriveInput.fren));
        Assert.False(ok_kontrol.sol_deger);
        // On release `sol_deger2` takes over from `sol_deger`; it is cleared again when the wheel
        // has come back to zero, as the arrow test in `SteeringTests` checks.
        Assert.True(ok_kontrol.sol_deger2);
    }
}
