using Parking.Engine;
using Parking.Game.Driving;

namespace Parking.Game.Autopilot;

/// <summary>
/// The autopilot's decisions as a keyboard player makes them: through the desktop key bindings (W forwards, S held
/// from standstill backwards, ↓ brake, A / D steer), each key on or off, each state held at least
/// <see cref="MinHold"/>, and each decision acting <see cref="Delay"/> after it was made. Steering is by taps: a held
/// key turns the wheel at the keyboard rate, a released one lets it come back, so an angle between is an average.
/// </summary>
public sealed class KeyboardControls : PilotControls
{
    public const float Delay = 0.25f;
    public const float MinHold = 0.1f;

    /// <summary>The keyboard driver's top speed on a route and how soon it brings the car back onto the line.</summary>
    public const float CruiseSpeed = 4.2f;
    public const float SettleDistance = 2.4f;

    /// <summary>Seconds of travel it takes to come back onto a ramp's run-up line at speed.</summary>
    public const float RunUpSettleSeconds = 0.6f;

    private enum Pedal { None, Forward, Backward, Brake }

    private enum Turn { None, Left, Right }

    private readonly InputState _input;
    private readonly Channel<Pedal> _pedal = new(Pedal.None);
    private readonly Channel<Turn> _turn = new(Turn.None);
    private readonly float _rate = PlayerSettings.KeyboardSteerRate;
    private float _now;

    public KeyboardControls(InputState input)
    {
        _input = input;
        // A run before this one in the same process may have ended with a steering key down and never let go of it.
        ok_kontrol.sol_deger = ok_kontrol.sag_deger = ok_kontrol.sol_deger2 = ok_kontrol.sag_deger2 = false;
        steer.wheelAngle = 0f;
    }

    /// <summary>Every key change so far: when it happened (seconds of game time) and the keys then held.</summary>
    public List<(float time, string keys)> Presses { get; } = new();

    public override float Lead => Delay;

