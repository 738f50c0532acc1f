using System.Numerics;
using Parking.Engine;
using Parking.Game.Car;
using Parking.Game.Content;
using Parking.Game.Driving;

namespace Parking.Game.Autopilot;

/// <summary>
/// Drives a level's reference route through the player's own controls: the panel's pedal and selector
/// operations and the steering wheel angle. It never moves the car itself, so a win proves the level
/// can be won by a player.
/// </summary>
public sealed class Autopilot : Component
{
    private const float FullLockWheel = 500f;
    private List<Leg> _legs = new();
    private int _leg;
    private Vector3 _lastPos;
    private float _speed;
    private bool _havePos;
    private float _yawRate;
    private float _lastYaw;
    private float _stoppedFor;
    private float _settle;
    private Rigidbody? _body;
    private CarVehicle? _vehicle;

    /// <summary>Distance from the car's origin back to the rear axle, metres.</summary>
    private static readonly float RearOffset = -CarDimensions.RearAxleZ;

    public GameObject? car;
    public button_ic? panel;

    /// <summary>Which driver every new autopilot is (verify-levels sets it for its worker processes).</summary>
    public static PilotDriver DefaultDriver = PilotDriver.Ideal;

    public PilotDriver driver = DefaultDriver;

    /// <summary>Where its decisions go: the panel's operations, or the keys a keyboard player has.</summary>
    public PilotControls? controls;

    /// <summary>Wheelbase used by the steering geometry, metres.</summary>
    public float wheelbase = 2.6f;

    /// <summary>The car's steering lock at full wheel, degrees.</summary>
    public float maxSteerDegrees = 34f;

    public float cruiseSpeed = 5.0f;
    public float reverseSpeed = 1.8f;

    /// <summary>How hard it plans to slow down for the end of a leg, m/s²; a jump's run-up needs a late, firm stop.</summary>
    public float brakeDecel = 1.2f;

    /// <summary>How soon the steering law brings the car back onto the line, metres of travel.</summary>
    public float settleDistance = 1.6f;

    /// <summary>
    /// Seconds of travel the return onto the line may take at speed (0: always <see cref="settleDistance"/>); a jump's
    /// run-up needs a calmer wheel than a parking bay, or the car weaves and lands crooked.
    /// </summary>
    public float settleSeconds;

    /// <summary>Holds the wheel straight while the front wheels are off the ground, as a player keeps it over a jump.</summary>
    public bool straightInTheAir;

    /// <summary>
    /// A ramp's run-up: a keyboard player holds the pedal down to the jump speed too (there is no clock to be careful
    /// against), so the keyboard driver keeps the route's speed instead of its own gentle cap.
    /// </summary>
    public bool runUp;

    /// <summary>
    /// A town route against the clock: a keyboard player holds W to the road's speed and brakes with the key before
    /// bends and stops, rather than creeping at the parking pace.
    /// </summary>
    public bool openRoad;

    /// <summary>
    /// Metres to the next place the car must stand before (a red light, a car ahead), or infinity; the town levels'
    /// runner sets it, as a driver's eyes would. Null drives the route alone.
    /// </summary>
    public Func<float>? stopAhead;

    /// <summary>
    /// Whether the stop <see cref="stopAhead"/> gives is a light: one the car is too near to stop for in comfort it
    /// drives through, as at amber. Any other stop (a car) it brakes for as hard as it takes.
    /// </summary>
    public Func<bool>? stopIsLight;

    /// <summary>For traces: the keys the keyboard driver holds now, or nothing for the ideal driver.</summary>
    public string KeysHeld => controls is KeyboardControls k && k.Presses.Count > 0 ? $" want={k.Wanted,5:0} keys={k.Presses[^1].keys}" : "";

    public bool Finished { get; private set; }
    public string State { get; private set; } = "idle";

    /// <summary>Why the autopilot refused its route; null while it drives (or has parked).</summary>
    public string? GaveUp { get; private set; }

    public void SetRoute(IReadOnlyList<RoutePoint> route, Vector2 start)
    {
        GaveUp = null;
        if (!Leg.CanDrive(route, start, out var reason))
        {
            GaveUp = reason;
            State = "gave up: " + reason;
            _legs = new List<Leg>();
            Finished = false;
            Log.Warning($"Autopilot gives up: {reason}");
            return;
        }
        _legs = Leg.Split(route, start);
        _leg = 0;
        _settle = 0.3f;
        Finished = _legs.Count == 0;
    }

