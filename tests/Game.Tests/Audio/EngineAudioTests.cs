/*
 * Checks the synthesised engine sound by measuring pitch, loudness and spectrum.
 * EngineSoundRecorder renders samples, ThroughFile passes them through a WAV file, and Spectrum
 * measures what was read back. The expected pitch is rpm / 30 throughout, that is two firings per
 * revolution, so 3000 rpm should give 100 Hz. Pitch measures a short stretch counted in frames of
 * 1/60 s, which lets the run-up test compare sound and trace at the same index. The last test
 * takes its samples from the running game's mixer instead of a file.
 */
using Parking.Engine;
using Parking.Game.Driving;
using Xunit.Abstractions;

namespace Parking.Game.Tests.Audio;

/// <summary>Listens to the engine offline: renders through the WAV writer, reads the file back and measures its spectrum.</summary>
[Collection("GameScenes")]
public sealed class EngineAudioTests : IDisposable
{
    private const int Rate = EngineSoundRecorder.SampleRate;
    /// <summary>
    /// xUnit creates a new instance for each test case, so each has its own folder, which Dispose
    /// removes with its files.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("engine-audio").FullName;
    private readonly ITestOutputHelper _out;

    public EngineAudioTests(ITestOutputHelper output) => _out = output;

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// Returns the samples as read from the file, so later measurements include whatever the file
    /// format does to them. The rate, the single channel and the length must survive the trip.
    /// </summary>
    private float[] ThroughFile(float[] samples, string name)
    {
        var path = Path.Combine(_dir, name + ".wav");
        WavFile.Write(path, samples, Rate);
        var (read, rate, channels) = WavFile.Read(path);
        Assert.Equal((Rate, 1, samples.Length), (rate, channels, read.Length));
        return read;
    }

    [Fact]
    public void SteadyNotes_SitAtTheFiringFrequency_AndGetLouderWithThrottle()
    {
        foreach (var rpm in new[] { 1000f, 2000f, 3000f, 4500f, 6000f, 7000f })
        {
            var full = ThroughFile(EngineSoundRecorder.Steady(rpm, 1f, 0, 1.5f), $"full{rpm}");
            var shut = ThroughFile(EngineSoundRecorder.Steady(rpm, 0f, 0, 1.5f), $"shut{rpm}");
            var f = new Spectrum(full, Rate).Fundamental();
            var fShut = new Spectrum(shut, Rate).Fundamental();
            double rmsFull = Spectrum.Rms(full), rmsShut = Spectrum.Rms(shut);
            _out.WriteLine($"{rpm} rpm: {f:0.0} Hz on, {fShut:0.0} Hz off (expect {rpm / 30:0.0}); rms {rmsFull:0.0000} on, {rmsShut:0.0000} off");
            // The pitch may be 3 % off: at 3000 rpm, 97 to 103 Hz.
            Assert.InRange(f / (rpm / 30), 0.97, 1.03);
            Assert.InRange(fShut / (rpm / 30), 0.97, 1.03);
            // A factor of 1.15 in rms is about 1.2 dB.
            Assert.True(rmsFull > rmsShut * 1.15, $"{rpm} rpm: throttle should be louder ({rmsFull} vs {rmsShut})");
            Assert.All(full, s => Assert.InRange(s, -1f, 1f));
        }
    }

    [Fact]
    public void TheFiveExhausts_SoundDifferent_AndTheBoughtOnesLouder()
    {
        var bands = new double[5][];
        var rms = new double[5];
        for (var e = 0; e < 5; e++)
        {
            var s = ThroughFile(EngineSoundRecorder.Steady(4000f, 1f, e, 1.5f), $"exhaust{e}");
            var spectrum = new Spectrum(s, Rate);
            bands[e] = spectrum.BandsDb();
            rms[e] = Spectrum.Rms(s);
            _out.WriteLine($"exhaust {e}: {spectrum.Fundamental():0.0} Hz, rms {rms[e]:0.0000}");
            // 4000 rpm should give 133.3 Hz whatever the exhaust: it may change the tone but not
            // the pitch.
            Assert.InRange(spectrum.Fundamental() / (4000 / 30.0), 0.97, 1.03);
        }
        for (var a = 0; a < 5; a++)
            for (var b = a + 1; b < 5; b++)
            {
                // This is the root mean square of the band differences in dB. Two bands that
                // differ by 1 and 3 dB would give the root of (1 + 9) / 2, about 2.2, just above
                // the limit of 2.
                var diff = Math.Sqrt(bands[a].Zip(bands[b], (x, y) => (x - y) * (x - y)).Average());
                _out.WriteLine($"exhaust {a} vs {b}: spectra differ by {diff:0.0} dB rms");
                Assert.True(diff > 2.0, $"exhausts {a} and {b} sound alike ({diff:0.0} dB)");
            }
        _out.WriteLine("rms by exhaust: " + string.Join(", ", rms.Select(r => r.ToString("0.0000"))));
        // Exhaust 0 is the stock one and the reference for the others.
        for (var e = 1; e < 5; e++) Assert.True(rms[e] > rms[0] * 1.1, $"exhaust {e} is not louder than stock");
    }

