/*
 * Checks what the car's EngineSound computes and shows: engine revs from gear and wheel speed, the
 * two dashboard needles, the drift score, and the volume and voice chosen from stored preferences.
 * Some tests play whole frames in a DriveTestHost or in the small Yard scene, while others call
 * ManualStep, DriftStep or DriftTextSize directly to control the exact number of steps.
 * Preferences have to be written before the scene boots, so both ways of making a host set them
 * first. The scene's name matters too, since the drift score is only fed by play in the scene
 * named Drift.
 */
using System.Numerics;
using Parking.Engine;
using Parking.Game.Car;
using Parking.Game.Driving;
using Parking.Game.Scenes;
using Parking.Game.Ui;
using Parking.Vehicle;

namespace Parking.Game.Tests.Driving;

[Collection("GameScenes")]
public sealed class EngineSoundTests
{
    /// <summary>
    /// The extra preferences are applied last, so a caller can override the gearbox setting.
    /// </summary>
    private static DriveTestHost Manual(Action<PreferenceStore>? more = null) => new(p =>
    {
        p.SetInt("manuelGear", 1);
        more?.Invoke(p);
    });

    private static EngineSound Sound(DriveTestHost t) => t.Car.GetComponent<EngineSound>()!;

    [Fact]
    public void StandingInFirst_TheEngineIdles_AndTheRevNeedleShowsIt()
    {
        using var t = Manual();
        var s = Sound(t);
        Assert.True(s.isManuel);
        t.Host.Click("ShiftUp");
        t.Settle(1.5f);
        Assert.Equal(1, s.engineModel.Gear);
        Assert.InRange(s.engineModel.EngineRpm, s.engineModel.IdleRpm - 5f, s.engineModel.IdleRpm + 15f);
        // The needle turns by the rpm divided by 57.29578, so an idle of 850 rpm is about 14.8
        // degrees.
        var expected = Euler.FromEuler(s.ibreX, 180f, s.engineModel.EngineRpm / 57.29578f);
        // A quaternion and its negative are the same rotation, hence the absolute value; the limit
        // allows about half a degree of error.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, s.ibre_gaz!.transform.localRotation)) > 0.99999f);
    }

    [Fact]
    public void AtTheSameWheelSpeed_FifthRevsLowerThanFirst()
    {
        using var t = Manual();
        var s = Sound(t);
        var box = t.Car.GetComponent<GearBox>()!;
        float Settled(int gear)
        {
            var m = s.engineModel;
            // Setting both gears to the same value keeps the model from seeing a shift, which
            // would alter its damping.
            m.Gear = m.PreviousGear = gear;
            // The ratio table is offset by one, so first gear is at index 2.
            m.WheelsToEngineRatio = box.differentialRatio * box.gearRatios[gear + 1];
            // 400 steps of 0.02 s are 8 s of engine time, long enough for the damped revs to reach
            // their target.
            for (var i = 0; i < 400; i++) s.ManualStep(40f, 0f, 0.02f);
            return m.EngineRpm;
        }
        // The expected values come to about 5599 rpm in first and 2080 in fifth, compared to the
        // whole rpm.
        var first = Settled(1);
        var fifth = Settled(5);
        // 40 rad/s is 382 wheel rpm: idle + 382 × 3.7 × 3.36 in first, × 0.87 in fifth
        Assert.Equal(850f + 40f * 57.29578f / 6f * 3.7f * 3.36f, first, 0);
        Assert.Equal(850f + 40f * 57.29578f / 6f * 3.7f * 0.87f, fifth, 0);
    }

    [Fact]
    public void AShift_SetsTheGearUpOrDownRate_WhichStaysUntilTheNextShift()
    {
        using var t = Manual();
        var m = Sound(t).engineModel;
        // The two rates differ so that the damping rate shows which direction of shift set it.
        m.GearUpRpmRate = 4f;
        m.GearDownRpmRate = 11f;
        t.Host.Click("ShiftUp");
        t.Host.RunFrames(1);
        Assert.Equal(4f, m.DampingRate);
        // A second and a half later the rate must still be the one the shift left behind.
        t.Host.RunFrames(90);
        Assert.Equal(4f, m.DampingRate);
        t.Host.Click("ShiftDown");
        t.Host.RunFrames(1);
        Assert.Equal(11f, m.DampingRate);
        t.Host.RunFrames(90);
        Assert.Equal(11f, m.DampingRate);
    }

