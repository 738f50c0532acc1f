/*
 * Fits a car with parking sensors, their sounds and guide lines, and puts a display for the
 * sensors on the HUD. Build does the wiring: the sensors get a beeper and two clips synthesised by
 * Beep, and the display reads the same sensors object and is switched by tapping it. The control
 * fader and the time bar are looked up in the world, so they must already exist to be included.
 */
using System.Numerics;
using Parking.Engine;
using Parking.Game.Driving;
using Parking.Game.Ui;

namespace Parking.Game.Scenes;

/// <summary>
/// The parking aids of a level: the reversing guide lines, the sensors on the car with their beeper, and their display at the right edge, between
/// the camera buttons and the selector, low and small and clear of the dashboard and the bay.
/// </summary>
public static class ParkingAidsHud
{
    public const string SensorWidget = "ParkingSensorsDisplay";

    public static void Build(Transform hud, GameObject? car)
    {
        // Without a car neither the aids nor the display are built.
        if (car == null) return;
        // Sensors already on the car are reused, but the audio source below is added on each call,
        // so call this once per car.
        var sensors = car.GetComponent<ParkingSensors>() ?? car.AddComponent<ParkingSensors>();
        var beeper = car.AddComponent<AudioSource>();
        beeper.playOnAwake = false;
        sensors.beeper = beeper;
        sensors.beepClip = Beep(0.075f);
        sensors.toneClip = Beep(0.5f, loop: true);

        new GameObject("GuideLines", car.transform).AddComponent<GuideLines>();

        var size = new Vector2(Icons.SensorW, Icons.SensorH) * 0.82f;
        // The tap action starts empty because the display it toggles is added to this button just
        // below; the real listener follows once that exists.
        var button = UiKit.Tap(hud, SensorWidget, null, UiKit.Right, new Vector2(-24, 88), size, () => { }, pivot: UiKit.Right);
        button.GetComponent<Image>()!.color = Palette.ControlBacking.WithAlpha(0.45f);
        var display = button.gameObject.AddComponent<SensorDisplay>();
        display.sensors = sensors;
        button.onClick.AddListener(display.Toggle);
        var t = button.transform;
        display.carIcon = UiKit.Icon(t, "Car", Icons.SensorCar, UiKit.Centre, Vector2.Zero, size);
        // The car and the arcs share one size and centre, so the images stack into a single
        // picture.
        for (var i = 0; i < 3; i++)
        {
            display.frontArcs[i] = UiKit.Icon(t, $"FrontArc{i}", Icons.SensorArc(true, i), UiKit.Centre, Vector2.Zero, size);
            display.rearArcs[i] = UiKit.Icon(t, $"RearArc{i}", Icons.SensorArc(false, i), UiKit.Centre, Vector2.Zero, size);
        }
        display.gapLabel = UiKit.Label(t, "Gap", null, UiKit.Bottom, new Vector2(0, -18), new Vector2(140, 30), 24, Palette.Paper);
        display.offLabel = UiKit.Label(t, "Off", "hud.sensorsOff", UiKit.Centre, Vector2.Zero, new Vector2(100, 30), 22, Palette.Paper);

        if (GameHost.Current?.World.FindObjectOfType<ControlFader>() is { } fader)
        {
            fader.controls.Add(button.GetComponent<UiRect>()!);
            if (GameObject.Find("TimeBarBack")?.GetComponent<UiRect>() is { } bar) fader.controls.Add(bar);
        }
    }

    // A soft 2.4 kHz beep; the looped one joins at whole cycles.
    private static AudioClip Beep(float seconds, bool loop = false)
    {
        const int rate = AudioSystem.SampleRate;
        const double hz = 2400;
        var n = (int)(rate * seconds);
        // Rounds the length to whole cycles so the end meets the start without a click; half a
        // second holds 1200 cycles.
        if (loop) n = (int)(Math.Round(n * hz / rate) * rate / hz);
        var s = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)rate;
            // The single beep rises over 4 ms and fades over the last 12 ms to avoid clicks: at
            // 0.069 s of 0.075 s the level is 0.006 / 0.012, or half. The loop stays at full
            // level, since a fade would be heard on each pass.
            var env = loop ? 1.0 : Math.Min(1.0, Math.Min(t / 0.004, (seconds - t) / 0.012));
            s[i] = (float)(Math.Sin(2 * Math.PI * hz * t) * 0.22 * env);
        }
        return new AudioClip(loop ? "sensor tone" : "sensor beep", s);
    }
}
