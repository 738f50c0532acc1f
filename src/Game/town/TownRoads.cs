/*
 * Draws the roads as flat strips, asphalt at height 0 and paint at LineY just above it. For each
 * road Build lays the asphalt between the node centres, then calls Lines for the markings along it
 * and Ends once for each end. All sideways offsets are measured along the road's right-hand vector
 * from the line joining its nodes, positive to the right. Everything goes into the flat builder of
 * the tile holding the road's midpoint, even where the road crosses into another tile.
 */
using System.Numerics;
using Parking.Engine;
using Parking.Traffic;
using static Parking.Game.Town.TownPaint;

namespace Parking.Game.Town;

/// <summary>Asphalt and painted lines of every road, drawn from the same network the lane graph is built from.</summary>
internal static class TownRoads
{
    public static void Build(TownMap map, TownTiles tiles)
    {
        var net = map.Network;
        foreach (var road in net.Roads)
        {
            // A map is kept when its traffic is refused, so a road may name an unknown node here;
            // it is skipped.
            if (!net.NodeById.TryGetValue(road.From, out var a) || !net.NodeById.TryGetValue(road.To, out var b)) continue;
            var ex = map.Extras.TryGetValue(road.Id, out var e) ? e : new RoadExtras(false, false, false);
            var len = Vector2.Distance(a.Position, b.Position);
            var d = (b.Position - a.Position) / len;
            // For a road heading along +z, d = (0, 1) and right = (1, 0).
            var right = new Vector2(d.Y, -d.X);
            // The halves may differ: 3.25 m on the left and 3.25 + 2.3 = 5.55 m on the right give
            // a strip 8.8 m wide, its centre moved 1.15 m to the right.
            var lw = road.LeftWidth + (ex.ParkLeft ? ParkWidth : 0);
            var rw = road.RightWidth + (ex.ParkRight ? ParkWidth : 0);
            var mid = (a.Position + b.Position) / 2f;
            var flat = tiles.Flat(mid);
            // asphalt from node centre to node centre, so crossing roads cover their junction between them
            Strip(flat, mid + right * ((rw - lw) / 2f), d, len, lw + rw, 0f, Asphalt);
            // The paint stops short of each node by its radius, which leaves the junction free of
            // lane lines.
            var ra = LaneGraphBuilder.NodeRadius(net, a);
            var rb = LaneGraphBuilder.NodeRadius(net, b);
            var p0 = a.Position + d * ra;
            var p1 = b.Position - d * rb;
            Lines(flat, road, ex, p0, p1, d, right);
            // The outward direction points into the junction, so it is reversed at the From end,
            // while right stays that of the whole road.
            Ends(flat, net, road, a, p0, -d, right, false);
            Ends(flat, net, road, b, p1, d, right, true);
        }
    }

    public const float ParkWidth = 2.3f;

    private static void Lines(MeshBuilder flat, Road road, RoadExtras ex, Vector2 p0, Vector2 p1, Vector2 d, Vector2 right)
    {
        var w = road.LaneWidth;
        Vector2 Off(float o) => right * o;
        if (road.OneWay)
        {
            // One-way lanes are centred on the node line: two lanes of 3.25 m have their divider
            // at 0 and edge lines at -3.1 and 3.1.
            var half = road.LanesForward * w / 2f;
            for (var i = 1; i < road.LanesForward; i++) Dashes(flat, p0 + Off(-half + i * w), p1 + Off(-half + i * w), 0.13f, 3f, 5f, White);
            Solid(flat, p0 + Off(half - 0.15f), p1 + Off(half - 0.15f), 0.14f, White);
            Solid(flat, p0 + Off(-half + 0.15f), p1 + Off(-half + 0.15f), 0.14f, White);
            var len = Vector2.Distance(p0, p1);
            // On 100 m of paint the arrows stand at 20 and 65 m; 30 m or less gets none.
            for (var s = 20f; s < len - 10f; s += 45f)
                for (var i = 0; i < road.LanesForward; i++) Arrow(flat, p0 + d * s + Off(-half + (i + 0.5f) * w), d);
        }
        else
        {
            // Four lanes or more in total get a double solid centre line, fewer a dashed one.
            if (road.LanesForward + road.LanesBackward >= 4)
            {
                Solid(flat, p0 + Off(0.14f), p1 + Off(0.14f), 0.12f, Yellow);
                Solid(flat, p0 + Off(-0.14f), p1 + Off(-0.14f), 0.12f, Yellow);
            }
            else Dashes(flat, p0, p1, 0.14f, 3f, 3f, Yellow);
            for (var i = 1; i < road.LanesForward; i++) Dashes(flat, p0 + Off(i * w), p1 + Off(i * w), 0.13f, 3f, 5f, White);
            for (var i = 1; i < road.LanesBackward; i++) Dashes(flat, p0 + Off(-i * w), p1 + Off(-i * w), 0.13f, 3f, 5f, White);
            Solid(flat, p0 + Off(road.RightWidth - 0.15f), p1 + Off(road.RightWidth - 0.15f), 0.14f, White);
            Solid(flat, p0 + Off(-road.LeftWidth + 0.15f), p1 + Off(-road.LeftWidth + 0.15f), 0.14f, White);
        }
        // bay ends in the parking strips
        foreach (var (on, edge, sign) in new[] { (ex.ParkRight, road.RightWidth, 1f), (ex.ParkLeft, road.LeftWidth, -1f) })
        {
            if (!on) continue;
            var len = Vector2.Distance(p0, p1);
            // On 20 m of paint the marks fall at 3, 9.2 and 15.4 m; sign mirrors them to the left
            // strip.
            for (var s = 3f; s < len - 3f; s += 6.2f)
                Strip(flat, p0 + d * s + right * (sign * (edge + ParkWidth * 0.5f)), right, ParkWidth * 0.8f, 0.1f, LineY, White);
        }
    }

