using Parking.Engine;
using Parking.Tweening;

namespace Parking.Game.Menus.Ui;

/// <summary>The menu's sounds: a short click on every button and quiet music that fades in when the menu opens.</summary>
public sealed class MenuSounds : Component
{
    public const float MusicVolume = 0.3f;

    // Made once: the music loop takes a moment to synthesise.
    private static AudioClip? _sharedClick, _sharedMusic;
    private static MenuSounds? _current;
    private AudioSource? _clicks;
    private AudioSource? _music;
    private AudioClip? _click;

    /// <summary>Plays the click of the live menu; bound to every menu button.</summary>
    public static void Click()
    {
        if (_current && _current!._clicks != null) _current._clicks.PlayOneShot(_current._click, 0.8f);
    }

    protected override void Awake()
    {
        _current = this;
        _click = _sharedClick ??= ProceduralAudio.ButtonClick();
        _clicks = gameObject.AddComponent<AudioSource>();
        _clicks.playOnAwake = false;
        var music = new GameObject("MenuMusic", transform);
        _music = music.AddComponent<AudioSource>();
        _music.clip = _sharedMusic ??= ProceduralAudio.MusicLoop();
        _music.loop = true;
        _music.isMusic = true;
        _music.playOnAwake = false;
        _music.volume = 0f;
    }

    protected override void Start()
    {
        _music?.Play();
        Tween.Value(gameObject, 0f, MusicVolume, 2.5f, v => { if (_music != null) _music.volume = v; }).SetRealTime();
    }

    protected override void OnDestroy()
    {
        if (_current == this) _current = null;
    }
}
