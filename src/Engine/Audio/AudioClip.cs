namespace Parking.Engine;

/// <summary>Sound as float PCM samples in -1..1, channels interleaved.</summary>
public sealed class AudioClip : EngineAsset
{
    public AudioClip(string name, float[] samples, int channels = 1, int frequency = 44100)
    {
        this.name = name;
        this.channels = Math.Clamp(channels, 1, 2);
        this.frequency = Math.Clamp(frequency, 1000, 192000);
        var whole = samples.Length / this.channels * this.channels;
        Samples = whole == samples.Length ? samples : samples[..whole];
        // bad numbers would turn the whole mix into noise; they become silence
        for (var i = 0; i < Samples.Length; i++)
            if (!float.IsFinite(Samples[i])) Samples[i] = 0f;
    }

    public float[] Samples { get; }
    public int channels { get; }
    public int frequency { get; }

    /// <summary>Sample frames (one value per channel each).</summary>
    public int samples => Samples.Length / channels;

    public float length => samples / (float)frequency;

    /// <summary>The sample of <paramref name="channel"/> at a fractional frame, linearly interpolated; 0 outside the clip.</summary>
    public float Sample(double frame, int channel, bool loop)
    {
        var n = samples;
        if (n == 0) return 0f;
        if (loop) frame %= n;
        if (frame < 0 || frame >= n) return 0f;
        var i = (int)frame;
        var t = (float)(frame - i);
        var j = i + 1;
        if (j >= n) j = loop ? 0 : i;
        var c = Math.Min(channel, channels - 1);
        var a = Samples[i * channels + c];
        var b = Samples[j * channels + c];
        return a + (b - a) * t;
    }
}
