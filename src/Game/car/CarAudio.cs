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
    private Parking.Game.Driving.GearBox? _gearBox;
    private AudioClip? _crash;

    protected override void Awake()
    {
        _car = GetComponent<CarVehicle>();
        _gearBox = GetComponent<Parking.Game.Driving.GearBox>();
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
        if (!externalModel)
        {
            if (_gearBox != null && _gearBox.isActiveAndEnabled) ManualNote(controller, Time.deltaTime);
            else engineModel.UpdateAutomatic(controller, Time.deltaTime);
        }
        engineModel.Feed(synth);
        if (squealSource != null)
        {
            var skid = Math.Clamp((controller.SkidRatio - 0.25f) / 0.6f, 0f, 1f);
            var moving = Math.Clamp(controller.Speed / 4f, 0f, 1f);
            squealSource.volume = skid * moving * 0.7f;
        }
    }

    // With the manual gearbox the revs follow the wheels through the engaged gear, not the automatic box.
    private void ManualNote(VehicleController controller, float dt)
    {
        var m = engineModel;
        m.PreviousGear = m.Gear;
        m.Gear = _car!.engineGear;
        m.WheelsToEngineRatio = _car.wheelsToEngineRatio;
        if (m.Gear != m.PreviousGear) m.DampingRate = m.Gear > m.PreviousGear ? m.GearUpRpmRate : m.GearDownRpmRate;
        var wheel = MathF.Abs(controller.DrivenWheelAngularVelocity) * (60f / MathF.Tau);
        var step = m.WheelRpmChangeLimit * dt;
        m.WheelRpm += Math.Clamp(wheel - m.WheelRpm, -step, step);
        var target = m.Gear == 0 ? m.IdleRpm : Math.Clamp(m.IdleRpm + MathF.Abs(m.WheelRpm * m.WheelsToEngineRatio), 10f, m.MaxRpm);
        var k = Math.Clamp(m.DampingRate * dt, 0f, 1f);
        m.EngineRpm += (target - m.EngineRpm) * k;
        var throttle = m.Gear == 0 ? 0f : controller.Throttle;
        m.ThrottleRpm += (MathF.Abs(throttle) * m.ThrottleRpmBoost - m.ThrottleRpm) * k;
        m.SkidRatio = controller.SkidRatio;
        m.ApplyPitchAndVolume(throttle, dt);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var speed = collision.relativeVelocity.Length();
        if (speed < CrashSpeed || crashSource == null) return;
        crashSource.PlayOneShot(_crash, Math.Clamp(speed / 15f, 0.2f, 1f));
    }
}
