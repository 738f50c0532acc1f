using Parking.Engine;
using Parking.Vehicle;

namespace Parking.Game.Car;

/// <summary>
/// The car's sounds: the synthesised engine note from the vehicle's engine model, tyre squeal from the skid,
/// and a crash on a hard hit. The engine model is public so a manual-gear model can drive it instead.
/// </summary>
public sealed class CarAudio : Component
{
    /// <summary>Impacts slower than this (m/s) make no crash sound.</summary>
    public const float CrashSpeed = 2.5f;

    public EngineSoundModel engineModel = new();
    public EngineSoundSynth synth = new();
    /// <summary>When true something else (the manual-gear model) runs <see cref="engineModel"/>; this only feeds the synthesiser.</summary>
    public bool externalModel;
    public AudioSource? engineSource, squealSource, crashSource;

    private CarVehicle? _car;
    private AudioClip? _crash;

    protected override void Awake()
    {
        _car = GetComponent<CarVehicle>();
        engineSource = Source("EngineSound", loop: true);
        engineSource.stream = (buffer, channels, rate) => FillMono(buffer, channels, rate);
        squealSource = Source("TyreSqueal", loop: true);
        squealSource.clip = ProceduralAudio.TyreSqueal();
        squealSource.volume = 0f;
        crashSource = Source("CrashSound", loop: false);
        _crash = ProceduralAudio.Crash();
    }

    protected override void Start()
    {
        engineSource?.Play();
        squealSource?.Play();
    }

    private AudioSource Source(string name, bool loop)
    {
        var go = new GameObject(name, transform);
        var s = go.AddComponent<AudioSource>();
        s.loop = loop;
        s.playOnAwake = false;
        return s;
    }

    // The mixer asks on its own thread; the synthesiser copes with that and writes mono, so spread it.
    private void FillMono(Span<float> buffer, int channels, int rate)
    {
        if (channels <= 1)
        {
            synth.Fill(buffer, rate);
            return;
        }
        var frames = buffer.Length / channels;
        Span<float> mono = frames <= 4096 ? stackalloc float[frames] : new float[frames];
        synth.Fill(mono, rate);
        for (var i = 0; i < frames; i++)
            for (var c = 0; c < channels; c++) buffer[i * channels + c] = mono[i];
    }

    protected override void Update()
    {
        var controller = _car ? _car!.Controller : null;
        if (controller == null) return;
        if (!externalModel) engineModel.UpdateAutomatic(controller, Time.deltaTime);
        engineModel.Feed(synth);
        if (squealSource != null)
        {
            var skid = Math.Clamp((controller.SkidRatio - 0.25f) / 0.6f, 0f, 1f);
            var moving = Math.Clamp(controller.Speed / 4f, 0f, 1f);
            squealSource.volume = skid * moving * 0.7f;
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var speed = collision.relativeVelocity.Length();
        if (speed < CrashSpeed || crashSource == null) return;
        crashSource.PlayOneShot(_crash, Math.Clamp(speed / 15f, 0.2f, 1f));
    }
}
