using Parking.Engine;
using Parking.Game.Driving;

namespace Parking.Game.Menus;

/// <summary>Revs the engine once in the showroom with the exhaust the player just picked, so its voice is heard before buying.</summary>
public sealed class ExhaustPreview : Component
{
    public const float Volume = 0.9f;
    private static readonly AudioClip?[] Clips = new AudioClip?[5];
    private static ExhaustPreview? _current;
    private AudioSource? _source;

    protected override void Awake()
    {
        _current = this;
        _source = gameObject.AddComponent<AudioSource>();
        _source.playOnAwake = false;
    }

    protected override void OnDestroy()
    {
        if (_current == this) _current = null;
    }

    /// <summary>Plays the rev of exhaust <paramref name="index"/> on the live menu; an index outside 0 … 4 revs the stock one.</summary>
    public static void Play(int index)
    {
        if (!_current || _current!._source == null) return;
        var i = index is >= 0 and < 5 ? index : 0;
        var clip = Clips[i] ??= new AudioClip($"exhaust rev {i}", EngineSoundRecorder.Rev(i), 1, EngineSoundRecorder.SampleRate);
        _current._source.Stop();
        _current._source.PlayOneShot(clip, Volume);
    }
}
