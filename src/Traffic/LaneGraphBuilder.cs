using System.Numerics;

namespace Parking.Traffic;

/// <summary>
/// Turns a road network into lanes: each road's lanes between the junction edges (traffic keeps right), and connector
/// curves across every node from each lane in to the lanes out of the other roads (no U-turns).
/// </summary>
public static class LaneGraphBuilder
{
    /// <summary>Room for a pedestrian crossing between a signalled junction and its stop lines.</summary>
    public const float CrossingDepth = 3.5f;

    /// <summary>
    /// How far from a node's centre its roads end: half the widest road plus room for the turn (and, at lights,
    /// for the crossing). <paramref name="extra"/> widens it for what the lanes do not count, such as parking strips.
    /// </summary>
    public static float NodeRadius(RoadNetwork net, RoadNode node, float extra = 2.4f)
    {
        var roads = net.RoadsAt(node.Id).ToList();
        if (roads.Count == 0) return 0;
        var half = roads.Max(r => MathF.Max(r.LeftWidth, r.RightWidth));
        if (roads.Count <= 2) return MathF.Max(3f, half);
        return half + extra + 2.5f + (node.Signal != null ? CrossingDepth : 0f);
    }

    public static LaneGraph Build(RoadNetwork net)
    {
        var lanes = new List<Lane>();
        // lanes into and out of each node: (lane id, road, index from the centre, count, heading)
        var into = new Dictionary<string, List<(int id, Road road, int index, int count, Vector2 dir)>>();
        var outOf = new Dictionary<string, List<(int id, Road road, int index, int count, Vector2 dir)>>();
        foreach (var n in net.Nodes)
        {
            into[n.Id] = new();
            outOf[n.Id] = new();
        }
        foreach (var r in net.Roads)
        {
            if (!net.NodeById.TryGetValue(r.From, out var a) || !net.NodeById.TryGetValue(r.To, out var b)) continue;
            var d = Vector2.Normalize(b.Position - a.Position);
            var right = new Vector2(d.Y, -d.X);
            var ra = NodeRadius(net, a);
            var rb = NodeRadius(net, b);
            for (var i = 0; i < r.LanesForward; i++)
            {
                var off = r.OneWay ? (i + 0.5f - r.LanesForward / 2f) * r.LaneWidth : (i + 0.5f) * r.LaneWidth;
                // one-way lanes count from the left edge, so index 0 is still the one a left turn uses
                var lane = Add(lanes, a.Position + d * ra + right * off, b.Position - d * rb + right * off, r, b, net);
                into[b.Id].Add((lane.Id, r, i, r.LanesForward, d));
                outOf[a.Id].Add((lane.Id, r, i, r.LanesForward, d));
            }
            for (var i = 0; i < r.LanesBackward; i++)
            {
                var off = -(i + 0.5f) * r.LaneWidth;
                var lane = Add(lanes, b.Position - d * rb + right * off, a.Position + d * ra + right * off, r, a, net);
                into[a.Id].Add((lane.Id, r, i, r.LanesBackward, -d));
                outOf[b.Id].Add((lane.Id, r, i, r.LanesBackward, -d));
            }
        }
        foreach (var n in net.Nodes)
            foreach (var inc in into[n.Id])
                foreach (var group in outOf[n.Id].Where(o => o.road.Id != inc.road.Id).GroupBy(o => o.road.Id))
                {
                    var outs = group.ToList();
                    var dout = outs[0].dir;
                    var cross = inc.dir.X * dout.Y - inc.dir.Y * dout.X;
                    var straight = Vector2.Dot(inc.dir, dout) > 0.85f;
                    int target;
                    if (straight) target = Math.Min(inc.index, outs[0].count - 1);
                    else if (cross > 0) // left turn, from the innermost lane only
                    {
                        if (inc.index != 0) continue;
                        target = 0;
                    }
                    else
                    {
                        if (inc.index != inc.count - 1) continue;
                        target = outs[0].count - 1;
                    }
                    var to = outs.First(o => o.index == target);
                    Link(lanes, lanes[inc.id], lanes[to.id], n.Id);
                }
        foreach (var n in net.Nodes) Mend(lanes, into[n.Id], outOf[n.Id], n.Id);
        var graph = new LaneGraph(lanes);
        graph.FindConflicts();
        return graph;
    }

    // Where lane counts change (two lanes into one, one into two), a lane the turn rules left without a way on or
    // a way in is joined to the straightest lane of another road.
    private static void Mend(List<Lane> lanes, List<(int id, Road road, int index, int count, Vector2 dir)> ins, List<(int id, Road road, int index, int count, Vector2 dir)> outs, string node)
    {
        foreach (var inc in ins.Where(i => lanes[i.id].Next.Count == 0))
        {
            var best = outs.Where(o => o.road.Id != inc.road.Id).OrderByDescending(o => Vector2.Dot(o.dir, inc.dir)).ThenBy(o => Math.Abs(o.index - inc.index)).FirstOrDefault();
            if (best.road != null) Link(lanes, lanes[inc.id], lanes[best.id], node);
        }
        foreach (var o in outs.Where(o => !lanes.Any(l => l.IsConnector && l.Next.Contains(o.id))))
        {
            var best = ins.Where(i => i.road.Id != o.road.Id).OrderByDescending(i => Vector2.Dot(o.dir, i.dir)).ThenBy(i => Math.Abs(o.index - i.index)).FirstOrDefault();
            if (best.road != null) Link(lanes, lanes[best.id], lanes[o.id], node);
        }
    }

    private static void Link(List<Lane> lanes, Lane from, Lane to, string node)
    {
        var c = Connector(lanes.Count, from, to, node);
        lanes.Add(c);
        from.Next.Add(c.Id);
        c.Next.Add(to.Id);
    }

    private static Lane Add(List<Lane> lanes, Vector2 a, Vector2 b, Road r, RoadNode towards, RoadNetwork net)
    {
        var plan = towards.Signal != null && net.SignalById.TryGetValue(towards.Signal, out var p) ? p : null;
        var lane = new Lane(lanes.Count, new[] { a, b }, r.SpeedLimit) { Road = r.Id, Node = towards.Id, Signal = plan };
        lanes.Add(lane);
        return lane;
    }

    private static Lane Connector(int id, Lane from, Lane to, string node)
    {
        var p0 = from.Points[^1];
        var p3 = to.Points[0];
        var k = Vector2.Distance(p0, p3) * 0.42f;
        var p1 = p0 + from.DirectionAt(from.Length) * k;
        var p2 = p3 - to.DirectionAt(0) * k;
        var pts = new Vector2[13];
        for (var i = 0; i < pts.Length; i++)
        {
            var t = i / (float)(pts.Length - 1);
            var u = 1 - t;
            pts[i] = u * u * u * p0 + 3 * u * u * t * p1 + 3 * u * t * t * p2 + t * t * t * p3;
        }
        // turns are taken slower than the road's limit
        var turn = 1f - Vector2.Dot(from.DirectionAt(from.Length), to.DirectionAt(0));
        var speed = MathF.Min(from.SpeedLimit, to.SpeedLimit) * (turn > 0.3f ? 0.55f : 1f);
        return new Lane(id, pts, speed) { Node = node, IsConnector = true };
    }
}