    protected override void Start()
    {
        car ??= GameObject.Find("Car_0");
        panel ??= FindObjectOfType<button_ic>();
        if (!car || !panel) Log.Warning($"Autopilot on '{Name}': no car or no driving panel, it will not drive");
        else controls ??= PilotControls.For(driver, panel!, Host);
        if (driver == PilotDriver.Keyboard)
        {
            // a person with keys drives more gently and looks further ahead than the ideal driver
            if (!runUp && !openRoad) cruiseSpeed = MathF.Min(cruiseSpeed, KeyboardControls.CruiseSpeed);
            // at jump speeds its late taps need a calmer return onto the line, or the car weaves
            else settleSeconds = MathF.Max(settleSeconds, KeyboardControls.RunUpSettleSeconds);
            settleDistance = MathF.Max(settleDistance, KeyboardControls.SettleDistance);
        }
    }

    protected override void FixedUpdate()
    {
        if (!car) return;
        // The body's own velocity: the transform of an interpolated car shows a blend between two steps, and the
        // number of steps per frame changes with the frame rate, so its differences misread the speed.
        _body ??= car!.GetComponent<Rigidbody>();
        if (_body != null)
        {
            _speed = Vector3.Dot(_body.velocity, car!.transform.forward);
            // yaw grows turning from +Z to +X, the sense of a positive turn about +Y; the lead reckons the other way
            _yawRate = -_body.angularVelocity.Y;
            return;
        }
        var p = car!.transform.position;
        if (_havePos)
        {
            var v = (p - _lastPos) / Time.fixedDeltaTime;
            _speed = Vector3.Dot(v, car.transform.forward);
            _yawRate = Leg.SignedAngle(Heading(_lastYaw), Heading(car.transform.eulerAngles.Y * MathF.PI / 180f)) / Time.fixedDeltaTime;
        }
        _lastYaw = car.transform.eulerAngles.Y * MathF.PI / 180f;
        _lastPos = p;
        _havePos = true;
    }

    protected override void LateUpdate()
    {
        controls?.Tick(Time.deltaTime);
        if (!car || !panel || controls == null || Finished || _legs.Count == 0) return;
        var leg = _legs[_leg];
        var t = car!.transform;
        var pos = new Vector2(t.position.X, t.position.Z);
        var fwd = new Vector2(t.forward.X, t.forward.Z);
        if (fwd.LengthSquared() < 1e-6f) return;
        fwd = Vector2.Normalize(fwd);
        // A driver whose keys act late decides on where the car will be when they do.
        var lead = controls.Lead;
        if (lead > 0f)
        {
            var turn = _yawRate * lead;
            var mid = Rotate(fwd, turn / 2f);
            pos += mid * _speed * lead;
            fwd = Vector2.Normalize(Rotate(fwd, turn));
        }
        if (!leg.Prepared) leg.Prepare(fwd, RearOffset);
        var rear = pos - fwd * RearOffset;
        var track = leg.Track(rear);
        var remaining = leg.Length - track.s;
        var isLast = _leg == _legs.Count - 1;

        if (_settle > 0f)
        {
            // Standing still at the start of a leg: turn the wheel first, as a careful driver does.
            _settle -= Time.deltaTime;
            HoldSpeed(0f, leg.Reverse);
            Steer(leg, track, fwd);
            State = "steering";
            return;
        }
        if (remaining < (isLast ? 0.06f : 0.15f))
        {
            HoldSpeed(0f, leg.Reverse);
            if (MathF.Abs(_speed) < 0.05f) _stoppedFor += Time.deltaTime;
            if (_stoppedFor > 0.15f)
            {
                _stoppedFor = 0;
                if (!isLast)
                {
                    _leg++;
                    // a driver whose keys act late needs that much longer to turn the wheel before moving off
                    _settle = 0.45f + (controls?.Lead ?? 0f) * 2f;
                    _legs[_leg].Prepare(fwd, RearOffset);
                }
                else Finish();
            }
            State = isLast ? "stopping" : "changing direction";
            return;
        }
        _stoppedFor = 0;
        var limit = leg.Reverse ? reverseSpeed : cruiseSpeed;
        // a keyboard player on a run-up keeps the pedal down through the finish rather than braking for the route's end
        var target = runUp && driver == PilotDriver.Keyboard ? limit : MathF.Min(limit, MathF.Sqrt(2f * brakeDecel * MathF.Max(0f, remaining - 0.05f)) + 0.25f);
        // Slow down ahead of bends and while off the line, so the steering can keep up.
        var k = leg.CurvatureAhead(track.s, 4f + MathF.Abs(_speed));
        var bends = controls!.BendSpeedScale;
        target = MathF.Min(target, bends * (k > 0.2f ? 2.2f : k > 0.12f ? 3.2f : k > 0.06f ? 4.2f : float.MaxValue));
        if (MathF.Abs(track.offset) > 0.5f && !(runUp && driver == PilotDriver.Keyboard)) target = MathF.Min(target, 1.8f);
        if (stopAhead != null)
        {
            // stand about two metres short of it; already too close to a light to stop in comfort at speed: go on, as
            // at amber; for a car, go on only when even the hardest stop would end in its way
            var gap = stopAhead() - 2f;
            var light = stopIsLight?.Invoke() ?? true;
            var canStop = light ? gap + 0.5f >= _speed * _speed / (2f * 3.5f) * 0.8f : gap + 2f >= _speed * _speed / (2f * 7f);
            if (gap < float.MaxValue && (canStop || _speed < 3f))
                target = MathF.Min(target, gap <= 0.3f ? 0f : MathF.Sqrt(2f * 2.5f * gap));
        }
        HoldSpeed(target, leg.Reverse);
        Steer(leg, track, fwd);
        State = leg.Reverse ? "reversing" : "driving";
    }