    /// <summary>
    /// The needle takes the size of the speed, so reversing at 20 km/h reads the same as driving
    /// forward at 20.
    /// </summary>
    [Theory]
    [InlineData(100f, 100f)]
    [InlineData(-20f, 20f)]
    [InlineData(0f, 0f)]
    public void TheSpeedNeedle_TurnsOneDegreePerKmh_EitherWay(float kmh, float degrees) =>
        Assert.Equal(degrees, EngineSound.SpeedNeedleDegrees(kmh / 3.6f), 3);

    [Fact]
    public void OnTheDashboard_TheSpeedNeedleReadsTheCarsSpeed()
    {
        using var t = new DriveTestHost();
        t.Settle(0.5f);
        t.Host.PointerDown("Gas");
        t.Host.RunSeconds(4f);
        var kmh = MathF.Abs(t.Vehicle.ForwardSpeed * 3.6f);
        Assert.True(kmh > 40f, $"only {kmh} km/h");
        var needle = Sound(t).ibre_hiz!.GetComponent<UiRect>()!;
        // the dial's zero sits at −120°, clockwise from straight up; one degree per km/h from there
        Assert.Equal(DashboardFaces.SpeedZero + kmh, needle.screenRotation, 0);
        var rev = Sound(t).ibre_gaz!.GetComponent<UiRect>()!;
        Assert.Equal(DashboardFaces.RevZero + Sound(t).engineModel.EngineRpm / 57.29578f, rev.screenRotation, 0);
        t.Host.PointerUp("Gas");
    }

