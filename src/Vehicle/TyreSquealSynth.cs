/*
 * Noise rings a band-pass filter, and a sine with its octave is added at the same moving pitch.
 * Fill reads the settings once per call, while level, phases, filter and noise state carry over
 * between calls, so consecutive buffers join without a jump.
 */
namespace Parking.Vehicle;

/// <summary>Tyre squeal as mono float PCM: a wavering resonant hiss whose loudness follows the skid ratio.</summary>
public sealed class TyreSquealSynth
{
    private const float TwoPi = 2f * MathF.PI;
    private float _level;
    private float _tonePhase;
    private float _wobblePhase;
    private float _bp1;
    private float _bp2;
    private float _drift;
    private uint _noise = 0x1234567u;

    /// <summary>Sliding 0 … 1, typically <see cref="VehicleController.SkidRatio"/>; squeal starts above about 0.1.</summary>
    public float SkidRatio { get; set; }

    /// <summary>Overall gain 0 … 1.</summary>
    public float Volume { get; set; } = 0.6f;

    /// <summary>Centre pitch of the squeal in Hz.</summary>
    public float Frequency { get; set; } = 950f;

    public void Fill(Span<float> buffer, int sampleRate)
    {
        if (sampleRate <= 0)
        {
            buffer.Clear();
            return;
        }

        float skid = float.IsFinite(SkidRatio) ? Math.Clamp(SkidRatio, 0f, 1f) : 0f;
        float gain = float.IsFinite(Volume) ? Math.Clamp(Volume, 0f, 1f) : 0f;
        // Smooth ramp from 0.1 to 0.7 skid: 0.4 gives t = 0.5 and half the gain, and 0.7 or more
        // gives all of it.
        float t = Math.Clamp((skid - 0.1f) / 0.6f, 0f, 1f);
        float target = t * t * (3f - 2f * t) * gain;
        float freq = float.IsFinite(Frequency) ? Math.Clamp(Frequency, 100f, 5000f) : 950f;
        float invRate = 1f / sampleRate;
        // The level closes about 63 % of its gap in 50 ms at any usual sample rate, which avoids
        // clicks when the skid changes suddenly.
        float glide = 1f - MathF.Exp(-1f / (0.05f * sampleRate));
        // Damping, not sharpness: a smaller value makes the filter ring longer and narrower.
        float q = 0.25f;
        for (int i = 0; i < buffer.Length; i++)
        {
            _level += (target - _level) * glide;
            _wobblePhase += 7.3f * invRate;
            if (_wobblePhase >= 1f)
                _wobblePhase -= 1f;
            float f = freq * (1f + 0.04f * MathF.Sin(TwoPi * _wobblePhase) + 0.03f * _drift);
            _tonePhase += f * invRate;
            if (_tonePhase >= 1f)
                _tonePhase -= 1f;

            float w = MathF.Min(1.9f, 2f * MathF.Sin(MathF.PI * f * invRate));
            float input = NextNoise();
            float high = input - _bp2 - q * _bp1;
            _bp1 += w * high;
            _bp2 += w * _bp1;
            // Heavily smoothed noise, so pitch and tone strength wander irregularly on top of the
            // regular 7.3 Hz wobble.
            _drift += (NextNoise() * 0.5f - _drift) * 20f * invRate;
            float tone = MathF.Sin(TwoPi * _tonePhase) * (0.2f + 0.1f * _drift) + MathF.Sin(2f * TwoPi * _tonePhase) * 0.06f;
            float s = _bp1 * 0.3f + tone;
            buffer[i] = s * _level;
        }
    }

    /// <summary>
    /// Xorshift generator: the state must never be zero, or it would stay zero. The low 24 bits map
    /// to −1 … just under 1.
    /// </summary>
    private float NextNoise()
    {
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        return (_noise & 0xFFFFFF) / 8388608f - 1f;
    }
}
