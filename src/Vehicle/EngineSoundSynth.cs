namespace Parking.Vehicle;

/// <summary>
/// Synthesises a four-cylinder engine note as mono float PCM. The note is built from the firing pulses (two
/// per crank revolution, so the fundamental is rpm ÷ 30) with their harmonics, a once-per-revolution thump,
/// combustion rasp and firing-to-firing wander that grow with load, the exhaust pipe's resonance and an intake
/// roar; on- and off-throttle timbres are cross-faded by the load, and shutting the throttle at high revs can
/// pop. <see cref="Voice"/> gives each exhaust its character. The public state may be written from the game
/// thread while the audio thread calls <see cref="Fill"/>; each call reads it once and glides to it, so
/// sudden changes do not click.
/// </summary>
public sealed class EngineSoundSynth
{
    private const float TwoPi = 2f * MathF.PI;
    private double _crank;
    private float _rpm = 850f;
    private float _volume;
    private float _throttle;
    private float _load;
    private float _low;
    private float _low2;
    private readonly ResonantFilter _pipe = new();
    private readonly ResonantFilter _intake = new();
    private uint _noise = 0x9E3779B9u;
    private float _lastFire;
    private float _firingGain = 1f;
    private float _pop;

    /// <summary>Engine revolutions per minute (the note's fundamental is two firings per revolution).</summary>
    public float Rpm { get; set; } = 850f;

    /// <summary>Load 0 … 1: on-throttle timbre, more rasp, roughness and intake roar.</summary>
    public float Throttle { get; set; }

    /// <summary>Output gain before <see cref="MaxVolume"/> is applied.</summary>
    public float Volume { get; set; } = 0.5f;

    /// <summary>Upper bound of the gain (an exhaust upgrade raises what the model asks for).</summary>
    public float MaxVolume { get; set; } = 2.5f;
    public bool IsOn { get; set; } = true;

    /// <summary>The exhaust's timbre.</summary>
    public ExhaustVoice Voice { get; set; } = ExhaustVoice.Stock;

    /// <summary>Writes buffer.Length samples at the given rate, overwriting the buffer.</summary>
    public void Fill(Span<float> buffer, int sampleRate)
    {
        if (sampleRate <= 0)
        {
            buffer.Clear();
            return;
        }

        var v = Voice ?? ExhaustVoice.Stock;
        float rpmTarget = float.IsFinite(Rpm) ? Math.Clamp(Rpm, 300f, 12000f) : 850f;
        float volTarget = IsOn && float.IsFinite(Volume) ? Math.Clamp(Volume, 0f, MathF.Max(0f, MaxVolume)) : 0f;
        float thrTarget = float.IsFinite(Throttle) ? Math.Clamp(Throttle, 0f, 1f) : 0f;
        float glide = 1f - MathF.Exp(-1f / (0.03f * sampleRate));
        float loadGlide = 1f - MathF.Exp(-1f / (0.08f * sampleRate));
        float popDecay = MathF.Exp(-1f / (0.006f * sampleRate));
        float invRate = 1f / sampleRate;
        float nyquistSafe = sampleRate * 0.2f;
        _pipe.Tune(v.PipeHz, v.PipeQ, sampleRate);
        for (int i = 0; i < buffer.Length; i++)
        {
            _rpm += (rpmTarget - _rpm) * glide;
            _volume += (volTarget - _volume) * glide;
            _throttle += (thrTarget - _throttle) * glide;
            _load += (_throttle - _load) * loadGlide;
            float load = _load;

            _crank += _rpm / 60.0 * invRate;
            if (_crank > 1024.0)
                _crank -= 1024.0;
            float rev = (float)(_crank - Math.Floor(_crank));
            float fire = (float)(_crank * 2.0 - Math.Floor(_crank * 2.0));
            if (fire < _lastFire)
                OnFiring(v, load);
            _lastFire = fire;

            float on = Harmonics(v.OnHarmonics, fire);
            float off = Harmonics(v.OffHarmonics, fire);
            float tone = (off + (on - off) * load) * _firingGain;
            float pulse = MathF.Exp(-fire * v.PulseSharpness) * _firingGain;
            float rasp = NextNoise() * pulse * (v.RaspOff + (v.RaspOn - v.RaspOff) * load);
            float raw = tone * (0.6f + 0.4f * pulse) + MathF.Sin(TwoPi * rev) * v.HalfOrder + rasp;

            float cutoff = MathF.Min(nyquistSafe, v.CutoffBase + _rpm * v.CutoffPerRpm + v.CutoffLoad * load);
            float a = 1f - MathF.Exp(-TwoPi * cutoff * invRate);
            _low += (raw - _low) * a;
            _low2 += (_low - _low2) * a;
            float body = _low2 + _pipe.BandPass(_low2) * v.PipeMix;

            float revs = Math.Clamp((_rpm - 800f) / 6000f, 0f, 1f);
            _intake.Tune(500f + _rpm * 0.12f, 2f, sampleRate);
            float intake = _intake.BandPass(NextNoise()) * v.Intake * load * (0.3f + 0.7f * revs) * (0.5f + 0.5f * pulse);

            float pop = NextNoise() * _pop * 0.8f;
            _pop *= popDecay;

            float s = (body + intake + pop) * v.Drive * 0.6f;
            s = s / (1f + MathF.Abs(s));
            buffer[i] = s * _volume * 0.7f;
        }
    }

    // A new firing: its strength wanders more under load; with the throttle shut at high revs it may pop.
    private void OnFiring(ExhaustVoice v, float load)
    {
        float rough = v.RoughnessOff + (v.RoughnessOn - v.RoughnessOff) * load;
        _firingGain = 1f + rough * NextNoise();
        if (v.Crackle > 0f && load < 0.2f && _rpm > 2500f && (NextNoise() * 0.5f + 0.5f) < v.Crackle * (1f - load * 5f))
            _pop = 0.6f + 0.4f * (NextNoise() * 0.5f + 0.5f);
    }

    private static float Harmonics(float[] weights, float phase)
    {
        float sum = 0f;
        for (int k = 0; k < weights.Length; k++)
            sum += weights[k] * MathF.Sin(TwoPi * (k + 1) * phase);
        return sum * 0.5f;
    }

    private float NextNoise()
    {
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        return (_noise & 0xFFFFFF) / 8388608f - 1f;
    }

    /// <summary>A state-variable filter used for its band-pass output (pipe resonance, intake roar).</summary>
    private sealed class ResonantFilter
    {
        private float _f;
        private float _damp = 0.5f;
        private float _lowState;
        private float _band;

        public void Tune(float hz, float q, int sampleRate)
        {
            float fc = Math.Clamp(hz, 20f, sampleRate * 0.15f);
            _f = 2f * MathF.Sin(MathF.PI * fc / sampleRate);
            _damp = 1f / MathF.Max(0.5f, q);
        }

        public float BandPass(float input)
        {
            _lowState += _f * _band;
            float high = input - _lowState - _damp * _band;
            _band += _f * high;
            if (!float.IsFinite(_band))
                _band = _lowState = 0f;
            return _band;
        }
    }
}
