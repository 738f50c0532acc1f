using System.Numerics;
using Parking.Engine;
using Parking.Game.Car;
using Parking.Game.Level;
using Parking.Game.Scenes;
using Parking.Vehicle;

namespace Parking.Game.Driving;

/// <summary>
/// Renders the car's sound offline, with no sound device: a steady note from the engine model and synthesiser
/// as the car configures them, or a full-throttle run from standstill played by the real car in a headless
/// host, pedal and gear buttons pressed as a player would.
/// </summary>
public static class EngineSoundRecorder
{
    public const int SampleRate = AudioSystem.SampleRate;
    private const float FrameTime = 1f / 60f;

    /// <summary>One frame of a run: seconds, gear (−1 … 5, the automatic box's own in automatic), total rpm, km/h.</summary>
    public readonly record struct Frame(float Time, int Gear, float Rpm, float Kmh);

    /// <summary>
    /// A steady note at <paramref name="totalRpm"/> (engine plus throttle revolutions, which the pitch follows)
    /// with the pedal at <paramref name="throttle"/> and garage exhaust <paramref name="exhaust"/>.
    /// </summary>
    public static float[] Steady(float totalRpm, float throttle, int exhaust, float seconds, int sampleRate = SampleRate)
    {
        var model = new EngineSoundModel();
        var synth = new EngineSoundSynth();
        EngineSound.ApplyExhaust(model, synth, exhaust);
        model.EngineRpm = float.IsFinite(totalRpm) ? Math.Clamp(totalRpm, 10f, 12000f) : model.IdleRpm;
        model.ThrottleRpm = 0f;
        // Let the volume reach its level at the model's own rates before listening.
        for (var i = 0; i < 300; i++) model.ApplyPitchAndVolume(throttle, FrameTime);
        model.Feed(synth);
        synth.Fill(new float[sampleRate / 4], sampleRate);
        var output = new float[Math.Max(1, (int)(seconds * sampleRate))];
        synth.Fill(output, sampleRate);
        return output;
    }

    /// <summary>
    /// A blip of the throttle with garage exhaust <paramref name="exhaust"/>: a moment of idle, the revs flung to
    /// about 5500 and left to fall back with the throttle shut, as a player revving in the showroom hears it.
    /// </summary>
    public static float[] Rev(int exhaust, int sampleRate = SampleRate)
    {
        var model = new EngineSoundModel();
        var synth = new EngineSoundSynth();
        EngineSound.ApplyExhaust(model, synth, exhaust);
        var output = new List<float>();
        var block = new float[(int)MathF.Round(sampleRate * FrameTime)];
        for (var frame = 0; frame < 100; frame++)
        {
            var t = frame * FrameTime;
            var throttle = t is > 0.2f and < 0.55f ? 1f : 0f;
            var target = throttle > 0f ? 5500f : model.IdleRpm;
            // the revs climb fast under the pedal and sink slower with it shut
            model.EngineRpm += (target - model.EngineRpm) * Math.Clamp((throttle > 0f ? 7f : 2.6f) * FrameTime, 0f, 1f);
            model.ApplyPitchAndVolume(throttle, FrameTime);
            model.Feed(synth);
            synth.Fill(block, sampleRate);
            output.AddRange(block);
        }
        // a short fade so the clip ends without a click
        var fade = Math.Min(output.Count, sampleRate / 20);
        for (var i = 0; i < fade; i++) output[output.Count - 1 - i] *= i / (float)fade;
        return output.ToArray();
    }

    /// <summary>
    /// A full-throttle run from standstill on a long flat ground. With <paramref name="manual"/> the player's
    /// gear buttons shift up near each gear's top speed (or at 6500 rpm) until fifth; otherwise the automatic
    /// box shifts. <paramref name="trace"/> gets one entry per frame.
    /// </summary>
    public static float[] RunUp(bool manual, int exhaust, out List<Frame> trace, float seconds = 32f, int sampleRate = SampleRate)
    {
        var frames = new List<Frame>();
        trace = frames;
        DriveInput.ClearSharedState();
        using var host = new HeadlessHost(new HostOptions(), FrameTime);
        ProgressKeys.ManualGear.Write(host.Prefs, manual ? 1 : 0);
        ProgressKeys.ExhaustSound.Write(host.Prefs, exhaust);
        host.Boot(new[] { new SceneDefinition("RunUp", _ => BuildGround()) }, 0);
        host.RunFrames(1);
        var car = host.World.FindObjectOfType<CarVehicle>()!;
        var sound = car.GetComponent<EngineSound>()!;
        var samples = new List<float>();
        var block = new float[(int)MathF.Round(sampleRate * FrameTime)];
        var shiftedAt = 0f;
        void Frame()
        {
            host.RunFrames(1);
            sound.synth.Fill(block, sampleRate);
            samples.AddRange(block);
            var m = sound.engineModel;
            frames.Add(new Frame(host.Clock.time, manual ? GearBox.manuelGear : m.Gear, m.EngineRpm + m.ThrottleRpm, car.ForwardSpeed * 3.6f));
        }

        for (var i = 0; i < 45; i++) Frame();
        if (manual) host.Click("ShiftUp");
        host.PointerDown("Gas");
        var end = host.Clock.time + seconds;
        while (host.Clock.time < end)
        {
            Frame();
            if (!manual || GearBox.manuelGear is < 1 or >= 5 || host.Clock.time - shiftedAt < 0.6f) continue;
            var last = frames[^1];
            var limit = GearBox.ForwardLimitKmh[GearBox.GearIndex] ?? float.MaxValue;
            if (last.Kmh >= limit * 0.95f || last.Rpm >= 6500f)
            {
                host.Click("ShiftUp");
                shiftedAt = host.Clock.time;
            }
        }
        host.PointerUp("Gas");
        DriveInput.ClearSharedState();
        return samples.ToArray();
    }

    private static void BuildGround()
    {
        var ground = new GameObject("Ground");
        var box = ground.AddComponent<BoxCollider>();
        box.center = new Vector3(0, -0.5f, 0);
        box.size = new Vector3(400f, 1f, 12000f);
        var car = CarBuilder.Build(new Vector3(0, 0.55f, -5800f), Quaternion.Identity);
        DrivingHud.Build(car);
    }
}
