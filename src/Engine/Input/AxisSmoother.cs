/*
 * Turns key state, the left stick and the mouse into named axis values. InputState calls Update
 * once per frame, after its keys have rolled over, and that moves two stored values towards the
 * current key direction. Get then picks the stored value or the raw keys and lets the stick
 * compete with them; the mouse axes bypass the easing.
 */
namespace Parking.Engine;

/// <summary>The named axes: digital keys eased towards their target like a joystick, analogue sources passed through.</summary>
internal sealed class AxisSmoother
{
    private const float Sensitivity = 3f;
    private const float Gravity = 3f;
    private const float StickDeadZone = 0.19f;

    private readonly InputState _input;
    private readonly HashSet<string> _warned = new();
    private float _horizontal;
    private float _vertical;

    public AxisSmoother(InputState input) => _input = input;

    public void Update(float dt)
    {
        // A NaN step would stay in the stored axis values and spoil later frames; zero just adds
        // no easing.
        if (!float.IsFinite(dt) || dt < 0) dt = 0;
        _horizontal = Ease(_horizontal, Keys(KeyCode.D, KeyCode.RightArrow, KeyCode.A, KeyCode.LeftArrow), dt);
        _vertical = Ease(_vertical, Keys(KeyCode.W, KeyCode.UpArrow, KeyCode.S, KeyCode.DownArrow), dt);
    }

    public float Get(string name, bool smoothed)
    {
        switch (name)
        {
            case "Horizontal":
                return WithStick(smoothed ? _horizontal : Keys(KeyCode.D, KeyCode.RightArrow, KeyCode.A, KeyCode.LeftArrow), _input.leftStick.X);
            case "Vertical":
                return WithStick(smoothed ? _vertical : Keys(KeyCode.W, KeyCode.UpArrow, KeyCode.S, KeyCode.DownArrow), _input.leftStick.Y);
            case "Mouse X":
                return _input.mouseDelta.X * _input.PointerAxisSensitivity;
            case "Mouse Y":
                // Screen y runs down, so the sign flips to make upward movement positive.
                return -_input.mouseDelta.Y * _input.PointerAxisSensitivity;
            case "Mouse ScrollWheel":
                return _input.mouseScroll * 0.1f;
            default:
                // Add is true only for a name not yet in the set, so polling an unknown axis each
                // frame logs once.
                if (_warned.Add(name)) Log.Warning($"Input axis '{name}' is not set up; it reads 0");
                return 0f;
        }
    }

    private float Keys(KeyCode pos, KeyCode pos2, KeyCode neg, KeyCode neg2)
    {
        var v = 0f;
        if (_input.GetKey(pos) || _input.GetKey(pos2)) v += 1f;
        if (_input.GetKey(neg) || _input.GetKey(neg2)) v -= 1f;
        return v;
    }

    /// <summary>
    /// The larger deflection wins: a stick at 0.5 beats keys eased to 0.3 but loses to a full 1,
    /// and a tie goes to the keys.
    /// </summary>
    private static float WithStick(float keys, float stick)
        => MathF.Abs(stick) > StickDeadZone && MathF.Abs(stick) > MathF.Abs(keys) ? stick : keys;

    private static float Ease(float current, float target, float dt)
    {
        // Reversing snaps through zero, so a quick left-right change does not drag.
        if (target != 0 && MathF.Sign(target) != MathF.Sign(current) && current != 0) current = 0;
        var rate = target == 0 ? Gravity : Sensitivity;
        var step = rate * dt;
        // Landing on the target prevents overshoot: with dt 0.1 the step is 0.3, so a held key
        // gives 0.3, 0.6, 0.9, then 1.
        if (MathF.Abs(target - current) <= step) return target;
        return current + MathF.Sign(target - current) * step;
    }
}
