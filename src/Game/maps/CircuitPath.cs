using System.Numerics;

namespace Parking.Game.Maps;

/// <summary>
/// A closed centre line on the ground (x, z), sampled about every metre from a loop of control points through a
/// Catmull-Rom curve. The circuit's paint, kerbs, barriers and timing gates are all laid out from it.
/// </summary>
public sealed class CircuitPath
{
    private readonly Vector2[] _points;
    private readonly float[] _distance;

    public CircuitPath(IReadOnlyList<Vector2> control, float step = 1f)
    {
        if (control.Count < 4) throw new ArgumentException("a circuit needs at least four control points", nameof(control));
        var pts = new List<Vector2>();
        var n = control.Count;
        for (var i = 0; i < n; i++)
        {
            Vector2 p0 = control[(i + n - 1) % n], p1 = control[i], p2 = control[(i + 1) % n], p3 = control[(i + 2) % n];
            var k = Math.Max(2, (int)(Vector2.Distance(p1, p2) / step));
            for (var j = 0; j < k; j++) pts.Add(CatmullRom(p0, p1, p2, p3, j / (float)k));
        }
        _points = pts.ToArray();
        _distance = new float[_points.Length + 1];
        for (var i = 0; i < _points.Length; i++) _distance[i + 1] = _distance[i] + Vector2.Distance(_points[i], _points[(i + 1) % _points.Length]);
        Length = _distance[^1];
        _reachLeft = Reach(-1f);
        _reachRight = Reach(1f);
    }

    private readonly float[] _reachLeft;
    private readonly float[] _reachRight;

    /// <summary>
    /// The point <paramref name="offset"/> metres to the right of point <paramref name="i"/> (left when negative), held
    /// inside the radius of a corner on its inner side so walls and bands never fold over themselves in a hairpin;
    /// <paramref name="beyond"/> adds metres further out after that (a wall's thickness).
    /// </summary>
    public Vector2 Offset(int i, float offset, float beyond = 0f)
    {
        var reach = offset < 0 ? _reachLeft[Wrap(i)] : _reachRight[Wrap(i)];
        var o = Math.Clamp(offset, -reach, reach);
        return this[i] + Right(i) * (o + MathF.Sign(offset) * beyond);
    }

    // 80 % of the tightest radius within 20 m on that side, where that side is the inside of the bend
    private float[] Reach(float side)
    {
        var inner = new float[_points.Length];
        for (var i = 0; i < inner.Length; i++)
        {
            var k = Curvature(i) * side;
            inner[i] = k > 1e-4f ? 0.8f / k : float.MaxValue;
        }
        var reach = new float[inner.Length];
        for (var i = 0; i < inner.Length; i++)
        {
            var m = float.MaxValue;
            for (var j = -20; j <= 20; j++) m = MathF.Min(m, inner[Wrap(i + j)]);
            reach[i] = m;
        }
        return reach;
    }

    public int Count => _points.Length;

    /// <summary>Once round, metres.</summary>
    public float Length { get; }

    public Vector2 this[int i] => _points[Wrap(i)];

    /// <summary>Distance along the line from the first point to point <paramref name="i"/>.</summary>
    public float DistanceAt(int i) => _distance[Wrap(i)];

    /// <summary>The driving direction at point <paramref name="i"/> (unit).</summary>
    public Vector2 Tangent(int i) => Vector2.Normalize(this[i + 1] - this[i - 1]);

    /// <summary>To the right of the driving direction (unit): x of the tangent turned a quarter clockwise seen from above.</summary>
    public Vector2 Right(int i)
    {
        var t = Tangent(i);
        return new Vector2(t.Y, -t.X);
    }

    /// <summary>Signed curvature at point <paramref name="i"/> (1 / radius, positive turning right), over a few metres.</summary>
    public float Curvature(int i)
    {
        Vector2 a = this[i - 3], b = this[i], c = this[i + 3];
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        var den = Vector2.Distance(a, b) * Vector2.Distance(b, c) * Vector2.Distance(c, a);
        return den < 1e-6f ? 0f : -2f * cross / den;
    }

    /// <summary>The point at distance <paramref name="s"/> along the line (wrapping), with its tangent.</summary>
    public (Vector2 at, Vector2 tangent) At(float s)
    {
        s = ((s % Length) + Length) % Length;
        var i = Array.BinarySearch(_distance, s);
        if (i < 0) i = ~i - 1;
        i = Math.Clamp(i, 0, _points.Length - 1);
        var seg = _distance[i + 1] - _distance[i];
        var f = seg > 1e-6f ? (s - _distance[i]) / seg : 0f;
        var a = _points[i];
        var b = this[i + 1];
        return (Vector2.Lerp(a, b, f), Vector2.Normalize(b - a));
    }

    /// <summary>How far <paramref name="p"/> is from the line (to the nearest sample; they are a metre apart).</summary>
    public float DistanceTo(Vector2 p)
    {
        var best = float.MaxValue;
        foreach (var q in _points) best = MathF.Min(best, Vector2.DistanceSquared(p, q));
        return MathF.Sqrt(best);
    }

    private static Vector2 CatmullRom(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    private int Wrap(int i) => ((i % _points.Length) + _points.Length) % _points.Length;
}
