namespace Parking.Game.Tests.Audio;

/// <summary>A Hann-windowed magnitude spectrum of a stretch of mono samples, zero-padded to a power of two.</summary>
public sealed class Spectrum
{
    private readonly double[] _mag;

    public Spectrum(ReadOnlySpan<float> samples, int sampleRate, int minSize = 1 << 16)
    {
        SampleRate = sampleRate;
        var n = 1;
        while (n < Math.Max(samples.Length, minSize)) n <<= 1;
        var re = new double[n];
        var im = new double[n];
        for (var i = 0; i < samples.Length; i++)
            re[i] = samples[i] * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / Math.Max(1, samples.Length - 1)));
        Fft(re, im);
        _mag = new double[n / 2];
        for (var i = 0; i < _mag.Length; i++) _mag[i] = Math.Sqrt(re[i] * re[i] + im[i] * im[i]);
    }

    public int SampleRate { get; }
    public double BinHz => SampleRate / (2.0 * _mag.Length);

    /// <summary>
    /// The fundamental between <paramref name="lowHz"/> and <paramref name="highHz"/> by the harmonic product of
    /// the first three harmonics, refined by a parabola through the peak bin of the fundamental itself.
    /// </summary>
    public double Fundamental(double lowHz = 20, double highHz = 400)
    {
        int lo = (int)(lowHz / BinHz), hi = (int)(highHz / BinHz);
        var best = lo;
        var bestScore = double.MinValue;
        for (var k = lo; k <= hi && 3 * k + 1 < _mag.Length; k++)
        {
            var score = Math.Log(Peak(k) + 1e-12) + Math.Log(Peak(2 * k) + 1e-12) + Math.Log(Peak(3 * k) + 1e-12);
            if (score > bestScore)
            {
                bestScore = score;
                best = k;
            }
        }
        // the strongest bin near the winner, then a parabola through its neighbours
        var top = best;
        for (var k = Math.Max(1, best - 2); k <= best + 2; k++)
            if (_mag[k] > _mag[top]) top = k;
        double a = _mag[top - 1], b = _mag[top], c = _mag[top + 1];
        var shift = (a - 2 * b + c) == 0 ? 0 : 0.5 * (a - c) / (a - 2 * b + c);
        return (top + shift) * BinHz;
    }

    // the largest magnitude within a bin either side, so a harmonic between two bins still counts
    private double Peak(int k) => Math.Max(_mag[k], Math.Max(_mag[k - 1], _mag[k + 1]));

    /// <summary>Energy in third-octave bands from 40 Hz to 5 kHz, in dB relative to the loudest band.</summary>
    public double[] BandsDb()
    {
        var bands = new List<double>();
        for (var f = 40.0; f < 5000; f *= Math.Pow(2, 1 / 3.0))
        {
            double sum = 0;
            for (var k = (int)(f / BinHz); k < (int)(f * Math.Pow(2, 1 / 3.0) / BinHz) && k < _mag.Length; k++) sum += _mag[k] * _mag[k];
            bands.Add(10 * Math.Log10(sum + 1e-18));
        }
        var max = bands.Max();
        return bands.Select(b => b - max).ToArray();
    }

    public static double Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (var x in s) sum += x * x;
        return Math.Sqrt(sum / Math.Max(1, s.Length));
    }

    private static void Fft(double[] re, double[] im)
    {
        var n = re.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j)
            {
                (re[i], re[j]) = (re[j], re[i]);
                (im[i], im[j]) = (im[j], im[i]);
            }
        }
        for (var len = 2; len <= n; len <<= 1)
        {
            var ang = -2 * Math.PI / len;
            double wr = Math.Cos(ang), wi = Math.Sin(ang);
            for (var i = 0; i < n; i += len)
            {
                double cr = 1, ci = 0;
                for (var k = 0; k < len / 2; k++)
                {
                    int a = i + k, b = i + k + len / 2;
                    double xr = re[b] * cr - im[b] * ci, xi = re[b] * ci + im[b] * cr;
                    re[b] = re[a] - xr;
                    im[b] = im[a] - xi;
                    re[a] += xr;
                    im[a] += xi;
                    (cr, ci) = (cr * wr - ci * wi, cr * wi + ci * wr);
                }
            }
        }
    }
}
