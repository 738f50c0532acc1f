namespace Parking.Engine;

/// <summary>
/// Global audio state of a host: master volume and pause, and the mixer a backend pulls sound from.
/// Headless, no backend is attached and sources only keep their play state and time.
/// </summary>
public sealed class AudioSystem
{
    public const int SampleRate = 44100;
    public const int Channels = 2;

    private float _volume = 1f;
    private float[] _scratch = Array.Empty<float>();

    public float volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>Silences every source (except those that ignore the pause) and holds their positions.</summary>
    public bool pause { get; set; }

    /// <summary>The player's music and effects volumes, 0 … 1, on top of each source's own volume and the master volume.</summary>
    public float musicVolume { get => _music; set => _music = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f; }
    public float effectsVolume { get => _effects; set => _effects = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f; }
    private float _music = 1f, _effects = 1f;

    /// <summary>Silences everything without pausing it (the window lost focus).</summary>
    public bool muted { get; set; }

    /// <summary>Set by a backend that mixes and plays sound; it then also moves the sources' positions on.</summary>
    public bool BackendAttached { get; set; }

    /// <summary>
    /// Mixes the playing sources of <paramref name="world"/> into <paramref name="output"/> (stereo, interleaved,
    /// overwritten) and moves them on; finished clips stop. Loud sums are softly limited rather than clipped.
    /// </summary>
    public void Mix(World world, Span<float> output)
    {
        output.Clear();
        var frames = output.Length / Channels;
        if (frames == 0) return;
        var sources = AudioSource.LiveIn(world);
        for (var s = 0; s < sources.Count; s++)
        {
            var src = sources[s];
            if (!src.isActiveAndEnabled) continue;
            var held = pause && !src.ignoreListenerPause;
            if (held) continue;
            var gain = src.mute || muted ? 0f : src.volume * _volume * (src.isMusic ? _music : _effects);
            if (src.isPlaying)
            {
                if (src.clip != null) MixClip(src, src.clip, gain, output, frames);
                else if (src.stream != null) MixStream(src, gain, output, frames);
            }
            MixOneShots(src, gain, output, frames);
        }
        for (var i = 0; i < output.Length; i++)
        {
            var x = output[i];
            // gentle knee above 0.8 keeps horn plus crash plus music from cracking
            output[i] = MathF.Abs(x) <= 0.8f ? x : MathF.Sign(x) * (0.8f + 0.2f * MathF.Tanh((MathF.Abs(x) - 0.8f) / 0.2f));
        }
    }

    private static void MixClip(AudioSource src, AudioClip clip, float gain, Span<float> output, int frames)
    {
        var step = clip.frequency / (double)SampleRate * src.pitch;
        var pos = src.position;
        var n = clip.samples;
        for (var f = 0; f < frames; f++)
        {
            if (pos >= n)
            {
                if (src.loop && n > 0) pos %= n;
                else
                {
                    src.Finish();
                    return;
                }
            }
            output[f * 2] += clip.Sample(pos, 0, src.loop) * gain;
            output[f * 2 + 1] += clip.Sample(pos, 1, src.loop) * gain;
            pos += step;
        }
        src.position = pos;
    }

    private void MixStream(AudioSource src, float gain, Span<float> output, int frames)
    {
        if (_scratch.Length < frames * Channels) _scratch = new float[frames * Channels];
        var buf = _scratch.AsSpan(0, frames * Channels);
        buf.Clear();
        try
        {
            src.stream!(buf, Channels, SampleRate);
        }
        catch (Exception e)
        {
            Log.Error($"Audio stream on '{src.Name}' failed and was stopped: {e.Message}");
            src.Stop();
            return;
        }
        for (var i = 0; i < buf.Length; i++)
        {
            var v = buf[i];
            if (float.IsFinite(v)) output[i] += v * gain;
        }
        src.position += frames;
    }

    private static void MixOneShots(AudioSource src, float gain, Span<float> output, int frames)
    {
        var shots = src.oneShots;
        for (var k = shots.Count - 1; k >= 0; k--)
        {
            var (clip, vol, pos) = shots[k];
            var step = clip.frequency / (double)SampleRate * src.pitch;
            var g = gain * vol;
            var f = 0;
            for (; f < frames && pos < clip.samples; f++, pos += step)
            {
                output[f * 2] += clip.Sample(pos, 0, false) * g;
                output[f * 2 + 1] += clip.Sample(pos, 1, false) * g;
            }
            if (pos >= clip.samples) shots.RemoveAt(k);
            else shots[k] = (clip, vol, pos);
        }
    }
}
