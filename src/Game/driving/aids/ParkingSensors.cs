using System.Numerics;
using Parking.Engine;
using Parking.Game.Car;

namespace Parking.Game.Driving;

/// <summary>
/// Front and rear parking sensors: rays from the bumpers (the car itself and trigger zones ignored) give the gap to
/// the nearest obstacle at each end, and a beep whose rate rises as the gap closes, continuous at the closest band.
/// Runs on the fixed step, after the physics has moved the car.
/// </summary>
public sealed class ParkingSensors : Component
{
    /// <summary>Farthest gap the sensors report, metres; beyond it an end reads <see cref="Clear"/>.</summary>
    public const float Range = 2.5f;
    /// <summary>Gaps under this beep (metres); under <see cref="ContinuousBelow"/> the tone is continuous.</summary>
    public const float BeepBelow = 1.6f;
    public const float ContinuousBelow = 0.3f;
    public const float Clear = float.PositiveInfinity;

    /// <summary>Rays start this far inside the body, so an obstacle touching the bumper still reads 0.</summary>
    private const float Inset = 0.3f;
    private const float BumperHeight = 0.38f;
    private static readonly float[] RayX = { -0.72f, -0.3f, 0.3f, 0.72f };
    // The outer rays splay outwards to cover the corners.
    private static readonly float[] RaySplayDegrees = { -28f, 0f, 0f, 28f };

    public CarVehicle? car;
    public AudioSource? beeper;
    public AudioClip? beepClip, toneClip;
    /// <summary>Scales the beeps (the effects volume).</summary>
    public float volume = 1f;

    private Rigidbody? _body;
    private Rigidbody[]? _ignore;
    private float _sinceBeep;

    /// <summary>The gap ahead of the front bumper, metres, or <see cref="Clear"/>.</summary>
    public float FrontDistance { get; private set; } = Clear;
    /// <summary>The gap behind the rear bumper, metres, or <see cref="Clear"/>.</summary>
    public float RearDistance { get; private set; } = Clear;
    /// <summary>The nearer of the two gaps: the one the beeps tell.</summary>
    public float Nearest => MathF.Min(FrontDistance, RearDistance);

    /// <summary>Distance band of a gap: 0 clear, 1 far (under 2.5 m), 2 near (under 1.2 m), 3 close (under 0.6 m), 4 stop (under 0.3 m).</summary>
    public static int Band(float gap) => gap < ContinuousBelow ? 4 : gap < 0.6f ? 3 : gap < 1.2f ? 2 : gap < Range ? 1 : 0;

    /// <summary>Seconds between beeps for a gap: infinite when silent, 0 for the continuous tone.</summary>
    public static float BeepInterval(float gap)
    {
        if (!(gap < BeepBelow)) return float.PositiveInfinity;
        if (gap < ContinuousBelow) return 0f;
        var t = (gap - ContinuousBelow) / (BeepBelow - ContinuousBelow);
        return 0.1f + t * 0.6f;
    }

    protected override void Start()
    {
        car ??= GetComponent<CarVehicle>();
        _body = GetComponent<Rigidbody>();
        _ignore = _body ? new[] { _body! } : null;
    }

    protected override void FixedUpdate()
    {
        if (!car) return;
        FrontDistance = Measure(front: true);
        RearDistance = Measure(front: false);
    }

    protected override void Update()
    {
        if (beeper == null) return;
        var interval = BeepInterval(Nearest);
        if (interval == 0f)
        {
            if (!beeper.isPlaying || beeper.clip != toneClip)
            {
                beeper.clip = toneClip;
                beeper.loop = true;
                beeper.Play();
            }
            beeper.volume = volume;
            return;
        }
        if (beeper.loop && beeper.isPlaying) beeper.Stop();
        beeper.loop = false;
        if (float.IsPositiveInfinity(interval))
        {
            _sinceBeep = 1f;
            return;
        }
        _sinceBeep += Time.deltaTime;
        if (_sinceBeep < interval) return;
        _sinceBeep = 0f;
        beeper.PlayOneShot(beepClip, volume);
    }

    protected override void OnDisable()
    {
        if (beeper != null && beeper.loop) beeper.Stop();
    }

    /// <summary>The gap at one end: the nearest hit of its rays, measured from the bumper; 0 when something is in it.</summary>
    public float Measure(bool front)
    {
        var t = transform;
        var sign = front ? 1f : -1f;
        var face = front ? CarDimensions.BodyFront : -CarDimensions.BodyBack;
        var y = CarDimensions.GroundY + BumperHeight;
        var ignore = _ignore;
        var best = Clear;
        for (var i = 0; i < RayX.Length; i++)
        {
            var splay = RaySplayDegrees[i] * MathF.PI / 180f * sign;
            var localDir = new Vector3(MathF.Sin(splay), 0f, MathF.Cos(splay) * sign);
            var start = new Vector3(RayX[i], y, face - sign * Inset);
            var origin = t.TransformPoint(start);
            var dir = Vector3.Normalize(t.TransformDirection(localDir));
            // An obstacle already in the bumper's place reads 0.
            var bumper = t.TransformPoint(new Vector3(RayX[i], y, face));
            if (Blocked(bumper, ignore)) return 0f;
            var inset = Inset / MathF.Max(0.2f, MathF.Cos(splay));
            if (!Host.Physics.Raycast(origin, dir, out var hit, Range + inset, PhysicsWorld.DefaultRaycastLayers, QueryTriggerInteraction.Ignore, ignore)) continue;
            best = MathF.Min(best, MathF.Max(0f, hit.distance - inset));
        }
        return best;
    }

    private bool Blocked(Vector3 at, Rigidbody[]? ignore) =>
        Host.Physics.CheckSphere(at, 0.04f, PhysicsWorld.DefaultRaycastLayers, QueryTriggerInteraction.Ignore, ignore);
}
