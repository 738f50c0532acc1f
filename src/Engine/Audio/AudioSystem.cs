namespace Parking.Engine;

/// <summary>Global audio state of a host: master volume and pause. A backend plays the sources; headless, nothing sounds.</summary>
public sealed class AudioSystem
{
    private float _volume = 1f;

    public float volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    public bool pause { get; set; }
}
