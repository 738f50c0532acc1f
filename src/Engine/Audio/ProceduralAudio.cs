namespace Parking.Engine;

/// <summary>The game's stock sounds, synthesised so no sound file has to ship: horn, indicator, click, crash, squeal, music.</summary>
public static class ProceduralAudio
{
    private const int Rate = AudioSystem.SampleRate;

    /// <summary>A two-tone car horn; loop it while the horn is held (the loop points meet at whole cycles).</summary>
    public static AudioClip Horn()
    {
        var n = Rate / 2;
        var s = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)Rate;
            // 420 and 525 Hz fill half a second with whole cycles, so the loop joins without a click
            var a = Square(t * 420) + Square(t * 525);
            s[i] = (float)(a * 0.18);
        }
        return new AudioClip("horn", LowPass(s, 0.35f));
    }

    /// <summary>One click of the turn indicator relay.</summary>
    public static AudioClip IndicatorTick()
    {
        var n = (int)(Rate * 0.045);
        var s = new float[n];
        var rng = new Random(3);
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)Rate;
            var env = Math.Exp(-t * 160);
            s[i] = (float)((Math.Sin(t * 2 * Math.PI * 1850) * 0.6 + (rng.NextDouble() * 2 - 1) * 0.4) * env * 0.6);
        }
        return new AudioClip("indicator", s);
    }

    /// <summary>A short soft blip for every button.</summary>
    public static AudioClip ButtonClick()
    {
        var n = (int)(Rate * 0.06);
        var s = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)Rate;
            var f = 1400 - t * 6000;
            s[i] = (float)(Math.Sin(2 * Math.PI * f * t) * Math.Exp(-t * 70) * 0.45 * Math.Min(1, t * 2000));
        }
        return new AudioClip("click", s);
    }

    /// <summary>A crash: a thump, crunching noise and a metallic ring dying away.</summary>
    public static AudioClip Crash()
    {
        var n = (int)(Rate * 0.9);
        var s = new float[n];
        var rng = new Random(11);
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)Rate;
            var thump = Math.Sin(2 * Math.PI * (90 - 50 * t) * t) * Math.Exp(-t * 18);
            var crunch = (rng.NextDouble() * 2 - 1) * Math.Exp(-t * 7) * (0.6 + 0.4 * Math.Sin(t * 190));
            var ring = (Math.Sin(2 * Math.PI * 1270 * t) + 0.6 * Math.Sin(2 * Math.PI * 1911 * t)) * Math.Exp(-t * 5) * 0.15;
            s[i] = (float)((thump * 0.7 + crunch * 0.5 + ring) * 0.7);
        }
        return new AudioClip("crash", LowPass(s, 0.5f));
    }

    /// <summary>Tyre squeal to loop while the car slides; pitch and volume follow the slip.</summary>
    public static AudioClip TyreSqueal()
    {
        var n = Rate / 2;
        var s = new float[n];
        var rng = new Random(5);
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)Rate;
            phase += 2 * Math.PI * (880 + 40 * Math.Sin(2 * Math.PI * 6 * t)) / Rate;
            s[i] = (float)((Math.Sin(phase) * 0.5 + Math.Sin(phase * 2.01) * 0.2 + (rng.NextDouble() * 2 - 1) * 0.15) * 0.35);
        }
        return new AudioClip("squeal", Crossfade(s, Rate / 50));
    }

    /// <summary>
    /// A calm 8-bar loop (C, Am, F, G at 112 beats a minute) in stereo: bass, soft chord pads and a plucked
    /// arpeggio. Meant to sit quietly under the game.
    /// </summary>
    public static AudioClip MusicLoop()
    {
        const double bpm = 112;
        var beat = 60.0 / bpm;
        var bars = 8;
        var n = (int)(Rate * beat * 4 * bars);
        var s = new float[n * 2];
        int[][] chords = { new[] { 60, 64, 67 }, new[] { 57, 60, 64 }, new[] { 53, 57, 60 }, new[] { 55, 59, 62 } };
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)Rate;
            var b = t / beat;
            var bar = (int)(b / 4) % bars;
            var chord = chords[bar % 4];
            var inBar = b % 4;
            var bass = Math.Sin(2 * Math.PI * Hz(chord[0] - 24) * t) * Env(inBar % 2, 0.02, 3.0) * 0.3;
            var pad = 0.0;
            foreach (var note in chord) pad += Math.Sin(2 * Math.PI * Hz(note) * t + Math.Sin(t * 0.7)) * 0.06;
            var step = (int)(b * 2) % 8;
            var arpNote = chord[step % 3] + (step >= 4 ? 12 : 0);
            var arpT = (b * 2) % 1;
            var arp = Tri(Hz(arpNote + 12) * t) * Env(arpT, 0.005, 7.0) * 0.14;
            var left = bass + pad * 0.9 + arp * (0.4 + 0.3 * Math.Sin(b));
            var right = bass + pad * 1.1 + arp * (0.6 - 0.3 * Math.Sin(b));
            s[i * 2] = (float)left;
            s[i * 2 + 1] = (float)right;
        }
        return new AudioClip("music", s, 2);
    }

    private static double Hz(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    private static double Env(double t, double attack, double decay) => t < attack ? t / attack : Math.Exp(-(t - attack) * decay);

    private static double Square(double cycles) => cycles % 1 < 0.5 ? 1 : -1;

    private static double Tri(double cycles)
    {
        var p = cycles % 1;
        return p < 0.5 ? 4 * p - 1 : 3 - 4 * p;
    }

    private static float[] LowPass(float[] s, float k)
    {
        var y = 0f;
        for (var i = 0; i < s.Length; i++) s[i] = y += (s[i] - y) * k;
        return s;
    }

    // blends the end into the start so a loop of noisy material does not click
    private static float[] Crossfade(float[] s, int overlap)
    {
        var n = s.Length - overlap;
        var o = new float[n];
        Array.Copy(s, o, n);
        for (var i = 0; i < overlap; i++)
        {
            var t = i / (float)overlap;
            o[i] = s[i] * t + s[n + i] * (1 - t);
        }
        return o;
    }
}