    /// <summary>At a road end: a stop line and a crossing at lights, a dashed give-way line at other junctions.</summary>
    private static void Ends(MeshBuilder flat, RoadNetwork net, Road road, RoadNode node, Vector2 at, Vector2 outward, Vector2 right, bool forwardArrives)
    {
        var roads = net.RoadsAt(node.Id).Count();
        // Where fewer than three roads meet there is nobody to give way to, so the end stays
        // unmarked.
        if (roads < 3) return;
        // lanes arriving here lie right of the direction of travel
        var arriving = forwardArrives ? (0f, road.OneWay ? road.LanesForward * road.LaneWidth / 2f : road.RightWidth) : (road.OneWay ? 0f : -road.LeftWidth, 0f);
        // No lane arrives at the start of a one-way road; the empty span makes hi > lo fail below,
        // which drops the stop or give-way line but not the zebra.
        if (road.OneWay && !forwardArrives) arriving = (0, 0);
        if (road.OneWay && forwardArrives) arriving = (-road.LanesForward * road.LaneWidth / 2f, road.LanesForward * road.LaneWidth / 2f);
        var (lo, hi) = arriving;
        if (node.Signal != null)
        {
            if (hi > lo) Strip(flat, at + right * ((lo + hi) / 2f) - outward * 0.25f, right, hi - lo, 0.45f, LineY, White);
            // zebra between the stop line and the junction, across the whole road
            var c = at + outward * (LaneGraphBuilder.CrossingDepth / 2f + 0.3f);
            var full0 = road.OneWay ? -road.LanesForward * road.LaneWidth / 2f : -road.LeftWidth;
            var full1 = road.OneWay ? road.LanesForward * road.LaneWidth / 2f : road.RightWidth;
            // A width from -3.25 to 3.25 gets six bars, at -2.75 to 2.25 in steps of 1 m.
            for (var o = full0 + 0.5f; o < full1 - 0.3f; o += 1.0f)
                Strip(flat, c + right * o, outward, LaneGraphBuilder.CrossingDepth - 0.8f, 0.5f, LineY, White);
        }
        else if (hi > lo)
        {
            Dashes(flat, at + right * lo, at + right * hi, 0.3f, 0.6f, 0.4f, White);
        }
    }

    private static void Solid(MeshBuilder b, Vector2 a, Vector2 to, float width, Color color)
    {
        var len = Vector2.Distance(a, to);
        // The length test also guards the division when both points coincide.
        if (len > 0.1f) Strip(b, (a + to) / 2f, (to - a) / len, len, width, LineY, color);
    }

    private static void Arrow(MeshBuilder b, Vector2 at, Vector2 d)
    {
        // The stem runs from 2.3 m behind the point to 0.3 m ahead, overlapping the head, which
        // starts at 0.1 m, so no gap shows.
        Strip(b, at - d * 1.0f, d, 2.6f, 0.22f, LineY, White);
        var r = new Vector2(d.Y, -d.X);
        b.color = White;
        b.AddTriangleFacing(V(at + d * 1.3f, LineY), V(at + d * 0.1f + r * 0.55f, LineY), V(at + d * 0.1f - r * 0.55f, LineY), Vector3.UnitY);
    }
}
