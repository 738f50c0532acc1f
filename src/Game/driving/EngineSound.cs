using Parking.Engine;
using Parking.Game.Car;
using Parking.Game.Level;
using Parking.Vehicle;

namespace Parking.Game.Driving;

/// <summary>
/// The car's sounds and what rides on them: the synthesised engine note (the vehicle's automatic model, or with
/// the manual gearbox the revs through the gear the player chose), the rev counter and speedometer needles,
/// the drift score of the drift map, tyre squeal from the skid and a crash on a hard hit. The exhaust bought in
/// the garage makes the engine louder and gives it its voice.
/// </summary>
public sealed class EngineSound : Component
{
    /// <summary>Impacts slower than this (m/s) make no crash sound.</summary>
    public const float CrashSpeed = 2.5f;

    public const float DegreesPerRadian = 57.29578f;
    public const string DriftSceneName = "Drift";
    public const string ObstacleTag = "engel";
    public const string DriftPrefix = "得分: ";
    public const int DriftShowAfter = 101;
    public const int DriftFontSmall = 18;
    public const int DriftFontLarge = 38;
    public const float DriftSkidThreshold = 0.7f;

    /// <summary>The scene that was active when the component started.</summary>
    public Scene scene;

    /// <summary>The drift score text; may be empty outside the drift map.</summary>
    public Text? DriftText;

    /// <summary>Frames of continuous sliding.</summary>
    public int tempDrift;

    /// <summary>The rev counter and speedometer needles.</summary>
    public GameObject? ibre_gaz, ibre_hiz;

    /// <summary>Fixed tilt of both needles about their x axis, degrees.</summary>
    public float ibreX;

    /// <summary>True when the manual engine model runs (the player chose the manual gearbox).</summary>
    public bool isManuel;

    /// <summary>A separate throttle used only in neutral, 0 … 1; nothing in the game feeds it.</summary>
    public float neutralThrottle;

    public EngineSoundModel engineModel = new();
    public EngineSoundSynth synth = new();
    public TyreSquealSynth squeal = new();
    public AudioSource? engineSource, squealSource, crashSource;

    private CarVehicle? _car;
    private AudioClip? _crash;

    protected override void Awake()
    {
        _car = GetComponent<CarVehicle>();
        engineSource = Source("EngineSound", loop: true);
        engineSource.stream = (buffer, channels, rate) => FillMono(synth.Fill, buffer, channels, rate);
        squealSource = Source("TyreSqueal", loop: true);
        squealSource.stream = (buffer, channels, rate) => FillMono(squeal.Fill, buffer, channels, rate);
        crashSource = Source("CrashSound", loop: false);
        _crash = ProceduralAudio.Crash();
    }

    protected override void Start()
    {
        scene = Parking.Engine.Scenes.GetActiveScene();
        isManuel = ProgressKeys.ManualGear.Read() == 1;
        ApplyExhaustSound(ProgressKeys.ExhaustSound.Read());
        engineSource?.Play();
        squealSource?.Play();
    }

    /// <summary>
    /// The bought exhaust: exhausts 1 to 4 make the engine louder at full revs (0.3 each step up) and give it
    /// that exhaust's voice; any other value leaves the engine sound as configured.
    /// </summary>
    public void ApplyExhaustSound(int egzozSound) => ApplyExhaust(engineModel, synth, egzozSound);

    /// <summary>The exhaust rule on a bare engine model and synthesiser (offline renders use it too).</summary>
    public static void ApplyExhaust(EngineSoundModel model, EngineSoundSynth voice, int egzozSound)
    {
        if (egzozSound is < 1 or > 4) return;
        model.MaxVolume += ExhaustVolumeBoost(egzozSound);
        voice.Voice = ExhaustVoice.ForIndex(egzozSound);
    }

    /// <summary>How much louder the engine gets at full revs with the stored exhaust ("egzozSound").</summary>
    public static float ExhaustVolumeBoost(int egzozSound) => egzozSound switch
    {
        1 => 0.3f,
        2 => 0.6f,
        3 => 0.9f,
        4 => 1.2f,
        _ => 0f,
    };

    private AudioSource Source(string name, bool loop)
    {
        var go = new GameObject(name, transform);
        var s = go.AddComponent<AudioSource>();
        s.loop = loop;
        s.playOnAwake = false;
        return s;
    }

    // The mixer asks on its own thread; the synthesisers cope with that and write mono, so spread it.
    private static void FillMono(SpanFill fill, Span<float> buffer, int channels, int rate)
    {
        if (channels <= 1)
        {
            fill(buffer, rate);
            return;
        }
        var frames = buffer.Length / channels;
        Span<float> mono = frames <= 4096 ? stackalloc float[frames] : new float[frames];
        fill(mono, rate);
        for (var i = 0; i < frames; i++)
            for (var c = 0; c < channels; c++) buffer[i * channels + c] = mono[i];
    }

