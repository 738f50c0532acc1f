/*
 * Checks a map and its lane graph and returns the faults it finds as text, an empty list when
 * there are none. TrafficProblems covers what driving depends on; Problems starts from that list
 * and adds the layout checks. For these it samples points along the lanes, sorts them into 10 m
 * cells and measures buildings, parked cars, trees and props against the samples in the cells
 * around them.
 */
using System.Numerics;
using Parking.Traffic;

namespace Parking.Game.Town;

/// <summary>
/// What must hold of a city map: a sound road network and lane graph (every lane leads on and is reachable, every
/// light has lanes), lights at every crossing, and nothing standing in a lane or outside the map.
/// </summary>
public static class TownLint
{
    /// <summary>Faults that make the traffic unusable; the scene then opens without traffic.</summary>
    public static List<string> TrafficProblems(TownMap map, LaneGraph? graph)
    {
        var p = map.Network.Problems();
        // A faulty network or a missing graph ends the check here, so graph faults are listed only
        // for a network that passed.
        if (p.Count > 0 || graph == null) return p;
        p.AddRange(graph.Problems());
        foreach (var l in graph.Lanes.Where(l => !l.IsConnector && l.Length < 6f)) p.Add($"lane {l.Id} of road '{l.Road}' is only {l.Length:0.0} m long");
        return p;
    }

    /// <summary>Every fault, for the content tests.</summary>
    public static List<string> Problems(TownMap map, LaneGraph graph)
    {
        var p = TrafficProblems(map, graph);
        var net = map.Network;
        foreach (var n in net.Nodes)
        {
            // The negative margin shrinks the bounds: on a map from 0 to 100 a node at x = 8 is
            // reported, because it must lie 10 m inside.
            if (!map.Inside(n.Position, -10f)) p.Add($"node '{n.Id}' is outside the map");
            if (net.RoadsAt(n.Id).Count() >= 4 && n.Signal == null) p.Add($"crossing '{n.Id}' has no lights");
        }
        foreach (var b in map.Blocks.Where(b => b.Kind != "water"))
            if (b.Points.Any(q => !map.Inside(q, 0.01f))) p.Add($"a {b.Kind} block reaches outside the map");
        foreach (var b in map.Blocks.Where(b => !Convex(b.Points))) p.Add($"a {b.Kind} block at {b.Points[0]} is not convex");
        var samples = graph.Lanes.SelectMany(l => Sample(l).Select(s => (l, s))).ToList();
        var grid = samples.ToLookup(s => Cell(s.s));
        // Reports at most one lane per object, since it returns at the first sample nearer than
        // reach.
        void Clear(string what, Vector2 at, Func<Vector2, float> distance, float reach)
        {
            if (!map.Inside(at)) p.Add($"{what} at ({at.X:0.0}, {at.Y:0.0}) is outside the map");
            var (cx, cz) = Cell(at);
            for (var i = -1; i <= 1; i++)
                for (var j = -1; j <= 1; j++)
                    foreach (var (lane, s) in grid[(cx + i, cz + j)])
                        if (distance(s) < reach)
                        {
                            p.Add($"{what} at ({at.X:0.0}, {at.Y:0.0}) stands in lane {lane.Id} ({lane.Road ?? "junction " + lane.Node})");
                            return;
                        }
        }
        const float corridor = 1.35f;
        foreach (var b in map.Buildings)
            Clear("a building", b.Position, s => Box(s, b.Position, Vector2.UnitY, new Vector2(b.W / 2, b.L / 2)), corridor);
        foreach (var c in map.Parked)
            Clear("a parked car", c.Position, s => Box(s, c.Position, TownPaint.Dir(c.Yaw), new Vector2(0.9f, 2.15f)), corridor);
        foreach (var t in map.Trees) Clear("a tree", t.Position, s => Vector2.Distance(s, t.Position) - 0.3f, corridor);
        foreach (var t in map.Props) Clear($"a {t.Kind}", t.Position, s => Vector2.Distance(s, t.Position) - 0.2f, corridor);
        return p;
    }

    /// <summary>
    /// Floor keeps the cells equal across zero: -3 falls in cell -1 and 3 in cell 0, where a bare
    /// cast would put both in 0.
    /// </summary>
    private static (int, int) Cell(Vector2 p) => ((int)MathF.Floor(p.X / 10f), (int)MathF.Floor(p.Y / 10f));

    private static IEnumerable<Vector2> Sample(Lane l)
    {
        // A 10 m lane gives 6 steps and 7 points, both ends included; the minimum of one step
        // keeps the division below valid on very short lanes.
        var n = Math.Max(1, (int)(l.Length / 1.5f));
        for (var i = 0; i <= n; i++) yield return l.PositionAt(l.Length * i / n);
    }

    private static float Box(Vector2 p, Vector2 centre, Vector2 heading, Vector2 half) =>
        new TrafficObstacle(centre, heading, half, Vector2.Zero).DistanceTo(p);

    private static bool Convex(IReadOnlyList<Vector2> pts)
    {
        var sign = 0;
        for (var i = 0; i < pts.Count; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % pts.Count];
            var c = pts[(i + 2) % pts.Count];
            // The sign tells which way the corner at b turns, so either winding passes as long as
            // it does not change; straight corners and repeated points come out near 0 and are
            // skipped.
            var cross = (b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X);
            if (MathF.Abs(cross) < 1e-4f) continue;
            var s = Math.Sign(cross);
            if (sign != 0 && s != sign) return false;
            sign = s;
        }
        return true;
    }
}
