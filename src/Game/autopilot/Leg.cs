using System.Numerics;
using Parking.Game.Content;

namespace Parking.Game.Autopilot;

/// <summary>
/// A stretch of the reference route driven in one direction. The route gives the path of the car's origin;
/// the leg turns it into the path the rear axle must take (the rear axle trails the origin like a towed
/// trailer), which is the point the autopilot steers: its motion follows the heading exactly, forwards and
/// in reverse, so a curvature law on it is stable both ways.
/// </summary>
internal sealed class Leg
{
    private const float Step = 0.1f;
    private readonly List<Vector2> _origin;
    private Vector2[] _rear = Array.Empty<Vector2>();
    private float[] _cum = Array.Empty<float>();
    private float[] _curv = Array.Empty<float>();
    private float _lastS;

    public Leg(List<Vector2> points, bool reverse)
    {
        _origin = Smooth(Resample(points));
        Reverse = reverse;
    }

    public bool Reverse { get; }
    public Vector2 End => _origin[^1];
    public bool Prepared => _rear.Length > 0;
    public float Length => _cum.Length > 0 ? _cum[^1] : 0f;

    /// <summary>The most route points and the longest route the autopilot takes on; beyond them it gives up.</summary>
    public const int MaxPoints = 2000;
    public const float MaxLength = 3000f;

    /// <summary>
    /// Whether a route is one the autopilot can drive at a bounded cost (it resamples every 0.1 m, so a route of
    /// 1e7 m would take gigabytes); <paramref name="reason"/> says why not.
    /// </summary>
    public static bool CanDrive(IReadOnlyList<RoutePoint> route, Vector2 start, out string reason)
    {
        reason = "";
        if (route.Count > MaxPoints)
        {
            reason = $"the route has {route.Count} points, more than {MaxPoints}";
            return false;
        }
        var length = 0.0;
        var last = start;
        foreach (var p in route)
        {
            var pt = new Vector2(p.X, p.Z);
            if (!float.IsFinite(pt.X) || !float.IsFinite(pt.Y) || !float.IsFinite(last.X) || !float.IsFinite(last.Y))
            {
                reason = "the route or the start holds a coordinate that is not finite";
                return false;
            }
            length += Vector2.Distance(last, pt);
            last = pt;
        }
        if (length > MaxLength)
        {
            reason = $"the route is {length:0} m long, more than {MaxLength:0} m";
            return false;
        }
        return true;
    }

    /// <summary>Splits a route into legs at every change of direction; each leg starts where the last ended.</summary>
    public static List<Leg> Split(IReadOnlyList<RoutePoint> route, Vector2 start)
    {
        var legs = new List<Leg>();
        var current = new List<Vector2> { start };
        bool? dir = null;
        foreach (var p in route)
        {
            var pt = new Vector2(p.X, p.Z);
            if (dir.HasValue && dir.Value != p.Reverse)
            {
                if (current.Count > 1) legs.Add(new Leg(current, dir.Value));
                current = new List<Vector2> { current[^1] };
            }
            dir = p.Reverse;
            if (Vector2.Distance(current[^1], pt) > 0.01f) current.Add(pt);
        }
        if (dir.HasValue && current.Count > 1) legs.Add(new Leg(current, dir.Value));
        return legs;
    }

    /// <summary>
    /// Works out the rear axle's path. Forwards it trails from where the car stands; in reverse it is traced back
    /// from the end with the car lined up on the last stretch, so the car finishes straight in the bay.
    /// </summary>
    public void Prepare(Vector2 heading, float rearOffset)
    {
        var n = _origin.Count;
        var rear = new Vector2[n];
        if (!Reverse)
        {
            var h = heading;
            rear[0] = _origin[0] - h * rearOffset;
            for (var i = 1; i < n; i++)
            {
                h = Dir(_origin[i] - rear[i - 1], h);
                rear[i] = _origin[i] - h * rearOffset;
            }
        }
        else
        {
            var h = -EndTravelDirection(rearOffset, -heading);
            rear[n - 1] = _origin[n - 1] - h * rearOffset;
            for (var i = n - 2; i >= 0; i--)
            {
                h = Dir(_origin[i] - rear[i + 1], h);
                rear[i] = _origin[i] - h * rearOffset;
            }
        }
        _rear = rear;
        _cum = new float[n];
        for (var i = 1; i < n; i++) _cum[i] = _cum[i - 1] + Vector2.Distance(rear[i - 1], rear[i]);
        var raw = new float[n];
        for (var i = 1; i + 1 < n; i++)
        {
            var ds = _cum[i + 1] - _cum[i - 1];
            if (ds < 1e-4f) continue;
            raw[i] = SignedAngle(Tangent(i - 1), Tangent(i)) / ds * 2f;
        }
        _curv = new float[n];
        for (var i = 0; i < n; i++)
        {
            float sum = 0; var cnt = 0;
            for (var j = Math.Max(0, i - 3); j <= Math.Min(n - 1, i + 3); j++) { sum += raw[j]; cnt++; }
            _curv[i] = sum / cnt;
        }
        _lastS = 0f;
    }

