/*
 * Raises a volume level a little each frame and copies it to the AudioSource found in Start, until
 * the level passes the slider's value.
 */
using Parking.Engine;

namespace Parking.Game.Driving;

/// <summary>Fades the background music in slowly, up to the music slider's value.</summary>
public sealed class Manager_Audio : Component
{
    public GameObject? Audios;
    public Slider? audioMusicSlider;
    public float vol;
    public float BackGroundAudios;
    private AudioSource? _music;

    protected override void Start() => _music = Audios ? Audios!.GetComponent<AudioSource>() : null;

    protected override void Update()
    {
        vol = audioMusicSlider ? audioMusicSlider!.value : vol;
        if (BackGroundAudios <= vol)
        {
            if (_music) _music!.volume = BackGroundAudios;
            // At 0.02 a second, climbing from 0 to 0.5 takes about 25 seconds.
            BackGroundAudios += Time.deltaTime * 0.02f;
        }
    }
}
