namespace Parking.Vehicle;

/// <summary>
/// The car's engine-note model: smoothed engine and throttle revolutions, the pitch and the volume
/// they give, and the gear and skid values that sound effects read. <see cref="UpdateAutomatic"/> is
/// the model for the automatic gearbox; a manual-gear model can instead write <see cref="EngineRpm"/>,
/// <see cref="ThrottleRpm"/>, <see cref="WheelRpm"/> and <see cref="DampingRate"/> itself and finish with
/// <see cref="ApplyPitchAndVolume"/>. Call once per frame with the frame time.
/// </summary>
public sealed class EngineSoundModel
{
    public float IdleRpm { get; set; } = 850f;
    public float MaxRpm { get; set; } = 7000f;
    public float IdlePitch { get; set; } = 0.6f;
    public float MaxPitch { get; set; } = 2.0f;
    public float IdleVolume { get; set; } = 0.25f;

    /// <summary>Volume at full revs; a louder exhaust adds to it.</summary>
    public float MaxVolume { get; set; } = 0.8f;
    public float ThrottleRpmBoost { get; set; } = 600f;
    public float ThrottleVolumeBoost { get; set; } = 0.15f;

    /// <summary>Engine revolutions per wheel revolution (gear × final drive); the manual gearbox sets it.</summary>
    public float WheelsToEngineRatio { get; set; } = 3.9f;
    public float GearUpRpmRate { get; set; } = 6f;
    public float GearDownRpmRate { get; set; } = 9f;
    public float VolumeUpRate { get; set; } = 3f;
    public float VolumeDownRate { get; set; } = 1.5f;

    /// <summary>How fast <see cref="WheelRpm"/> may change, rpm per second.</summary>
    public float WheelRpmChangeLimit { get; set; } = 6000f;

    /// <summary>False silences the engine (car switched off or no driven wheel).</summary>
    public bool IsOn { get; set; } = true;

    public float EngineRpm { get; set; } = 850f;
    public float ThrottleRpm { get; set; }
    public float WheelRpm { get; set; }

    /// <summary>Current smoothing rate of the revolutions, per second; switches between the gear-up and gear-down rates on a shift.</summary>
    public float DampingRate { get; set; } = 6f;

    /// <summary>Gear number as the gearbox reports it: −1 reverse, 0 neutral, 1 … forward.</summary>
    public int Gear { get; set; } = 1;
    public int PreviousGear { get; set; } = 1;
    public float SkidRatio { get; set; }

    /// <summary>Throttle input last used, −1 … 1.</summary>
    public float Throttle { get; set; }

    /// <summary>Playback pitch factor, <see cref="IdlePitch"/> at idle … <see cref="MaxPitch"/> at full revs.</summary>
    public float Pitch { get; private set; } = 0.6f;
    public float Volume { get; private set; }

    /// <summary>The automatic model: follows the car's engine, gear and skid, then sets pitch and volume.</summary>
    public void UpdateAutomatic(VehicleController car, float dt)
    {
        ArgumentNullException.ThrowIfNull(car);
        if (!(dt >= 0f) || !float.IsFinite(dt))
            return;
        PreviousGear = Gear;
        Gear = car.Gear;
        if (Gear != PreviousGear)
            DampingRate = Gear > PreviousGear ? GearUpRpmRate : GearDownRpmRate;
        float target = Math.Clamp(car.EngineRpm, 10f, MaxRpm);
        float k = Math.Clamp(DampingRate * dt, 0f, 1f);
        EngineRpm += (target - EngineRpm) * k;
        float throttle = MathF.Abs(car.Throttle);
        ThrottleRpm += (throttle * ThrottleRpmBoost * (1f - EngineRpm / MaxRpm) - ThrottleRpm) * k;
        float wheel = MathF.Abs(car.DrivenWheelAngularVelocity) * (60f / (2f * MathF.PI));
        float step = WheelRpmChangeLimit * dt;
        WheelRpm += Math.Clamp(wheel - WheelRpm, -step, step);
        SkidRatio = car.SkidRatio;
        ApplyPitchAndVolume(car.Throttle, dt);
    }

    /// <summary>Sets pitch from the revolutions and moves the volume towards its target at the up and down rates.</summary>
    public void ApplyPitchAndVolume(float throttle, float dt)
    {
        if (!float.IsFinite(throttle))
            throttle = 0f;
        Throttle = Math.Clamp(throttle, -1f, 1f);
        float span = MathF.Max(1f, MaxRpm - IdleRpm);
        float t = Math.Clamp((EngineRpm + ThrottleRpm - IdleRpm) / span, 0f, 1f);
        Pitch = IdlePitch + (MaxPitch - IdlePitch) * t;
        float target = IsOn ? IdleVolume + (MaxVolume - IdleVolume) * t + MathF.Abs(Throttle) * ThrottleVolumeBoost : 0f;
        float rate = target > Volume ? VolumeUpRate : VolumeDownRate;
        float step = rate * MathF.Max(0f, float.IsFinite(dt) ? dt : 0f);
        Volume += Math.Clamp(target - Volume, -step, step);
    }

    /// <summary>Hands the current note to a synthesiser.</summary>
    public void Feed(EngineSoundSynth synth)
    {
        ArgumentNullException.ThrowIfNull(synth);
        synth.Rpm = EngineRpm + ThrottleRpm;
        synth.Throttle = MathF.Abs(Throttle);
        synth.Volume = Volume;
        synth.IsOn = IsOn;
    }
}
