/*
 * Tests the engine and tyre sound generators by measuring the samples they produce, and the model
 * that turns car state into engine speed, pitch and volume. Rms gives loudness and Fundamental
 * gives pitch, so the tests need no recorded reference. The generators keep state between Fill
 * calls; after a change of settings a stretch is therefore rendered and thrown away before the
 * next one is measured.
 */
namespace Parking.Vehicle.Tests;

public class SoundTests
{
    private const int Rate = 44100;

    /// <summary>
    /// Root of the mean square, summed in double to keep precision over thousands of samples. An
    /// empty span gives NaN.
    /// </summary>
    private static float Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (float x in s)
            sum += x * x;
        return (float)Math.Sqrt(sum / s.Length);
    }

    /// <summary>Dominant period found by autocorrelation, in Hz, between 20 and 600 Hz.</summary>
    private static float Fundamental(ReadOnlySpan<float> s)
    {
        int best = 0;
        double bestScore = double.MinValue;
        // Tries shifts of 73 to 2204 samples and keeps the one where the signal best matches
        // itself; a shift of 1470 means 30 Hz. Longer shifts add up fewer products, which favours
        // one period over its multiples. The span must be clearly longer than 2204 samples; 0.2 s
        // gives 8820.
        for (int lag = Rate / 600; lag < Rate / 20; lag++)
        {
            double score = 0;
            for (int i = 0; i + lag < s.Length; i++)
                score += s[i] * s[i + lag];
            if (score > bestScore)
            {
                bestScore = score;
                best = lag;
            }
        }

        return (float)Rate / best;
    }

    private static float[] Render(EngineSoundSynth synth, float seconds)
    {
        var buffer = new float[(int)(Rate * seconds)];
        synth.Fill(buffer, Rate);
        return buffer;
    }

    [Fact]
    public void EngineNote_FollowsRpm_AndGetsLouderWithVolumeAndThrottle()
    {
        var synth = new EngineSoundSynth { Rpm = 1800f, Volume = 0.5f };
        Render(synth, 0.3f);
        float[] low = Render(synth, 0.2f);
        synth.Rpm = 5400f;
        Render(synth, 0.3f);
        float[] high = Render(synth, 0.2f);

        float fLow = Fundamental(low);
        float fHigh = Fundamental(high);
        Assert.InRange(fLow, 25f, 65f);
        // Three times the engine speed should give three times the pitch; the margin allows for
        // the coarse estimate.
        Assert.InRange(fHigh / fLow, 2.5f, 3.5f);
        Assert.All(high, x => Assert.InRange(x, -1f, 1f));

        float quiet = Rms(high);
        synth.Volume = 1f;
        synth.Throttle = 1f;
        Render(synth, 0.3f);
        Assert.True(Rms(Render(synth, 0.2f)) > quiet * 1.5f);
    }

    [Fact]
    public void EngineNote_IsSilentWhenOff_AndSurvivesBadState()
    {
        var synth = new EngineSoundSynth { Rpm = float.NaN, Volume = float.PositiveInfinity, Throttle = -4f };
        float[] odd = Render(synth, 0.1f);
        Assert.All(odd, x => Assert.True(float.IsFinite(x)));

        synth.IsOn = false;
        synth.Volume = 1f;
        // Half a second is left for the sound to fade out before silence is required.
        Render(synth, 0.5f);
        Assert.True(Rms(Render(synth, 0.1f)) < 1e-4f);
        // A sample rate of zero must simply not throw.
        synth.Fill(new float[16], 0);
    }

    [Fact]
    public void Squeal_FollowsTheSkidRatio()
    {
        var squeal = new TyreSquealSynth();
        var buffer = new float[Rate / 4];
        squeal.Fill(buffer, Rate);
        Assert.True(Rms(buffer) < 1e-5f);

        squeal.SkidRatio = 1f;
        squeal.Fill(buffer, Rate);
        // The second call overwrites the first, so only the later quarter second, after the change
        // of ratio, is measured.
        squeal.Fill(buffer, Rate);
        float loud = Rms(buffer);
        Assert.InRange(loud, 0.05f, 0.7f);

        squeal.SkidRatio = 0.4f;
        squeal.Fill(buffer, Rate);
        squeal.Fill(buffer, Rate);
        Assert.InRange(Rms(buffer), 0.001f, loud * 0.8f);
    }

    [Fact]
    public void EngineModel_RevsWithTheCar_AndExhaustRaisesMaxVolume()
    {
        using var track = new CarTestTrack();
        var car = track.Car;
        var model = new EngineSoundModel();
        track.Run(0.5f);
        // The car is not stepped here, so the model settles for half a second on a constant idling
        // state.
        for (int i = 0; i < 25; i++)
            model.UpdateAutomatic(car, 0.02f);
        float idleVolume = model.Volume;
        Assert.InRange(model.EngineRpm, 800f, 1000f);
        Assert.InRange(model.Pitch, model.IdlePitch, model.IdlePitch + 0.1f);

        car.Throttle = 1f;
        for (int i = 0; i < 250; i++)
        {
            track.StepFixed();
            // The model reads the car after each step, with a time step of its own; 250 updates
            // make 5 s.
            model.UpdateAutomatic(car, 0.02f);
        }

        Assert.True(model.EngineRpm > 3000f, $"rpm {model.EngineRpm}");
        Assert.True(model.Pitch > model.IdlePitch + 0.3f);
        Assert.True(model.Volume > idleVolume);
        Assert.True(model.Gear >= 2, "the automatic box has shifted");

        float normal = model.Volume;
        model.MaxVolume += 1.2f;
        // The car stands still in time during these 2 s, so the rise in volume comes from the
        // higher maximum alone.
        for (int i = 0; i < 100; i++)
            model.ApplyPitchAndVolume(1f, 0.02f);
        Assert.True(model.Volume > normal + 0.3f);

        var synth = new EngineSoundSynth();
        model.Feed(synth);
        // The synth gets the sum of both engine speed values, not the first alone.
        Assert.Equal(model.EngineRpm + model.ThrottleRpm, synth.Rpm);
        Assert.Equal(model.Volume, synth.Volume);
    }
}
