using Parking.Engine;
using Parking.Game.Car;

namespace Parking.Game.Driving;

/// <summary>
/// The car's input bridge: turns the shared driving state that the panel writes into the vehicle's
/// steering, throttle, brake and handbrake on every fixed step.
/// </summary>
public sealed class DriveInput : Component
{
    /// <summary>Forward pedal held (0 or 1).</summary>
    public static int gaz;
    /// <summary>Reverse drive held: the gas pedal while reverse is selected (0 or 1).</summary>
    public static int fren;
    /// <summary>Brake pedal held; copied from the panel every frame (0 or 1).</summary>
    public static int brake;
    /// <summary>Handbrake held (0 or 1).</summary>
    public static int elFreni;

    /// <summary>Below this signed speed (m/s) the car counts as rolling backwards, and gas brakes instead.</summary>
    public const float RollingBackSpeed = -0.1f;

    public CarVehicle? target;
    public bool continuousMode = true;
    public KeyCode resetKey = KeyCode.Return;
    public bool resetPending;

    /// <summary>Clears every shared pedal and steering value; level ends and scene tests start from here.</summary>
    public static void ClearSharedState()
    {
        gaz = fren = brake = elFreni = 0;
        steer.wheelAngle = 0;
        steer.wheelBeingHeld = false;
        button_ic.frenDurumu = false;
        ok_kontrol.sol_deger = ok_kontrol.sag_deger = ok_kontrol.sol_deger2 = ok_kontrol.sag_deger2 = false;
        GearBox.manuelGear = 0;
    }

    /// <summary>
    /// Throttle and brake for the vehicle from the pedal flags. In continuous mode reverse wins, then gas
    /// (which brakes instead while the car rolls backwards), and the brake pedal acts only with neither.
    /// </summary>
    public static (float throttle, float brake) CombinePedals(bool continuous, int gaz, int fren, int brake, float forwardSpeed, bool controlHeld)
    {
        if (!continuous) return controlHeld ? (-fren, 0f) : (gaz, fren);
        if (fren >= 1) return (-fren, 0f);
        if (gaz >= 1) return forwardSpeed >= RollingBackSpeed ? (gaz, 0f) : (0f, gaz);
        return (0f, brake);
    }

    protected override void OnEnable()
    {
        if (!target) target = GetComponent<CarVehicle>();
    }

    protected override void Update()
    {
        if (target && Input.GetKeyDown(resetKey)) resetPending = true;
    }

    protected override void FixedUpdate()
    {
        var car = target;
        if (!car) return;
        car!.steerInput = -steer.wheelAngle / 500f;
        var controlHeld = Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl);
        var (throttle, brakeValue) = CombinePedals(continuousMode, gaz, fren, brake, car.ForwardSpeed, controlHeld);
        car.throttleInput = throttle;
        car.brakeInput = brakeValue;
        car.handbrakeInput = elFreni;
        if (resetPending)
        {
            car.ResetVehicle();
            resetPending = false;
        }
    }
}