    /// <summary>
    /// Which way the car travels at the end of the leg. On a straight that is the path's direction; a leg that ends
    /// on a bend leaves the car turned against it, by the angle between the origin's motion and the car's axis.
    /// </summary>
    private Vector2 EndTravelDirection(float rearOffset, Vector2 fallback)
    {
        var n = _origin.Count;
        var end = Dir(_origin[^1] - _origin[Math.Max(0, n - 2)], fallback);
        if (n < 12) return end;
        var a = Dir(_origin[n - 6] - _origin[n - 11], end);
        var b = Dir(_origin[n - 1] - _origin[n - 6], end);
        var ds = Vector2.Distance(_origin[n - 11], _origin[n - 1]) * 0.5f;
        if (ds < 1e-3f) return end;
        var sinSlip = Math.Clamp(SignedAngle(a, b) / ds * rearOffset, -0.9f, 0.9f);
        var turn = MathF.Asin(sinSlip);
        return new Vector2(end.X * MathF.Cos(turn) - end.Y * MathF.Sin(turn), end.X * MathF.Sin(turn) + end.Y * MathF.Cos(turn));
    }

    /// <summary>
    /// Where the rear axle is against its path: distance along (past the end keeps counting), offset to the
    /// left of the travel direction, the path's travel direction and its curvature (positive turning left).
    /// </summary>
    public (float s, float offset, Vector2 tangent, float curvature) Track(Vector2 rear)
    {
        var best = float.MaxValue;
        var bestI = 0;
        var bestT = 0f;
        for (var i = 0; i + 1 < _rear.Length; i++)
        {
            if (_cum[i + 1] < _lastS - 1.5f || _cum[i] > _lastS + 4f) continue;
            var a = _rear[i];
            var ab = _rear[i + 1] - a;
            var len2 = ab.LengthSquared();
            var t = len2 < 1e-10f ? 0f : Math.Clamp(Vector2.Dot(rear - a, ab) / len2, 0f, 1f);
            var d = Vector2.DistanceSquared(rear, a + ab * t);
            if (d < best) { best = d; bestI = i; bestT = t; }
        }
        var s = _cum[bestI] + (_cum[bestI + 1] - _cum[bestI]) * bestT;
        var tangent = Tangent(bestI);
        var p = Vector2.Lerp(_rear[bestI], _rear[bestI + 1], bestT);
        var curvature = _curv[bestI] + (_curv[bestI + 1] - _curv[bestI]) * bestT;
        if (bestI + 2 >= _rear.Length && bestT >= 0.999f)
        {
            // Past the end: carry on along the last stretch so the caller sees the overshoot.
            var over = Vector2.Dot(rear - _rear[^1], tangent);
            if (over > 0) { s = Length + over; p = _rear[^1] + tangent * over; curvature = 0; }
        }
        _lastS = MathF.Max(_lastS, MathF.Min(s, Length));
        var left = new Vector2(-tangent.Y, tangent.X);
        return (s, Vector2.Dot(rear - p, left), tangent, curvature);
    }

    /// <summary>The curvature of the rear axle's path at <paramref name="s"/> metres along it (0 past the end).</summary>
    public float CurvatureAt(float s)
    {
        if (s >= Length || _curv.Length == 0) return 0f;
        var i = Array.BinarySearch(_cum, MathF.Max(0f, s));
        if (i < 0) i = Math.Max(0, ~i - 1);
        return _curv[Math.Min(i, _curv.Length - 1)];
    }

    /// <summary>The sharpest curvature of the rear axle's path from <paramref name="s"/> over the next metres.</summary>
    public float CurvatureAhead(float s, float window)
    {
        var max = 0f;
        for (var i = 0; i < _curv.Length; i++)
            if (_cum[i] >= s - 0.5f && _cum[i] <= s + window) max = MathF.Max(max, MathF.Abs(_curv[i]));
        return max;
    }

    private Vector2 Tangent(int i)
    {
        for (var j = i; j + 1 < _rear.Length; j++)
        {
            var d = _rear[j + 1] - _rear[j];
            if (d.LengthSquared() > 1e-8f) return Vector2.Normalize(d);
        }
        for (var j = Math.Min(i, _rear.Length - 1); j > 0; j--)
        {
            var d = _rear[j] - _rear[j - 1];
            if (d.LengthSquared() > 1e-8f) return Vector2.Normalize(d);
        }
        return Vector2.UnitY;
    }

    internal static float SignedAngle(Vector2 from, Vector2 to) =>
        MathF.Atan2(from.X * to.Y - from.Y * to.X, Vector2.Dot(from, to));

    private static Vector2 Dir(Vector2 v, Vector2 fallback) => v.LengthSquared() > 1e-10f ? Vector2.Normalize(v) : fallback;

    private static List<Vector2> Resample(List<Vector2> pts)
    {
        var outPts = new List<Vector2> { pts[0] };
        for (var i = 1; i < pts.Count; i++)
        {
            var a = pts[i - 1];
            var b = pts[i];
            var n = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(a, b) / Step));
            for (var k = 1; k <= n; k++) outPts.Add(Vector2.Lerp(a, b, k / (float)n));
        }
        return outPts;
    }

    /// <summary>Rounds the corners of a hand-made polyline a little so its curvature is finite; the ends stay put.</summary>
    private static List<Vector2> Smooth(List<Vector2> pts)
    {
        var p = pts.ToArray();
        for (var pass = 0; pass < 3; pass++)
        {
            var q = (Vector2[])p.Clone();
            for (var i = 1; i + 1 < p.Length; i++)
            {
                var r = Math.Min(4, Math.Min(i, p.Length - 1 - i));
                var sum = Vector2.Zero;
                for (var j = i - r; j <= i + r; j++) sum += p[j];
                q[i] = sum / (2 * r + 1);
            }
            p = q;
        }
        return p.ToList();
    }
}
