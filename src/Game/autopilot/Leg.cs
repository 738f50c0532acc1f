using System.Numerics;
using Parking.Game.Content;

namespace Parking.Game.Autopilot;

/// <summary>A stretch of the reference route driven in one direction: a polyline with distances along it.</summary>
internal sealed class Leg
{
    private readonly List<Vector2> _points;
    private readonly float[] _cum;

    public Leg(List<Vector2> points, bool reverse)
    {
        _points = points;
        Reverse = reverse;
        _cum = new float[points.Count];
        for (var i = 1; i < points.Count; i++) _cum[i] = _cum[i - 1] + Vector2.Distance(points[i - 1], points[i]);
    }

    public bool Reverse { get; }
    public float Length => _cum[^1];
    public Vector2 End => _points[^1];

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
                legs.Add(new Leg(current, dir.Value));
                current = new List<Vector2> { current[^1] };
            }
            dir = p.Reverse;
            if (Vector2.Distance(current[^1], pt) > 0.01f) current.Add(pt);
        }
        if (dir.HasValue && current.Count > 1) legs.Add(new Leg(current, dir.Value));
        return legs;
    }

    /// <summary>Distance left to the leg's end from the point's projection; <paramref name="along"/> is the projection's distance from the start.</summary>
    public float RemainingFrom(Vector2 p, out float along)
    {
        along = Project(p);
        return MathF.Max(0f, Length - along);
    }

    public Vector2 PointAhead(Vector2 p, float distance) => At(Project(p) + distance);

    /// <summary>How much the leg turns (radians) over the next <paramref name="window"/> metres.</summary>
    public float TurnAhead(float along, float window)
    {
        var a = Direction(along);
        var b = Direction(MathF.Min(Length, along + window));
        var dot = Math.Clamp(Vector2.Dot(a, b), -1f, 1f);
        return MathF.Acos(dot);
    }

    private Vector2 Direction(float s)
    {
        var i = Segment(s);
        var d = _points[i + 1] - _points[i];
        return d.LengthSquared() > 1e-8f ? Vector2.Normalize(d) : Vector2.UnitY;
    }

    private float Project(Vector2 p)
    {
        var best = float.MaxValue;
        var bestS = 0f;
        for (var i = 0; i + 1 < _points.Count; i++)
        {
            var a = _points[i];
            var ab = _points[i + 1] - a;
            var len2 = ab.LengthSquared();
            var t = len2 < 1e-8f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
            var q = a + ab * t;
            var d = Vector2.DistanceSquared(p, q);
            if (d < best)
            {
                best = d;
                bestS = _cum[i] + MathF.Sqrt(len2) * t;
            }
        }
        // Past the end: keep counting so the caller sees an overshoot.
        var endDir = Direction(Length);
        var over = Vector2.Dot(p - End, endDir);
        if (bestS >= Length - 1e-3f && over > 0) bestS = Length + over;
        return bestS;
    }

    private Vector2 At(float s)
    {
        if (s >= Length)
        {
            // Beyond the end, aim along the last segment so the car arrives straight.
            return End + Direction(Length) * (s - Length);
        }
        var i = Segment(s);
        var segLen = _cum[i + 1] - _cum[i];
        var t = segLen < 1e-6f ? 0f : (s - _cum[i]) / segLen;
        return Vector2.Lerp(_points[i], _points[i + 1], t);
    }

    private int Segment(float s)
    {
        for (var i = 0; i + 1 < _points.Count; i++)
            if (s <= _cum[i + 1]) return i;
        return Math.Max(0, _points.Count - 2);
    }
}
