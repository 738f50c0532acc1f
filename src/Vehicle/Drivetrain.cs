/*
 * Turns pedal, wanted direction and wheel speeds into torque at the driven wheels. Update first
 * picks the gear, then eases the engine revs towards their target, and last computes torque
 * through the gear ratio. Gear, revs and the shift timer carry over between calls, so one instance
 * belongs to one car and needs Reset when that car starts afresh.
 */
namespace Parking.Vehicle;

/// <summary>Engine with a torque curve, a slipping launch clutch and an automatic gearbox.</summary>
internal sealed class Drivetrain
{
    private readonly VehicleSetup _setup;
    /// <summary>
    /// Seconds left of the current shift; while positive, Update returns no torque and AutoShift
    /// picks no gear.
    /// </summary>
    private float _shiftTimer;

    public Drivetrain(VehicleSetup setup)
    {
        _setup = setup;
        EngineRpm = setup.IdleRpm;
        Gear = 1;
    }

    /// <summary>−1 reverse, 1 … n forward.</summary>
    public int Gear { get; private set; }
    public float EngineRpm { get; private set; }
    public bool Shifting => _shiftTimer > 0f;

    /// <summary>
    /// Reverse is negative, so multiplying torque by it pushes backwards. Gears above the last use
    /// the last ratio; GearRatios must not be empty.
    /// </summary>
    public float Ratio(int gear) => gear switch
    {
        < 0 => -_setup.ReverseRatio * _setup.FinalDrive,
        0 => 0f,
        _ => _setup.GearRatios[Math.Min(gear, _setup.GearRatios.Length) - 1] * _setup.FinalDrive,
    };

    /// <summary>
    /// Interpolates between curve points, which must be in rising rpm order: with (1000, 100) and
    /// (2000, 150), 1500 rpm gives 125. Outside the curve the end values hold, the upper one never
    /// below zero.
    /// </summary>
    public float TorqueAt(float rpm)
    {
        var curve = _setup.TorqueCurve;
        if (curve.Length == 0)
            return 0f;
        if (rpm <= curve[0].X)
            return curve[0].Y;
        for (int i = 1; i < curve.Length; i++)
        {
            if (rpm <= curve[i].X)
            {
                float t = (rpm - curve[i - 1].X) / MathF.Max(1f, curve[i].X - curve[i - 1].X);
                return curve[i - 1].Y + (curve[i].Y - curve[i - 1].Y) * t;
            }
        }

        return MathF.Max(0f, curve[^1].Y);
    }

    public void Reset()
    {
        Gear = 1;
        _shiftTimer = 0f;
        EngineRpm = _setup.IdleRpm;
    }

    /// <summary>
    /// Advances the engine by dt and returns the total torque at the driven wheels (positive drives forwards).
    /// direction: +1 forward wanted, −1 reverse wanted, 0 coasting; drive: pedal 0 … 1 after speed limiting;
    /// groundOmega: the road speed as a wheel spin, which the gearbox shifts on (spinning wheels must not upshift it).
    /// </summary>
    public float Update(float dt, int direction, float drive, float drivenOmega, float groundOmega)
    {
        if (direction < 0 && Gear > 0)
            SelectGear(-1);
        else if (direction > 0 && Gear < 0)
            SelectGear(1);

        if (Gear > 0)
        {
            float roadRpm = MathF.Abs(groundOmega * Ratio(Gear)) * (60f / (2f * MathF.PI));
            AutoShift(roadRpm, drive, MathF.Abs(groundOmega));
        }

        float ratio = Ratio(Gear);
        float wheelRpm = MathF.Abs(drivenOmega * ratio) * (60f / (2f * MathF.PI));
        // The slipping clutch lets the engine rev above the wheels when pulling away: with idle
        // 800 and launch 2400, half pedal asks for 1600 until wheelRpm exceeds it.
        float clutchRpm = _setup.IdleRpm + drive * (_setup.LaunchRpm - _setup.IdleRpm);
        float target = MathF.Max(wheelRpm, clutchRpm);
        target = Math.Clamp(target, _setup.IdleRpm, _setup.RedlineRpm + 400f);
        // A 0.02 s step closes 24 % of the gap; the cap stops a long step from overshooting.
        float rate = MathF.Min(1f, dt * 12f);
        EngineRpm += (target - EngineRpm) * rate;

        // Checked after the revs update, so they already move towards the new gear while torque is
        // cut.
        if (_shiftTimer > 0f)
        {
            _shiftTimer -= dt;
            return 0f;
        }

        float torque;
        if (drive > 0f)
        {
            torque = wheelRpm > _setup.RedlineRpm ? 0f : TorqueAt(MathF.Max(EngineRpm, wheelRpm)) * drive;
        }
        else if (wheelRpm > _setup.IdleRpm * 1.2f)
        {
            float brake = _setup.EngineBrakeTorque * (1f + wheelRpm / 3000f);
            // Opposes the spin in reverse too: a negative omega times a negative ratio is
            // positive, so torque is negative and the final multiplication turns it forwards.
            torque = -brake * MathF.Sign(drivenOmega * ratio);
        }
        else
        {
            torque = 0f;
        }

        return torque * ratio * _setup.DrivetrainEfficiency;
    }

    private void AutoShift(float wheelRpm, float drive, float absOmega)
    {
        if (_shiftTimer > 0f)
            return;
        int top = _setup.GearRatios.Length;
        if (wheelRpm > _setup.UpshiftRpm && Gear < top)
        {
            SelectGear(Gear + 1);
            return;
        }

        if (Gear <= 1)
            return;
        // With the pedal released the threshold falls to 55 % of DownshiftRpm, so a coasting car
        // holds its gear longer.
        float down = _setup.DownshiftRpm * (0.55f + 0.45f * drive);
        float lowerRpm = absOmega * Ratio(Gear - 1) * (60f / (2f * MathF.PI));
        // The lower gear must land clearly under the upshift point, or the gearbox would hunt
        // between the two.
        if (wheelRpm < down && lowerRpm < _setup.UpshiftRpm * 0.92f)
            SelectGear(Gear - 1);
    }

    private void SelectGear(int gear)
    {
        if (gear == Gear)
            return;
        // Read before Gear is overwritten. Entering or leaving reverse takes no shift time and
        // clears a running shift.
        bool forwardShift = gear > 0 && Gear > 0;
        Gear = gear;
        _shiftTimer = forwardShift ? _setup.ShiftTime : 0f;
    }
}
