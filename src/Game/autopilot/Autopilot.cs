using System.Numerics;
using Parking.Engine;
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
    private bool _gasHeld;
    private bool _brakeHeld;
    private float _stoppedFor;
    private int _corrections;

    public GameObject? car;
    public button_ic? panel;

    /// <summary>Wheelbase used by the steering geometry, metres.</summary>
    public float wheelbase = 2.6f;

    /// <summary>The car's steering lock at full wheel, degrees.</summary>
    public float maxSteerDegrees = 34f;

    public float cruiseSpeed = 5.0f;
    public float reverseSpeed = 2.6f;

    public bool Finished { get; private set; }
    public string State { get; private set; } = "idle";

    public void SetRoute(IReadOnlyList<RoutePoint> route, Vector2 start)
    {
        _legs = Leg.Split(route, start);
        _leg = 0;
        Finished = _legs.Count == 0;
    }

    protected override void Start()
    {
        car ??= GameObject.Find("Car_0");
        panel ??= FindObjectOfType<button_ic>();
        if (!car || !panel) Log.Warning($"Autopilot on '{Name}': no car or no driving panel, it will not drive");
    }

    protected override void FixedUpdate()
    {
        if (!car) return;
        var p = car!.transform.position;
        if (_havePos)
        {
            var v = (p - _lastPos) / Time.fixedDeltaTime;
            _speed = Vector3.Dot(v, car.transform.forward);
        }
        _lastPos = p;
        _havePos = true;
    }

    protected override void LateUpdate()
    {
        if (!car || !panel || Finished || _legs.Count == 0) return;
        var leg = _legs[_leg];
        var t = car!.transform;
        var pos = new Vector2(t.position.X, t.position.Z);
        var fwd = new Vector2(t.forward.X, t.forward.Z);
        if (fwd.LengthSquared() < 1e-6f) return;
        fwd = Vector2.Normalize(fwd);

        var remaining = leg.RemainingFrom(pos, out var along);
        var isLast = _leg == _legs.Count - 1;
        if (remaining < (isLast ? 0.12f : 0.5f) || along > leg.Length + (isLast ? 0.1f : 0.4f))
        {
            // Leg done: stop, then take the next one.
            HoldSpeed(0f, leg.Reverse);
            if (MathF.Abs(_speed) < 0.05f) _stoppedFor += Time.deltaTime;
            if (_stoppedFor > 0.15f)
            {
                _stoppedFor = 0;
                if (!isLast) _leg++;
                else if (!AddCorrection(pos, fwd)) Finish();
            }
            State = isLast ? "stopping" : "changing direction";
            Steer(leg, pos, fwd);
            return;
        }
        _stoppedFor = 0;
        var limit = leg.Reverse ? reverseSpeed : cruiseSpeed;
        var target = MathF.Min(limit, MathF.Sqrt(2f * 1.6f * MathF.Max(0f, remaining - 0.25f)) + 0.35f);
        target = MathF.Min(target, CurveSpeed(leg, along));
        HoldSpeed(target, leg.Reverse);
        Steer(leg, pos, fwd);
        State = leg.Reverse ? "reversing" : "driving";
    }

    private float CurveSpeed(Leg leg, float along)
    {
        // Slow down ahead of sharp bends so the car can follow them.
        var turn = leg.TurnAhead(along, 6f);
        return turn > 0.6f ? 2.2f : turn > 0.3f ? 3.2f : float.MaxValue;
    }

    private void Steer(Leg leg, Vector2 pos, Vector2 fwd)
    {
        var lookahead = Math.Clamp(2.2f + 0.45f * MathF.Abs(_speed), 2.2f, 5f);
        var goal = leg.PointAhead(pos, lookahead);
        var d = goal - pos;
        var right = new Vector2(fwd.Y, -fwd.X);
        var x = Vector2.Dot(d, right);
        var ld2 = MathF.Max(d.LengthSquared(), 0.25f);
        // The same formula steers forwards and in reverse: a target on the car's left needs left lock.
        var steerLeft = MathF.Atan(2f * -x * wheelbase / ld2) * 180f / MathF.PI;
        var wheel = Math.Clamp(steerLeft / maxSteerDegrees, -1f, 1f) * FullLockWheel;
        steer.wheelAngle = wheel;
    }

    private void HoldSpeed(float target, bool reverse)
    {
        if (reverse != panel!.vitesDurumu)
        {
            // The selector button that is shown names the current direction; pressing it flips it.
            if (reverse) panel.Vites_D();
            else panel.Vites_R();
            Release();
        }
        var speed = reverse ? -_speed : _speed;
        if (target <= 0.01f)
        {
            SetGas(false);
            SetBrake(true);
            return;
        }
        if (speed < target - 0.25f)
        {
            SetBrake(false);
            SetGas(true);
        }
        else if (speed > target + 0.35f)
        {
            SetGas(false);
            SetBrake(true);
        }
        else
        {
            SetGas(false);
            SetBrake(false);
        }
    }

    private void SetGas(bool on)
    {
        if (on == _gasHeld) return;
        _gasHeld = on;
        if (on) panel!.Gaz();
        else panel!.Gaz_Cek();
    }

    private void SetBrake(bool on)
    {
        if (on == _brakeHeld) return;
        _brakeHeld = on;
        if (on) panel!.Fren();
        else panel!.Fren_Cek();
    }

    private void Release()
    {
        if (_gasHeld) panel!.Gaz_Cek();
        _gasHeld = false;
    }

    /// <summary>Stopped short of or past the bay centre: one more short leg straight at it.</summary>
    private bool AddCorrection(Vector2 pos, Vector2 fwd)
    {
        var goal = _legs[^1].End;
        var off = goal - pos;
        if (MathF.Abs(off.X) < 0.45f && MathF.Abs(off.Y) < 0.45f) return false;
        if (_corrections++ >= 3) return false;
        var reverse = Vector2.Dot(off, fwd) < 0;
        _legs.Add(new Leg(new List<Vector2> { pos, goal }, reverse));
        _leg++;
        return true;
    }

    private void Finish()
    {
        Finished = true;
        State = "parked";
        Release();
        SetBrake(true);
        steer.wheelAngle = 0f;
    }
}
