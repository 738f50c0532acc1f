using System.Collections;
using System.Numerics;
using Parking.Engine;
using Parking.Vehicle;

namespace Parking.Game.Car;

/// <summary>
/// The player's car as the game sees it: owns the vehicle model on the physics world, steps it on every
/// fixed step with the inputs the driving code wrote, moves the wheel meshes, and carries the reset.
/// </summary>
public sealed class CarVehicle : Component
{
    private float? _maxForwardKmh, _maxReverseKmh, _rollingResistance;
    private bool _tcs = true, _abs = true, _limit = true, _assist = true;
    private long _steppedAt = -1;
    private PhysicsWorld? _physics;

    /// <summary>True when the reset button may reset the car; the scene switches it on.</summary>
    public bool resetLimiter;

    /// <summary>The car's build; read once when the car starts.</summary>
    public VehicleSetup setup = new();

    /// <summary>Wheel objects: 0 front left, 1 front right, 2 rear left, 3 rear right.</summary>
    public Transform?[] wheelObjects = new Transform?[4];

    /// <summary>Inputs for the next fixed step: steering −1 (left) … 1, throttle −1 … 1, brake and handbrake 0 … 1.</summary>
    public float steerInput, throttleInput, brakeInput, handbrakeInput;


    public VehicleController? Controller { get; private set; }
    public Rigidbody? Body { get; private set; }

    /// <summary>Drive is cut above this forward speed, km/h; 0 means no forward drive (neutral).</summary>
    public float maxForwardSpeedKmh
    {
        get => Controller?.MaxForwardSpeedKmh ?? _maxForwardKmh ?? setup.MaxForwardSpeedKmh;
        set { _maxForwardKmh = value; if (Controller != null) Controller.MaxForwardSpeedKmh = value; }
    }

    public float maxReverseSpeedKmh
    {
        get => Controller?.MaxReverseSpeedKmh ?? _maxReverseKmh ?? setup.MaxReverseSpeedKmh;
        set { _maxReverseKmh = value; if (Controller != null) Controller.MaxReverseSpeedKmh = value; }
    }

    /// <summary>Rolling resistance as a share of the wheel load.</summary>
    public float rollingResistance
    {
        get => Controller?.RollingResistance ?? _rollingResistance ?? setup.RollingResistance;
        set { _rollingResistance = value; if (Controller != null) Controller.RollingResistance = value; }
    }

    public bool tractionControl { get => _tcs; set { _tcs = value; if (Controller != null) Controller.TractionControl = value; } }
    public bool antiLock { get => _abs; set { _abs = value; if (Controller != null) Controller.AntiLockBrakes = value; } }
    public bool steeringLimit { get => _limit; set { _limit = value; if (Controller != null) Controller.SteeringLimit = value; } }
    public bool steeringAssist { get => _assist; set { _assist = value; if (Controller != null) Controller.SteeringAssist = value; } }

    /// <summary>Signed speed along the car's nose, m/s (negative rolling backwards).</summary>
    public float ForwardSpeed => Controller?.ForwardSpeed ?? 0f;
    public float Speed => Controller?.Speed ?? 0f;
    public float SpeedKmh => Speed * 3.6f;
    public float EngineRpm => Controller?.EngineRpm ?? 0f;
    public float SkidRatio => Controller?.SkidRatio ?? 0f;
    public Vector3 Velocity => Body ? Body!.velocity : Vector3.Zero;

    protected override void Start()
    {
        Body = GetComponent<Rigidbody>();
        var chassis = Body ? Body!.Body : null;
        if (chassis == null)
        {
            Log.Error($"CarVehicle on '{Name}' needs a live Rigidbody; the car cannot drive");
            return;
        }
        _physics = Host.Physics;
        Controller = new VehicleController(_physics.JitterWorld, chassis, setup, hookWorldStep: false);
        // Wheels and camera look through trigger zones, as they would through air.
        var physics = _physics;
        Controller.Queries.ShapeFilter = s => physics.ColliderOf(s) is not { isTrigger: true };
        if (_maxForwardKmh is { } fwd) Controller.MaxForwardSpeedKmh = fwd;
        if (_maxReverseKmh is { } rev) Controller.MaxReverseSpeedKmh = rev;
        if (_rollingResistance is { } rr) Controller.RollingResistance = rr;
        Controller.TractionControl = _tcs;
        Controller.AntiLockBrakes = _abs;
        Controller.SteeringLimit = _limit;
        Controller.SteeringAssist = _assist;
        _physics.BeforeSubStep += OnSubStep;
    }

    protected override void OnDestroy()
    {
        if (_physics != null) _physics.BeforeSubStep -= OnSubStep;
        Controller?.Dispose();
        Controller = null;
    }

    private void OnSubStep(float dt)
    {
        var car = Controller;
        if (car == null || !isActiveAndEnabled) return;
        // The first sub-step of a fixed step latches what every FixedUpdate wrote this step.
        if (_steppedAt != Host.FixedStepCount)
        {
            _steppedAt = Host.FixedStepCount;
            car.Steering = steerInput;
            car.Throttle = throttleInput;
            car.Brake = brakeInput;
            car.Handbrake = handbrakeInput;
            car.Step(Host.Clock.fixedDeltaTime);
        }
        car.PreStep(dt);
    }

    protected override void LateUpdate()
    {
        var car = Controller;
        if (car == null) return;
        for (var i = 0; i < 4 && i < wheelObjects.Length; i++)
        {
            var t = wheelObjects[i];
            if (t == null || !t.gameObject) continue;
            var w = car.Wheels[i];
            t.localPosition = w.LocalCenter;
            t.localRotation = w.LocalPose;
        }
    }

    /// <summary>The reset button: upright and at rest, at most once a second.</summary>
    public void ResetCar()
    {
        if (!resetLimiter) return;
        ResetVehicle();
        resetLimiter = false;
        if (isActiveAndEnabled) StartCoroutine(ReopenReset());
    }

    /// <summary>The vehicle's own reset, with no limiter.</summary>
    public void ResetVehicle()
    {
        if (Controller == null) return;
        Controller.Reset();
        if (Body)
        {
            Body!.velocity = Vector3.Zero;
            Body.angularVelocity = Vector3.Zero;
        }
    }

    private IEnumerator ReopenReset()
    {
        yield return new WaitForSeconds(1f);
        resetLimiter = true;
    }

    /// <summary>How far a sphere travels from <paramref name="start"/> before it meets something that is not this car.</summary>
    public float SphereCast(Vector3 start, Vector3 direction, float radius, float maxDistance, int layerMask)
    {
        if (!(maxDistance > 0f)) return MathF.Max(0f, maxDistance);
        var ignore = Ignored();
        return Host.Physics.SphereCast(start, radius, direction, out var hit, maxDistance, layerMask, QueryTriggerInteraction.Ignore, ignore)
            ? hit.distance
            : maxDistance;
    }

    private Rigidbody[]? _ignored;

    // the car's own body, skipped by its camera's casts every frame
    private Rigidbody[]? Ignored()
    {
        if (!Body) return null;
        if (_ignored == null || _ignored[0] != Body) _ignored = new[] { Body! };
        return _ignored;
    }

    /// <summary>The first point between two points that is not this car, or <paramref name="to"/>.</summary>
    public Vector3 Raycast(Vector3 from, Vector3 to, int layerMask)
    {
        var ignore = Ignored();
        return Host.Physics.Linecast(from, to, out var hit, layerMask, QueryTriggerInteraction.Ignore, ignore) ? hit.point : to;
    }
}
