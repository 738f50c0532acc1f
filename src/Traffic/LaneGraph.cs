using System.Numerics;

namespace Parking.Traffic;

/// <summary>The lanes traffic drives on, built from a road network (or by hand in tests).</summary>
public sealed class LaneGraph
{
    public LaneGraph(IReadOnlyList<Lane> lanes) => Lanes = lanes;

    public IReadOnlyList<Lane> Lanes { get; }

    /// <summary>Where each road lane into a signalled node stops: the lane's end point and its heading.</summary>
    public IEnumerable<(Lane lane, Vector2 at, Vector2 heading)> StopLines =>
        Lanes.Where(l => l.Signal != null).Select(l => (l, l.Points[^1], l.DirectionAt(l.Length)));

    /// <summary>Faults that would trap or lose a car: dead ends, broken links, lanes not reachable from every other.</summary>
    public List<string> Problems()
    {
        var p = new List<string>();
        foreach (var l in Lanes)
        {
            if (l.Points.Length < 2 || l.Length < 0.5f) p.Add($"lane {l.Id} ({l.Road ?? "connector at " + l.Node}) is shorter than 0.5 m");
            if (l.Next.Count == 0) p.Add($"lane {l.Id} ({l.Road ?? "connector at " + l.Node}) leads nowhere");
            foreach (var n in l.Next)
            {
                if (n < 0 || n >= Lanes.Count) { p.Add($"lane {l.Id} leads to unknown lane {n}"); continue; }
                if (Vector2.Distance(l.Points[^1], Lanes[n].Points[0]) > 0.05f) p.Add($"lane {l.Id} does not meet lane {n}");
            }
        }
        if (p.Count == 0 && Lanes.Count > 0)
        {
            var fwd = Reach(0, l => l.Next);
            var back = Reach(0, l => Lanes.Where(o => o.Next.Contains(l.Id)).Select(o => o.Id));
            foreach (var l in Lanes)
                if (!fwd[l.Id] || !back[l.Id]) p.Add($"lane {l.Id} ({l.Road ?? "connector at " + l.Node}) cannot be reached from every other lane, or cannot reach them");
        }
        return p;
    }

    private bool[] Reach(int from, Func<Lane, IEnumerable<int>> links)
    {
        var seen = new bool[Lanes.Count];
        var stack = new Stack<int>();
        stack.Push(from);
        seen[from] = true;
        while (stack.Count > 0)
            foreach (var n in links(Lanes[stack.Pop()]))
                if (n >= 0 && n < seen.Length && !seen[n])
                {
                    seen[n] = true;
                    stack.Push(n);
                }
        return seen;
    }

    /// <summary>Marks every pair of connectors at one node that pass closer than <paramref name="clearance"/> metres, or end in the same lane.</summary>
    public void FindConflicts(float clearance = 2.6f)
    {
        foreach (var node in Lanes.Where(l => l.IsConnector).GroupBy(l => l.Node))
        {
            var cs = node.ToList();
            var samples = cs.Select(Sample).ToList();
            for (var i = 0; i < cs.Count; i++)
                for (var j = i + 1; j < cs.Count; j++)
                {
                    var conflict = cs[i].Next.Intersect(cs[j].Next).Any() || Closest(samples[i], samples[j]) < clearance;
                    if (!conflict) continue;
                    cs[i].Conflicts.Add(cs[j].Id);
                    cs[j].Conflicts.Add(cs[i].Id);
                }
        }
    }

    private static Vector2[] Sample(Lane l)
    {
        var n = Math.Max(2, (int)MathF.Ceiling(l.Length / 0.5f) + 1);
        var pts = new Vector2[n];
        for (var i = 0; i < n; i++) pts[i] = l.PositionAt(l.Length * i / (n - 1));
        return pts;
    }

    private static float Closest(Vector2[] a, Vector2[] b)
    {
        var best = float.MaxValue;
        foreach (var p in a)
            foreach (var q in b)
                best = MathF.Min(best, Vector2.DistanceSquared(p, q));
        return MathF.Sqrt(best);
    }
}