    /// <summary>
    /// The sizes run from 4:3 to an ultra-wide screen, because the free space between button and
    /// mirror changes with the shape.
    /// </summary>
    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 800)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void TheDashboard_ClearsThePauseButtonAndTheMirror_OnEveryScreen(int width, int height)
    {
        using var t = new DriveTestHost(screen: new Vector2(width, height));
        t.Host.RunFrames(2);
        Assert.NotNull(t.Host.World.Find("MirrorFrame"));
        var dash = t.Host.World.Find("Dashboard")!.GetComponent<UiRect>()!.screenRect;
        var pause = t.Host.World.Find("PauseButton")!.GetComponent<UiRect>()!.screenRect;
        Assert.True(dash.xMin >= pause.xMax, $"over the pause button at {width}x{height}");
        Assert.True(dash.xMax <= t.Host.World.Find("MirrorFrame")!.GetComponent<UiRect>()!.screenRect.xMin, $"under the mirror at {width}x{height}: {dash}");
        Assert.InRange(t.Host.World.Find("Dashboard")!.transform.localScale.X, 0.6f, 1f);
    }

    [Fact]
    public void DriftScore_ShowsAfter100FramesOfSliding_PopsFrom18To38_AndASlowdownRestartsIt()
    {
        using var t = new DriveTestHost();
        var s = Sound(t);
        var text = s.DriftText!;
        // Steps the score and its text size together without running host frames, so the counts
        // below are exact.
        void Frames(int n, float skid)
        {
            for (var i = 0; i < n; i++)
            {
                s.DriftStep(skid);
                s.DriftTextSize();
            }
        }
        Frames(99, 0.8f);
        Assert.False(text.gameObject.activeSelf);
        Assert.Equal(18, text.fontSize);
        // The count goes on from 99 to 150. The size grows by one per frame past 100 and stops at
        // 38, reached at 120.
        Frames(51, 0.75f);
        Assert.True(text.gameObject.activeSelf);
        Assert.Equal("得分: 150", text.text);
        Assert.Equal(38, text.fontSize);
        // 0.75 still counted as sliding and 0.69 does not: a single such frame clears the count,
        // hides the text and resets its size.
        Frames(1, 0.69f);
        Assert.False(text.gameObject.activeSelf);
        Assert.Equal((0, 18), (s.tempDrift, text.fontSize));
        Frames(101, 0.9f);
        Assert.Equal("得分: 101", text.text);
        Assert.Equal(19, text.fontSize);
        // The count is now 111, eleven past 100, so the size is 18 + 11 = 29.
        Frames(10, 0.9f);
        Assert.Equal(29, text.fontSize);
    }

    [Fact]
    public void DriftScore_CountsOnlyInTheDriftMap()
    {
        using var t = new DriveTestHost();
        var s = Sound(t);
        s.DriftStep(1f);
        t.Host.RunFrames(2);
        // Outside the drift map the frames leave the count alone, so the 1 set by hand survives.
        Assert.Equal(1, s.tempDrift);

        using var drift = Yard("Drift");
        var d = drift.World.FindObjectOfType<EngineSound>()!;
        d.DriftStep(1f);
        drift.RunFrames(2);
        // Here the frames do feed the score, and a car that is not sliding sets it back to 0.
        Assert.Equal(0, d.tempDrift);
    }

    [Fact]
    public void HittingAnObstacle_HidesAShownScoreAtOnce()
    {
        using var host = Yard("Yard");
        var s = host.World.FindObjectOfType<EngineSound>()!;
        host.RunFrames(30);
        // 120 steps pass the 100 needed to show the score. This scene is not the drift map, so
        // only the collision can clear it.
        for (var i = 0; i < 120; i++) s.DriftStep(1f);
        Assert.True(s.DriftText!.gameObject.activeSelf);
        var body = s.GetComponent<Rigidbody>()!;
        body.velocity = new Vector3(0, 0, 12f);
        // At 12 m/s the wall is at most a second away, so 120 frames leave a margin; the loop ends
        // as soon as the text is hidden.
        for (var i = 0; i < 120 && s.DriftText.gameObject.activeSelf; i++) host.RunFrames(1);
        Assert.False(s.DriftText.gameObject.activeSelf);
        Assert.Equal((0, 18), (s.tempDrift, s.DriftText.fontSize));
    }

    [Theory]
    [InlineData(0, 0f, false)]
    [InlineData(1, 0.3f, true)]
    [InlineData(4, 1.2f, true)]
    [InlineData(5, 0f, false)]
    [InlineData(-1, 0f, false)]
    [InlineData(int.MaxValue, 0f, false)]
    public void TheStoredExhaust_RaisesTheVolumeOnce_AndOddValuesLeaveTheSoundAsConfigured(int egzozSound, float boost, bool ownVoice)
    {
        using var t = new DriveTestHost(p => p.SetInt("egzozSound", egzozSound));
        var s = Sound(t);
        // Values 1 to 4 add 0.3 each to the default volume. Comparing with a new model shows the
        // boost is added once: twice would give 2.4 for value 4.
        Assert.Equal(new EngineSoundModel().MaxVolume + boost, s.engineModel.MaxVolume, 4);
        Assert.Equal(ownVoice ? ExhaustVoice.ForIndex(egzozSound) : ExhaustVoice.Stock, s.synth.Voice);
    }

    [Fact]
    public void ACarWithoutDrivenWheels_StopsTheEngineSound_AndKeepsRunning()
    {
        // Only the engine's source stops; the squeal source still playing shows that the component
        // itself goes on.
        using var host = Yard("Yard", c => c.setup.Drive = DriveLayout.None, manual: true);
        var s = host.World.FindObjectOfType<EngineSound>()!;
        host.RunFrames(30);
        Assert.False(s.engineSource!.isPlaying);
        Assert.True(s.squealSource!.isPlaying);
    }

    // A flat yard with the player's car and HUD and a wall tagged "engel" 12 m ahead.
    private static HeadlessHost Yard(string name, Action<CarVehicle>? tune = null, bool manual = false)
    {
        // This host is made without DriveTestHost, so the static driving state has to be cleared
        // here.
        DriveInput.ClearSharedState();
        var host = new HeadlessHost(new HostOptions(), 1f / 60f);
        host.Prefs.SetInt("manuelGear", manual ? 1 : 0);
        host.Boot(new[] { new SceneDefinition(name, _ =>
        {
            var ground = new GameObject("Ground");
            var box = ground.AddComponent<BoxCollider>();
            // Half a unit down with a height of 1 puts the top of the ground at zero.
            box.center = new Vector3(0, -0.5f, 0);
            box.size = new Vector3(200f, 1f, 200f);
            var wall = new GameObject("Wall") { tag = "engel" };
            wall.transform.position = new Vector3(0, 1f, 12f);
            wall.AddComponent<BoxCollider>().size = new Vector3(20f, 2f, 1f);
            var car = CarBuilder.Build(new Vector3(0, 0.55f, 0), Quaternion.Identity);
            // The tuning is applied before the HUD is built and before the first frame, so the car
            // starts with it.
            tune?.Invoke(car.GetComponent<CarVehicle>()!);
            DrivingHud.Build(car);
        }) }, 0);
        host.RunFrames(1);
        return host;
    }
}
