/*
 * Drives the manual gearbox through a running scene by clicking the shift buttons and holding the
 * gas, then reads back what reached the car. `Manual` boots the scene with the `manuelGear`
 * preference at 1, which is what brings up the gear panel; the automatic test boots without it.
 * The current gear is the static `GearBox.manuelGear`, while speed limits and drag are read from
 * the vehicle and engine speed from `EngineSound`.
 */
using Parking.Engine;
using Parking.Game.Driving;

namespace Parking.Game.Tests.Driving;

/// <summary>
/// Gear and pedals are static state, so two booted scenes must not overlap; xUnit runs the tests of
/// one collection one after another.
/// </summary>
[Collection("GameScenes")]
public sealed class GearBoxTests
{
    private static DriveTestHost Manual(int control = 0) => new(p =>
    {
        p.SetInt("manuelGear", 1);
        p.SetInt("control", control);
    });

    [Fact]
    public void ManualMode_ShowsTheGearPanel_StartsInNeutral_AndNeutralCannotDrive()
    {
        using var t = Manual();
        Assert.NotNull(t.Host.World.Find("GearPanel"));
        Assert.Null(t.Host.World.Find("Vites_D"));
        Assert.Equal(0, GearBox.manuelGear);
        Assert.Equal(0f, t.Vehicle.maxForwardSpeedKmh);
        t.Settle(0.5f);
        t.Host.PointerDown("Gas");
        t.Host.RunSeconds(1.5f);
        // In neutral the held pedal does not even set the input flag, so the car stands still for
        // want of a request, not only because its limit is 0.
        Assert.Equal(0, DriveInput.gaz);
        Assert.True(MathF.Abs(t.Vehicle.ForwardSpeed) < 0.2f);
        t.Host.PointerUp("Gas");
    }

    [Fact]
    public void EachGear_SetsItsLimitInKmh_AndTheKnobFollows()
    {
        using var t = Manual();
        var box = t.Car.GetComponent<GearBox>()!;
        var knob = t.Host.World.Find("GearKnob")!.GetComponent<UiRect>()!;
        float[] limits = { 46, 78, 126, 172, 200 };
        for (var g = 1; g <= 5; g++)
        {
            Assert.True(t.Host.Click("ShiftUp"));
            Assert.Equal(g, GearBox.manuelGear);
            Assert.Equal(limits[g - 1], t.Vehicle.maxForwardSpeedKmh);
            // Positions and ratios are stored at gear plus one: gear 1 reads entry 2 and gear 5
            // entry 6, which leaves entries 0 and 1 for reverse and neutral.
            Assert.Equal(box.gearTransforms[g + 1]!.anchoredPosition, knob.anchoredPosition);
            var engine = t.Car.GetComponent<EngineSound>()!.engineModel;
            Assert.Equal(box.differentialRatio * box.gearRatios[g + 1], engine.WheelsToEngineRatio, 4);
            Assert.Equal(g, engine.Gear);
        }
        // A sixth shift up must leave fifth engaged, so the five shifts down that follow end
        // exactly in neutral.
        t.Host.Click("ShiftUp");
        Assert.Equal(5, GearBox.manuelGear);
        for (var i = 0; i < 5; i++) t.Host.Click("ShiftDown");
        Assert.Equal(0, GearBox.manuelGear);
        t.Host.Click("ShiftDown");
        Assert.Equal(-1, GearBox.manuelGear);
        Assert.Equal(40f, t.Vehicle.maxReverseSpeedKmh);
        Assert.Equal(0f, t.Vehicle.maxForwardSpeedKmh);
        t.Host.Click("ShiftDown");
        Assert.Equal(-1, GearBox.manuelGear);
    }

    [Fact]
    public void FirstGear_HoldsTheCarNear46Kmh_OnRealPhysics()
    {
        using var t = Manual();
        t.Settle(0.5f);
        t.Host.Click("ShiftUp");
        t.Host.PointerDown("Gas");
        t.Host.RunSeconds(10f);
        // `ForwardSpeed` is in metres per second; the 46 km/h limit is about 12.8 of them.
        var kmh = t.Vehicle.ForwardSpeed * 3.6f;
        Assert.InRange(kmh, 38f, 49f);
        t.Host.PointerUp("Gas");
    }

