/*
 * Builds road networks in code and hands the tests lane graphs ready to simulate, so a test needs
 * no map data. Straight wires its single lane by hand, while Crossing and Grid list nodes, roads
 * and signal plans and pass them through LaneGraphBuilder. AssertNoOverlap runs the footprint test
 * on pairs of cars after a step and fails with enough detail to find the two cars. The shared
 * settings and viewer keep the simulation's own spawning out of tests that place cars themselves.
 */
using System.Numerics;

namespace Parking.Traffic.Tests;

/// <summary>Small hand-made networks and the checks the tests share.</summary>
internal static class Graphs
{
    /// <summary>No spawning and no despawning: the test places every car itself.</summary>
    public static readonly TrafficSettings Quiet = new() { Cap = 0, DespawnRadius = 1e6f, RingRadius = 1e6f };

    /// <summary>
    /// Stands thousands of metres from the networks built here, which lie within about a kilometre
    /// of the origin, so the viewer plays no part in what the cars do.
    /// </summary>
    public static readonly TrafficViewer Nobody = new(new Vector2(-5000, -5000), Vector2.UnitY);

    /// <summary>One long straight lane (0) from (0, 0) to (0, 1000) that leads back to itself.</summary>
    public static LaneGraph Straight()
    {
        var lane = new Lane(0, new[] { Vector2.Zero, new Vector2(0, 1000) }, 14f);
        // The lane names itself as its successor, so a car that reaches the end at 1000 m has
        // somewhere to go.
        lane.Next.Add(0);
        return new LaneGraph(new[] { lane });
    }

    /// <summary>A plus-shaped crossing of two two-way roads 120 m long each side, optionally signalled, ends joined by a ring.</summary>
    public static (RoadNetwork net, LaneGraph graph) Crossing(bool signalled)
    {
        var nodes = new List<RoadNode>
        {
            new("C", Vector2.Zero, signalled ? "L" : null),
            new("N", new Vector2(0, 120)), new("E", new Vector2(120, 0)), new("S", new Vector2(0, -120)), new("W", new Vector2(-120, 0)),
        };
        var roads = new List<Road>
        {
            new("cn", "C", "N", 1, 1), new("ce", "C", "E", 1, 1), new("cs", "C", "S", 1, 1), new("cw", "C", "W", 1, 1),
            new("ne", "N", "E", 1, 1), new("es", "E", "S", 1, 1), new("sw", "S", "W", 1, 1), new("wn", "W", "N", 1, 1),
        };
        // The two phases pair opposite arms, 20 each: north with south, then east with west. Their
        // entries are road ids and must match the list above.
        var plans = signalled
            ? new List<SignalPlan> { new("L", new[] { new SignalPhase(20, new[] { "cn", "cs" }), new SignalPhase(20, new[] { "ce", "cw" }) }) }
            : new List<SignalPlan>();
        var net = new RoadNetwork(nodes, roads, plans);
        return (net, LaneGraphBuilder.Build(net));
    }

    /// <summary>A grid town of <paramref name="n"/> × <paramref name="n"/> junctions 90 m apart, every other one signalled.</summary>
    public static LaneGraph Grid(int n)
    {
        var nodes = new List<RoadNode>();
        var roads = new List<Road>();
        var plans = new List<SignalPlan>();
        string Id(int i, int j) => $"n{i}_{j}";
        for (var i = 0; i < n; i++)
            for (var j = 0; j < n; j++)
            {
                // Border junctions are never signalled. Grid(9) has 7 × 7 = 49 inner junctions,
                // and the even-sum rule gives 25 of them a signal.
                var inner = i > 0 && j > 0 && i < n - 1 && j < n - 1;
                var sig = inner && (i + j) % 2 == 0 ? $"p{i}_{j}" : null;
                nodes.Add(new RoadNode(Id(i, j), new Vector2(i * 90, j * 90), sig));
                // Each node links only to its lower neighbours in i and j, so a pair of junctions
                // gets one road, not two.
                if (i > 0) roads.Add(new Road($"x{i}_{j}", Id(i - 1, j), Id(i, j), 1, 1));
                if (j > 0) roads.Add(new Road($"z{i}_{j}", Id(i, j - 1), Id(i, j), 1, 1));
            }
        // Runs after the grid is complete, because a junction's roads to its higher neighbours are
        // added only when those are visited.
        foreach (var node in nodes.Where(x => x.Signal != null))
        {
            var at = roads.Where(r => r.From == node.Id || r.To == node.Id).ToList();
            // The first letter of a road id tells its direction, so the x and z prefixes above
            // must stay. An inner junction has two roads of each kind, so neither phase is empty.
            plans.Add(new SignalPlan(node.Signal!, new[]
            {
                new SignalPhase(15, at.Where(r => r.Id[0] == 'x').Select(r => r.Id).ToList()),
                new SignalPhase(15, at.Where(r => r.Id[0] == 'z').Select(r => r.Id).ToList()),
            }));
        }
        var net = new RoadNetwork(nodes, roads, plans);
        Assert.Empty(net.Problems());
        var g = LaneGraphBuilder.Build(net);
        Assert.Empty(g.Problems());
        return g;
    }

    /// <summary>Whether two cars' footprints overlap (separating axis test on the ground).</summary>
    public static bool Overlap(TrafficCar a, TrafficCar b) => Overlap(a.Position, a.Heading, new Vector2(a.Width, a.Length) / 2, b.Position, b.Heading, new Vector2(b.Width, b.Length) / 2);

    /// <summary>
    /// The half extents hold half the width in X and half the length in Y. Headings must be unit
    /// vectors, since the corners are scaled by them.
    /// </summary>
    public static bool Overlap(Vector2 pa, Vector2 fa, Vector2 ha, Vector2 pb, Vector2 fb, Vector2 hb)
    {
        Vector2[] Axes(Vector2 f) => new[] { f, new Vector2(f.Y, -f.X) };
        Vector2[] Corners(Vector2 p, Vector2 f, Vector2 h)
        {
            var r = new Vector2(f.Y, -f.X);
            return new[] { p + f * h.Y + r * h.X, p + f * h.Y - r * h.X, p - f * h.Y + r * h.X, p - f * h.Y - r * h.X };
        }
        var ca = Corners(pa, fa, ha);
        var cb = Corners(pb, fb, hb);
        foreach (var axis in Axes(fa).Concat(Axes(fb)))
        {
            var (amin, amax) = (ca.Min(c => Vector2.Dot(c, axis)), ca.Max(c => Vector2.Dot(c, axis)));
            var (bmin, bmax) = (cb.Min(c => Vector2.Dot(c, axis)), cb.Max(c => Vector2.Dot(c, axis)));
            // One axis with a gap proves the boxes apart; touching edges count as overlap. Two
            // cars 2 m wide side by side with centres 2.5 m apart span -1 to 1 and 1.5 to 3.5 on
            // the sideways axis, so they are clear.
            if (amax < bmin || bmax < amin) return false;
        }
        return true;
    }

    public static void AssertNoOverlap(TrafficSimulation sim, string when)
    {
        var cars = sim.Cars;
        for (var i = 0; i < cars.Count; i++)
            for (var j = i + 1; j < cars.Count; j++)
                Assert.False(Overlap(cars[i], cars[j]), $"{when}: cars {cars[i].Id} at {cars[i].Position} and {cars[j].Id} at {cars[j].Position} overlap (lanes {cars[i].Lane} at {cars[i].S:0.0}, {cars[j].Lane} at {cars[j].S:0.0}, holding {string.Join("+", cars[i].Reserved)} and {string.Join("+", cars[j].Reserved)})");
    }
}