    /// <summary>The presses so far as a screenshot --keys script (keys:seconds, one step per change), to play the run again in the window.</summary>
    public string Script()
    {
        var steps = new List<string>();
        var last = 0f;
        var keys = "_";
        foreach (var (time, held) in Presses)
        {
            if (time > last) steps.Add($"{keys}:{(time - last).ToString("0.###", System.Globalization.CultureInfo.InvariantCulture)}");
            last = time;
            keys = held;
        }
        steps.Add($"{keys}:2");
        return string.Join(',', steps);
    }

    // An on/off brake stops the car dead: coast off small excesses of speed rather than brake for them.
    public override (float below, float above) SpeedBand => (0.3f, 1.2f);

    public override float BendSpeedScale => 0.75f;

    public override float SteerPreview => 0.3f;

    public override void Tick(float deltaTime)
    {
        _now += deltaTime;
        var changed = _pedal.Advance(_now) | _turn.Advance(_now);
        if (!changed) return;
        var keys = DriveKeys.Current;
        Set(keys[DriveAction.Gas], _pedal.Current == Pedal.Forward);
        Set(keys[DriveAction.Brake], _pedal.Current == Pedal.Backward);
        Set(KeyCode.DownArrow, _pedal.Current == Pedal.Brake);
        Set(keys[DriveAction.SteerLeft], _turn.Current == Turn.Left);
        Set(keys[DriveAction.SteerRight], _turn.Current == Turn.Right);
        Presses.Add((_now, HeldKeys()));
    }

    public override void Pedals(bool reverse, bool gas, bool brake) =>
        _pedal.Decide(brake ? Pedal.Brake : !gas ? Pedal.None : reverse ? Pedal.Backward : Pedal.Forward, _now);

    /// <summary>The wheel angle last asked for, for traces.</summary>
    public float Wanted { get; private set; }

    public override void Wheel(float angle)
    {
        Wanted = angle;
        // Where the wheel will stand when this decision acts, then the key that keeps it nearest the wanted angle
        // over the shortest press.
        var at = PredictWheel(steer.wheelAngle, _now, _now + Delay);
        var best = _turn.Last;
        var bestError = MathF.Abs(Step(at, best, MinHold / 2f) - angle) - 15f;
        foreach (var t in new[] { Turn.None, Turn.Left, Turn.Right })
        {
            // with the wheel turned one way, the other key only when the wheel must go well over to that side
            if (t == Turn.Left && at < -20f && angle < 100f) continue;
            if (t == Turn.Right && at > 20f && angle > -100f) continue;
            var error = MathF.Abs(Step(at, t, MinHold / 2f) - angle);
            if (error < bestError) { best = t; bestError = error; }
        }
        _turn.Decide(best, _now);
    }

    public override void Park()
    {
        _pedal.Decide(Pedal.Brake, _now, force: true);
        _turn.Decide(Turn.None, _now, force: true);
    }

    private float PredictWheel(float wheel, float from, float to)
    {
        const float dt = 0.01f;
        for (var t = from; t < to; t += dt) wheel = Step(wheel, _turn.At(t), dt);
        return wheel;
    }

    /// <summary>The wheel after <paramref name="dt"/> seconds with a steering key held (or none): the rule of the arrow keys.</summary>
    private float Step(float wheel, Turn turn, float dt)
    {
        var s = _rate * dt;
        return turn switch
        {
            Turn.Left => MathF.Min(500f, wheel + (wheel < 0f ? 2f * s : s)),
            Turn.Right => MathF.Max(-500f, wheel - (wheel > 0f ? 2f * s : s)),
            _ => MathF.Abs(wheel) <= s ? 0f : wheel - MathF.Sign(wheel) * s,
        };
    }

    private void Set(KeyCode key, bool down) => _input.SetKey(key, down);

    private string HeldKeys()
    {
        var keys = DriveKeys.Current;
        var held = new List<string>();
        if (_pedal.Current == Pedal.Forward) held.Add(keys[DriveAction.Gas].ToString());
        if (_pedal.Current == Pedal.Backward) held.Add(keys[DriveAction.Brake].ToString());
        if (_pedal.Current == Pedal.Brake) held.Add(nameof(KeyCode.DownArrow));
        if (_turn.Current == Turn.Left) held.Add(keys[DriveAction.SteerLeft].ToString());
        if (_turn.Current == Turn.Right) held.Add(keys[DriveAction.SteerRight].ToString());
        return held.Count == 0 ? "_" : string.Join('+', held);
    }

    /// <summary>One key group (pedals, steering): its state now and the changes already decided, in time order.</summary>
    private sealed class Channel<T>(T initial) where T : struct, Enum
    {
        private readonly Queue<(float time, T state)> _due = new();
        private float _lastTime = float.NegativeInfinity;

        public T Current { get; private set; } = initial;

        /// <summary>The state last decided on (what the keys will be once every decision has acted).</summary>
        public T Last { get; private set; } = initial;

        /// <summary>Decides on <paramref name="state"/> now; it acts after the reaction delay, and not before the last state was held long enough.</summary>
        public void Decide(T state, float now, bool force = false)
        {
            if (EqualityComparer<T>.Default.Equals(state, Last)) return;
            var at = now + Delay;
            if (at - _lastTime < MinHold)
            {
                if (!force) return;
                at = _lastTime + MinHold;
            }
            _due.Enqueue((at, state));
            _lastTime = at;
            Last = state;
        }

        public bool Advance(float now)
        {
            var changed = false;
            while (_due.Count > 0 && _due.Peek().time <= now + 1e-4f)
            {
                Current = _due.Dequeue().state;
                changed = true;
            }
            return changed;
        }

        /// <summary>The state at a time from now on, as far as decided.</summary>
        public T At(float time)
        {
            var s = Current;
            foreach (var (t, state) in _due)
                if (t <= time) s = state;
            return s;
        }
    }
}
