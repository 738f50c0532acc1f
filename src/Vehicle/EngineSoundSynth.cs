namespace Parking.Vehicle;

/// <summary>
/// Synthesises a four-cylinder engine note as mono float PCM. The public state may be written from the
/// game thread while the audio thread calls <see cref="Fill"/>; each call reads it once and glides to it,
/// so sudden changes do not click.
/// </summary>
public sealed class EngineSoundSynth
{
    private const float TwoPi = 2f * MathF.PI;
    private double _phase;
    private float _rpm = 850f;
    private float _volume;
    private float _throttle;
    private float _low;
    private float _low2;
    private uint _noise = 0x9E3779B9u;
    private float _lastFire;
    private float _firingGain = 1f;

    /// <summary>Engine revolutions per minute (the note's fundamental is two firings per revolution).</summary>
    public float Rpm { get; set; } = 850f;

    /// <summary>Load 0 … 1: more rasp and combustion noise under throttle.</summary>
    public float Throttle { get; set; }

    /// <summary>Output gain before <see cref="MaxVolume"/> is applied.</summary>
    public float Volume { get; set; } = 0.5f;

    /// <summary>Upper bound of the gain (an exhaust upgrade raises it).</summary>
    public float MaxVolume { get; set; } = 2.5f;
    public bool IsOn { get; set; } = true;

    /// <summary>Writes buffer.Length samples at the given rate, overwriting the buffer.</summary>
    public void Fill(Span<float> buffer, int sampleRate)
    {
        if (sampleRate <= 0)
        {
            buffer.Clear();
            return;
        }

        float rpmTarget = float.IsFinite(Rpm) ? Math.Clamp(Rpm, 300f, 12000f) : 850f;
        float volTarget = IsOn && float.IsFinite(Volume) ? Math.Clamp(Volume, 0f, MathF.Max(0f, MaxVolume)) : 0f;
        float thrTarget = float.IsFinite(Throttle) ? Math.Clamp(Throttle, 0f, 1f) : 0f;
        float glide = 1f - MathF.Exp(-1f / (0.03f * sampleRate));
        float invRate = 1f / sampleRate;
        for (int i = 0; i < buffer.Length; i++)
        {
            _rpm += (rpmTarget - _rpm) * glide;
            _volume += (volTarget - _volume) * glide;
            _throttle += (thrTarget - _throttle) * glide;

            double crank = _rpm / 60.0;
            _phase += crank * invRate;
            if (_phase > 1024.0)
                _phase -= 1024.0;
            float rev = (float)(_phase - Math.Floor(_phase));
            float fire = (float)(_phase * 2.0 - Math.Floor(_phase * 2.0));
            if (fire < _lastFire)
                _firingGain = 0.85f + 0.3f * (NextNoise() * 0.5f + 0.5f);
            _lastFire = fire;

            float pulse = MathF.Exp(-fire * (6f + 6f * _throttle)) * _firingGain;
            float tone = MathF.Sin(TwoPi * fire) * 0.5f
                + MathF.Sin(TwoPi * 2f * fire) * (0.18f + 0.2f * _throttle)
                + MathF.Sin(TwoPi * rev) * 0.22f
                + MathF.Sin(TwoPi * 3f * fire) * 0.08f * _throttle;
            float noise = NextNoise() * pulse * (0.15f + 0.35f * _throttle);
            float raw = tone * (0.55f + 0.45f * pulse) + noise;

            float cutoff = 300f + _rpm * 0.35f + 1500f * _throttle;
            float a = 1f - MathF.Exp(-TwoPi * cutoff * invRate);
            _low += (raw - _low) * a;
            _low2 += (_low - _low2) * a;
            float s = _low2 * 1.6f;
            s = s / (1f + MathF.Abs(s));
            buffer[i] = s * _volume * 0.5f;
        }
    }

    private float NextNoise()
    {
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        return (_noise & 0xFFFFFF) / 8388608f - 1f;
    }
}