    [Fact]
    public void ManualRunUp_RisesThroughEachGear_AndDropsAtEachShift()
    {
        var samples = ThroughFile(EngineSoundRecorder.RunUp(manual: true, exhaust: 0, out var trace, seconds: 20f), "runup");
        // Finds the frames where the gear differs from the frame before. Leaving a gear below 1 is
        // not counted: gears 0, 1, 1, 2 give only the last index.
        var shifts = Enumerable.Range(1, trace.Count - 1).Where(i => trace[i].Gear != trace[i - 1].Gear && trace[i - 1].Gear >= 1).ToList();
        Assert.Equal(new[] { 2, 3, 4, 5 }, shifts.Select(i => trace[i].Gear));
        foreach (var i in shifts)
        {
            // Both windows keep clear of the shift itself. For a shift at frame 300 they cover
            // frames 286 to 297 and 316 to 327, 0.2 s each.
            var before = Pitch(samples, i - 14, 12);
            var after = Pitch(samples, i + 16, 12);
            var rpmBefore = trace.Skip(i - 14).Take(12).Average(f => f.Rpm);
            _out.WriteLine($"shift to {trace[i].Gear} at {trace[i].Time:0.00} s: {before:0.0} Hz -> {after:0.0} Hz (rpm {rpmBefore:0} before)");
            Assert.InRange(before / (rpmBefore / 30), 0.95, 1.05);
            Assert.True(after < before * 0.93, $"no drop in pitch at the shift to {trace[i].Gear}");
        }
        // within each gear the pitch climbs, and it follows the revs the whole way
        var edges = new[] { 60 }.Concat(shifts).Append(trace.Count).ToList();
        // Neighbouring edges enclose one gear. Four shifts between the start at frame 60 and the
        // end of the trace give five stretches.
        for (var g = 0; g + 1 < edges.Count; g++)
        {
            // The ends are trimmed so that the shifts do not disturb the measurement: edges 60 and
            // 300 give frames 85 to 284. Stretches under 30 frames are skipped, as the early and
            // late windows of 12 would nearly meet.
            int start = edges[g] + 25, end = edges[g + 1] - 16;
            if (end - start < 30) continue;
            double early = Pitch(samples, start, 12), late = Pitch(samples, end - 12, 12);
            var rpmLate = trace.Skip(end - 12).Take(12).Average(f => f.Rpm);
            _out.WriteLine($"gear {trace[start].Gear}: {early:0.0} Hz -> {late:0.0} Hz (rpm {rpmLate:0})");
            Assert.True(late > early * 1.03, $"pitch does not rise in gear {trace[start].Gear}");
            Assert.InRange(late / (rpmLate / 30), 0.95, 1.05);
        }
    }

    [Fact]
    public void TheShowroomRev_IdlesFlingsTheRevsAndFallsBack_InEachExhaustsVoice()
    {
        var loudness = new List<double>();
        for (var e = 0; e < 5; e++)
        {
            var rev = ThroughFile(EngineSoundRecorder.Rev(e), $"rev{e}");
            // The windows follow the fixed course of the rev: idle from the start, the top from
            // about 0.43 s, the fall from about 1.47 s. Changing the timing of Rev means moving
            // these frames too.
            double idle = Pitch(rev, 0, 10), peak = Pitch(rev, 26, 8), after = Pitch(rev, 88, 10);
            _out.WriteLine($"exhaust {e}: {idle:0} Hz idle, {peak:0} Hz at the top, {after:0} Hz falling back");
            // 26 to 31 Hz corresponds to an idle of 780 to 930 rpm; the 140 Hz asked of the peak
            // corresponds to 4200 rpm.
            Assert.InRange(idle, 26, 31);
            Assert.True(peak > 140 && after < peak * 0.7, $"exhaust {e}: no blip ({idle}, {peak}, {after})");
            loudness.Add(Spectrum.Rms(rev));
        }
        // Five different values show that the exhaust number has an effect on the rev sound.
        Assert.Equal(5, loudness.Distinct().Count());
    }

    [Fact]
    public void InTheGame_TheEngineNoteReachesTheMixer_AtTheRevsTheCarReports()
    {
        using var t = new Driving.DriveTestHost();
        t.Settle(0.5f);
        t.Host.PointerDown("Gas");
        t.Host.RunSeconds(2.5f);
        var sound = t.Car.GetComponent<EngineSound>()!;
        // The revs are read after the last frame, and no frame runs before the mixing, so the
        // sound and this value belong to the same moment. The pedal stays down until the end for
        // the same reason.
        var rpm = sound.engineModel.EngineRpm + sound.engineModel.ThrottleRpm;
        // the mixer pulls the car's sources as a sound device would: engine, squeal and crash together, in stereo
        var mix = new float[Rate / 2 * 2];
        // The buffer holds half a second of stereo: Rate / 2 pairs, left sample first, which is
        // why the left channel is picked from the even positions.
        t.Host.Audio.Mix(t.Host.World, mix);
        t.Host.Audio.Mix(t.Host.World, mix);
        var left = Enumerable.Range(0, mix.Length / 2).Select(i => mix[i * 2]).ToArray();
        var f = new Spectrum(left, Rate).Fundamental();
        _out.WriteLine($"{rpm:0} rpm in the car, {f:0.0} Hz in the mix, rms {Spectrum.Rms(left):0.0000}");
        // The level is checked first because a pitch measured in near silence would mean nothing.
        Assert.True(Spectrum.Rms(left) > 0.01);
        Assert.InRange(f / (rpm / 30), 0.95, 1.05);
        t.Host.PointerUp("Gas");
    }

    // The fundamental of 'frames' frames of 1/60 s starting at frame 'from'.
    private static double Pitch(float[] samples, int from, int frames)
    {
        // One frame is Rate / 60 samples; at a rate of 44100 that would be 735, and frame 26 would
        // start at sample 19110. The whole window must lie inside the samples, or AsSpan throws.
        var block = Rate / 60;
        return new Spectrum(samples.AsSpan(from * block, frames * block), Rate).Fundamental();
    }
}