    /// <summary>
    /// Curvature from the path ahead, plus feedback on the rear axle's offset and heading error (a critically
    /// damped return over about <see cref="settleDistance"/> metres), turned into a wheel angle.
    /// </summary>
    private void Steer(Leg leg, (float s, float offset, Vector2 tangent, float curvature) track, Vector2 fwd)
    {
        var travel = leg.Reverse ? -fwd : fwd;
        var headingError = Leg.SignedAngle(track.tangent, travel);
        if (straightInTheAir && Airborne())
        {
            controls!.Wheel(0f);
            return;
        }
        var l1 = MathF.Max(settleDistance, settleSeconds * MathF.Abs(_speed));
        // keys turn the wheel slowly: start into a bend by the wheel's travel time early
        var feedForward = controls!.SteerPreview > 0f ? leg.CurvatureAt(track.s + MathF.Abs(_speed) * controls.SteerPreview) : track.curvature;
        var curvature = feedForward - Math.Clamp(track.offset, -1.5f, 1.5f) / (l1 * l1) - 2f / l1 * MathF.Sin(headingError);
        // Reversing, a left wheel swings the travel direction to the right.
        var steerLeft = MathF.Atan(curvature * wheelbase) * (leg.Reverse ? -1f : 1f);
        controls!.Wheel(Math.Clamp(steerLeft * 180f / MathF.PI / maxSteerDegrees, -1f, 1f) * FullLockWheel);
    }

    private static Vector2 Heading(float yawRadians) => new(MathF.Sin(yawRadians), MathF.Cos(yawRadians));

    /// <summary>Turns a ground direction by an angle in the sense of <see cref="Leg.SignedAngle"/>.</summary>
    internal static Vector2 Rotate(Vector2 v, float angle)
    {
        var c = MathF.Cos(angle);
        var s = MathF.Sin(angle);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    private bool Airborne()
    {
        _vehicle ??= car!.GetComponent<CarVehicle>();
        var wheels = _vehicle?.Controller?.Wheels;
        return wheels != null && !wheels.Any(w => w.IsFront && w.IsGrounded);
    }

    private void HoldSpeed(float target, bool reverse)
    {
        var speed = reverse ? -_speed : _speed;
        var (below, above) = controls!.SpeedBand;
        // on a run-up a keyboard player rides the gas on and off around the speed and coasts off an excess: a tap of
        // the brake at a take-off would lose the jump
        if (runUp && driver == PilotDriver.Keyboard) (below, above) = (0f, 3f);
        if (target <= 0.01f) controls!.Pedals(reverse, gas: false, brake: true);
        else if (speed < target - below) controls!.Pedals(reverse, gas: true, brake: false);
        else if (speed > target + above) controls!.Pedals(reverse, gas: false, brake: true);
        else controls!.Pedals(reverse, gas: false, brake: false);
    }

    private void Finish()
    {
        Finished = true;
        State = "parked";
        controls!.Park();
    }
}