    private delegate void SpanFill(Span<float> buffer, int rate);

    protected override void Update()
    {
        var controller = _car ? _car!.Controller : null;
        if (controller == null) return;
        var dt = Time.deltaTime;
        if (isManuel) ManualEngine(controller, dt);
        else
        {
            engineModel.UpdateAutomatic(controller, dt);
            Gauges(controller);
        }
        engineModel.Feed(synth);
        TyreStep(controller);
        engineModel.PreviousGear = engineModel.Gear;
        engineModel.Throttle = Math.Clamp(controller.Throttle, -1f, 1f);
        DriftTextSize();
    }

    /// <summary>The manual engine model: the revs follow the driven wheels through the gear the gearbox set.</summary>
    private void ManualEngine(VehicleController controller, float dt)
    {
        if (!controller.HasDrivenWheel)
        {
            engineSource?.Stop();
            return;
        }
        var m = engineModel;
        var p = m.Gear == 0 ? neutralThrottle : MathF.Abs(controller.Throttle);
        ManualStep(controller.DrivenWheelAngularVelocity, p, dt);
        Gauges(controller);
        m.ApplyPitchAndVolume(p, dt);
    }

    /// <summary>Steps 2 to 7 of the manual model for a driven-wheel spin <paramref name="omega"/> (rad/s) and pedal <paramref name="p"/>.</summary>
    public void ManualStep(float omega, float p, float dt)
    {
        var m = engineModel;
        if (!float.IsFinite(omega)) omega = 0f;
        if (m.Gear == 0) omega = Math.Clamp(omega + (neutralThrottle > 0f ? 1800f : -1800f) * dt, 0f, m.MaxRpm);
        m.WheelRpm = MathUtil.MoveTowards(m.WheelRpm, omega * DegreesPerRadian / 6f, m.WheelRpmChangeLimit * dt);
        var target = Math.Clamp(m.IdleRpm + MathF.Abs(m.WheelRpm * m.WheelsToEngineRatio), 10f, m.MaxRpm);
        if (m.Gear != m.PreviousGear) m.DampingRate = m.Gear > m.PreviousGear ? m.GearUpRpmRate : m.GearDownRpmRate;
        var k = Math.Clamp(m.DampingRate * dt, 0f, 1f);
        m.EngineRpm += (target - m.EngineRpm) * k;
        m.ThrottleRpm += (p * m.ThrottleRpmBoost - m.ThrottleRpm) * k;
    }

    /// <summary>Turns the rev needle by rpm ÷ 57.29578 degrees and the speed needle by one degree per km/h.</summary>
    private void Gauges(VehicleController controller)
    {
        if (ibre_gaz) ibre_gaz!.transform.localRotation = Euler.FromEuler(ibreX, 180f, engineModel.EngineRpm / DegreesPerRadian);
        if (ibre_hiz) ibre_hiz!.transform.localRotation = Euler.FromEuler(ibreX, 180f, SpeedNeedleDegrees(controller.ForwardSpeed));
    }

    /// <summary>The speed needle's turn for a signed speed in m/s: one degree per km/h, either way.</summary>
    public static float SpeedNeedleDegrees(float metresPerSecond) => float.IsFinite(metresPerSecond) ? MathF.Abs(metresPerSecond * 3.6f) : 0f;

    private void TyreStep(VehicleController controller)
    {
        engineModel.SkidRatio = controller.SkidRatio;
        squeal.SkidRatio = controller.SkidRatio * Math.Clamp(controller.Speed / 4f, 0f, 1f);
        if (scene.name == DriftSceneName) DriftStep(engineModel.SkidRatio);
    }

    /// <summary>One frame of the drift count: a slide of 101 frames or more shows "得分: " and the count.</summary>
    public void DriftStep(float skidRatio)
    {
        if (!(skidRatio >= DriftSkidThreshold))
        {
            ClearDrift();
            return;
        }
        tempDrift++;
        if (tempDrift >= DriftShowAfter && DriftText != null)
        {
            DriftText.gameObject.SetActive(true);
            DriftText.text = DriftPrefix + tempDrift.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <summary>A shown score grows one point a frame up to 38; a hidden one stays at 18.</summary>
    public void DriftTextSize()
    {
        if (DriftText == null) return;
        DriftText.fontSize = DriftText.gameObject.activeSelf ? Math.Min(DriftText.fontSize + 1, DriftFontLarge) : DriftFontSmall;
    }

    private void ClearDrift()
    {
        tempDrift = 0;
        if (DriftText == null) return;
        DriftText.gameObject.SetActive(false);
        DriftText.fontSize = DriftFontSmall;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (DriftText != null && collision.gameObject.CompareTag(ObstacleTag)) ClearDrift();
        var speed = collision.relativeVelocity.Length();
        if (speed < CrashSpeed || crashSource == null) return;
        crashSource.PlayOneShot(_crash, Math.Clamp(speed / 15f, 0.2f, 1f));
    }
}
