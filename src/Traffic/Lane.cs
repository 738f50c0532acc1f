using System.Numerics;

namespace Parking.Traffic;

/// <summary>
/// One lane of the lane graph: a polyline on the ground (X, Z) driven from its first point to its last. Lanes along a road
/// end at the junction; connector lanes (with a <see cref="Node"/>) cross it and lead into the next road's lane.
/// </summary>
public sealed class Lane
{
    private readonly float[] _at;

    public Lane(int id, IReadOnlyList<Vector2> points, float speedLimit)
    {
        Id = id;
        Points = points.ToArray();
        _at = new float[Points.Length];
        for (var i = 1; i < Points.Length; i++) _at[i] = _at[i - 1] + Vector2.Distance(Points[i - 1], Points[i]);
        Length = _at[^1];
        SpeedLimit = speedLimit;
    }

    public int Id { get; }
    public Vector2[] Points { get; }
    public float Length { get; }
    public float SpeedLimit { get; }

    /// <summary>Lanes a car may take when it reaches the end of this one.</summary>
    public List<int> Next { get; } = new();

    /// <summary>The road this lane runs along (null for a connector).</summary>
    public string? Road { get; init; }

    /// <summary>For a connector: the node it crosses. For a road lane: the node it leads into.</summary>
    public string? Node { get; init; }

    public bool IsConnector { get; init; }

    /// <summary>Road lanes into a signalled node: the plan whose light they stop at (the stop line is the lane's end).</summary>
    public SignalPlan? Signal { get; init; }

    /// <summary>Connectors of the same node that a car on this one could touch.</summary>
    public List<int> Conflicts { get; } = new();

    public Vector2 PositionAt(float s)
    {
        var i = Segment(s, out var t);
        return Vector2.Lerp(Points[i], Points[i + 1], t);
    }

    public Vector2 DirectionAt(float s)
    {
        var i = Segment(s, out _);
        var d = Points[i + 1] - Points[i];
        return d.LengthSquared() > 1e-10f ? Vector2.Normalize(d) : Vector2.UnitY;
    }

    private int Segment(float s, out float t)
    {
        if (Points.Length < 2)
        {
            t = 0;
            return 0;
        }
        s = Math.Clamp(s, 0, Length);
        var i = Array.BinarySearch(_at, s);
        if (i < 0) i = ~i - 1;
        i = Math.Clamp(i, 0, Points.Length - 2);
        var len = _at[i + 1] - _at[i];
        t = len > 1e-6f ? (s - _at[i]) / len : 0f;
        return i;
    }
}
