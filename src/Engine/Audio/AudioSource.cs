namespace Parking.Engine;

/// <summary>
/// Plays a clip (once or looping) or a procedural stream at a volume and pitch. Sound is not positional: every
/// source is heard at its own volume. The desktop mixer plays it; headless, the play state and time still advance.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private float _pitch = 1f;
    internal double position;
    internal List<(AudioClip clip, float volume, double position)> oneShots = new();

    public AudioClip? clip { get; set; }

    public float volume { get => _volume; set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f; }

    /// <summary>Playback speed and pitch together; 1 is as recorded.</summary>
    public float pitch { get => _pitch; set => _pitch = float.IsFinite(value) ? Math.Clamp(value, 0.05f, 4f) : 1f; }

    public bool loop { get; set; }

    /// <summary>Music follows the player's music volume; every other source the effects volume.</summary>
    public bool isMusic { get; set; }
    public bool playOnAwake { get; set; } = true;
    public bool mute { get; set; }

    /// <summary>Keeps playing while the game's audio is paused (menu clicks over a paused game).</summary>
    public bool ignoreListenerPause { get; set; }

    /// <summary>Kept for game code that sets it; all sound here is 2D.</summary>
    public float spatialBlend { get; set; }

    /// <summary>A procedural source (the engine note): called on the main thread for each block of the mix while playing.</summary>
    public AudioStreamCallback? stream { get; set; }

    public bool isPlaying { get; private set; }
    public bool isPaused { get; private set; }

    /// <summary>Playback position in seconds of the clip.</summary>
    public float time
    {
        get => clip != null ? (float)(position / clip.frequency) : (float)(position / AudioSystem.SampleRate);
        set
        {
            var f = clip?.frequency ?? AudioSystem.SampleRate;
            position = float.IsFinite(value) ? Math.Max(0, value) * (double)f : 0;
            if (clip != null && position >= clip.samples) position = loop ? position % Math.Max(1, clip.samples) : clip.samples;
        }
    }

    public void Play()
    {
        if (clip == null && stream == null)
        {
            Log.Warning($"AudioSource on '{Name}' has no clip to play");
            return;
        }
        position = 0;
        isPlaying = true;
        isPaused = false;
    }

    public void Stop()
    {
        isPlaying = false;
        isPaused = false;
        position = 0;
        oneShots.Clear();
    }

    public void Pause()
    {
        if (!isPlaying) return;
        isPlaying = false;
        isPaused = true;
    }

    public void UnPause()
    {
        if (!isPaused) return;
        isPaused = false;
        isPlaying = true;
    }

    /// <summary>Plays a clip over whatever the source plays, at a volume scale; it leaves clip and state alone.</summary>
    public void PlayOneShot(AudioClip? shot, float volumeScale = 1f)
    {
        if (shot == null || shot.samples == 0) return;
        oneShots.Add((shot, float.IsFinite(volumeScale) ? Math.Clamp(volumeScale, 0f, 4f) : 1f, 0));
    }

    /// <summary>Moves playback on by <paramref name="seconds"/> without producing sound (headless hosts).</summary>
    internal void Advance(double seconds)
    {
        if (isPlaying && clip != null)
        {
            position += seconds * clip.frequency * pitch;
            if (position >= clip.samples)
            {
                if (loop && clip.samples > 0) position %= clip.samples;
                else Finish();
            }
        }
        else if (isPlaying && stream != null)
        {
            position += seconds * AudioSystem.SampleRate;
        }
        for (var i = oneShots.Count - 1; i >= 0; i--)
        {
            var s = oneShots[i];
            s.position += seconds * s.clip.frequency * pitch;
            if (s.position >= s.clip.samples) oneShots.RemoveAt(i);
            else oneShots[i] = s;
        }
    }

    internal void Finish()
    {
        isPlaying = false;
        position = 0;
    }

    /// <summary>The live sources of a world, for the mixer.</summary>
    public static IReadOnlyList<AudioSource> LiveIn(World world) => LiveSet<AudioSource>.Of(world);

    protected internal override void Awake()
    {
        if (playOnAwake && (clip != null || stream != null)) Play();
    }

    protected internal override void OnEnable() => LiveSet<AudioSource>.Add(this);

    protected internal override void OnDisable()
    {
        LiveSet<AudioSource>.Remove(this);
        Stop();
    }

    protected internal override void Update()
    {
        var host = Host;
        if (!host.Audio.BackendAttached && !(host.Audio.pause && !ignoreListenerPause)) Advance(host.Clock.unscaledDeltaTime);
    }

    internal override void OnCloned()
    {
        isPlaying = isPaused = false;
        position = 0;
        oneShots = new();
    }
}