    [Fact]
    public void Downshift_DragsTheCarForOneSecond_EvenInReverse_AndFromAboveTheDrag()
    {
        using var t = Manual();
        t.Host.Click("ShiftUp");
        Assert.Equal(0.015f, t.Vehicle.rollingResistance, 4);
        t.Host.Click("ShiftDown");
        Assert.InRange(t.Vehicle.rollingResistance, 0.219f, 0.231f);
        t.Host.RunSeconds(0.5f);
        Assert.InRange(t.Vehicle.rollingResistance, 0.219f, 0.231f);
        t.Host.RunSeconds(0.6f);
        // By 1.1 s after the shift the drag is over, and the resistance is 0.05 in neutral, not
        // the 0.015 read in first gear.
        Assert.Equal(0.05f, t.Vehicle.rollingResistance, 5);

        t.Host.Click("ShiftDown");
        Assert.Equal(-1, GearBox.manuelGear);
        // There is no gear below reverse, yet the press still starts the drag again.
        t.Host.Click("ShiftDown");
        Assert.Equal(-1, GearBox.manuelGear);
        Assert.True(t.Vehicle.rollingResistance > 0.2f);
        t.Host.RunSeconds(1.1f);

        // A resistance already above the drag must not be lowered to it: 0.3 survives the call,
        // and the end of the drag still brings it to 0.05.
        t.Vehicle.rollingResistance = 0.3f;
        t.Car.GetComponent<GearBox>()!.Denemeler();
        Assert.Equal(0.3f, t.Vehicle.rollingResistance);
        t.Host.RunSeconds(1.1f);
        Assert.Equal(0.05f, t.Vehicle.rollingResistance, 5);
    }

    [Fact]
    public void EngineNote_FollowsTheWheelsThroughTheEngagedGear()
    {
        using var t = Manual();
        var audio = t.Car.GetComponent<EngineSound>()!;
        t.Host.Click("ShiftUp");
        t.Host.RunSeconds(1.5f);
        Assert.InRange(audio.engineModel.EngineRpm, 840f, 900f);
        t.Host.PointerDown("Gas");
        t.Host.RunSeconds(2.5f);
        var firstGear = audio.engineModel.EngineRpm;
        Assert.True(firstGear > 3000f, $"rpm in first {firstGear}");
        // Four shifts go from first to fifth, where the smaller ratio turns the engine more slowly
        // for the same wheel speed.
        for (var i = 0; i < 4; i++) t.Host.Click("ShiftUp");
        t.Host.RunSeconds(1f);
        Assert.True(audio.engineModel.EngineRpm < firstGear * 0.6f, $"rpm in fifth {audio.engineModel.EngineRpm}");
        t.Host.PointerUp("Gas");
    }

    [Fact]
    public void GearHint_OnceDismissed_StaysAway()
    {
        using (var t = Manual())
        {
            Assert.NotNull(t.Host.World.Find("GearTutor"));
            Assert.True(t.Host.Click("GearTutorClose"));
            Assert.Null(t.Host.World.Find("GearTutor"));
            Assert.Equal(1, t.Host.Prefs.GetInt(Parking.Game.Scenes.DrivingHudGears.TutorPrefsName));
        }
        // A second host is given the stored flag by hand, so writing it and obeying it are checked
        // separately.
        using var again = new DriveTestHost(p =>
        {
            p.SetInt("manuelGear", 1);
            p.SetInt(Parking.Game.Scenes.DrivingHudGears.TutorPrefsName, 1);
        });
        Assert.NotNull(again.Host.World.Find("GearPanel"));
        Assert.Null(again.Host.World.Find("GearTutor"));
    }

    [Fact]
    public void AutomaticMode_LeavesTheGearboxOff_AndTheSceneLimits()
    {
        using var t = new DriveTestHost();
        Assert.False(t.Car.GetComponent<GearBox>()!.enabled);
        Assert.Equal(250f, t.Vehicle.maxForwardSpeedKmh);
        Assert.Null(t.Host.World.Find("GearPanel"));
    }
}
