using System.Numerics;
using Parking.Engine;
using Parking.Traffic;
using static Parking.Game.Town.TownPaint;

namespace Parking.Game.Town;

/// <summary>
/// Traffic lights at every signalled node: a pole at the kerb before the stop line with a head on it and one on a
/// mast arm over the lanes. Each lamp has its own shape: a bar for stop, a diamond for amber, an arrow for go.
/// The lit lamps of one phase share one object that shows the mesh of the phase's state.
/// </summary>
internal static class TownLights
{
    private static readonly Color Red = Color.FromHex("#ff3b30");
    private static readonly Color AmberLit = Color.FromHex("#ffb020");
    private static readonly Color Green = Color.FromHex("#3ee07a");

    /// <summary>Where one approach's heads stand: the point their front faces are centred on, and the driver's heading.</summary>
    public readonly record struct Head(Vector3 Front, Vector2 Heading);

    public static List<SignalLamp> Build(TownMap map, TownTiles tiles, Transform parent, TownColliders colliders, TrafficSignals signals, TownDetail? near = null)
    {
        var net = map.Network;
        var lampMaterial = new Material(Color.White, "signal lamps") { unlit = true };
        var lamps = new List<SignalLamp>();
        foreach (var node in net.Nodes.Where(n => n.Signal != null))
        {
            if (!net.SignalById.TryGetValue(node.Signal!, out var plan)) continue;
            var radius = LaneGraphBuilder.NodeRadius(net, node);
            for (var k = 0; k < plan.Phases.Count; k++)
            {
                var lit = new[] { new MeshBuilder(), new MeshBuilder(), new MeshBuilder() };
                foreach (var roadId in plan.Phases[k].Roads)
                {
                    var road = net.Roads.FirstOrDefault(r => r.Id == roadId);
                    if (road == null) continue;
                    foreach (var head in Heads(map, road, node, radius, tiles, colliders))
                    {
                        Glyphs(lit[(int)LightState.Green], head, LightState.Green);
                        Glyphs(lit[(int)LightState.Amber], head, LightState.Amber);
                        Glyphs(lit[(int)LightState.Red], head, LightState.Red);
                    }
                }
                var go = new GameObject($"Lights {node.Id} phase {k + 1}", parent);
                var r = go.AddComponent<MeshRenderer>();
                r.material = lampMaterial;
                r.castShadows = false;
                var lamp = go.AddComponent<SignalLamp>();
                lamp.plan = plan;
                lamp.road = plan.Phases[k].Roads.FirstOrDefault() ?? "";
                lamp.signals = signals;
                lamp.lit = lit.Select((b, i) => b.ToMesh($"lamps {node.Id} {k} {(LightState)i}")).ToArray();
                r.mesh = lamp.lit[(int)LightState.Red];
                lamps.Add(lamp);
                near?.tiles.Add(r);
            }
        }
        return lamps;
    }

    /// <summary>Builds the pole, arm and housings for traffic on <paramref name="road"/> into <paramref name="node"/>; returns the heads.</summary>
    private static IEnumerable<Head> Heads(TownMap map, Road road, RoadNode node, float radius, TownTiles tiles, TownColliders colliders)
    {
        var net = map.Network;
        var other = net.NodeById[road.From == node.Id ? road.To : road.From];
        var d = Vector2.Normalize(node.Position - other.Position);
        var right = new Vector2(d.Y, -d.X);
        var ex = map.Extras.TryGetValue(road.Id, out var e) ? e : new RoadExtras(false, false, false);
        var arrivesForward = road.To == node.Id;
        var lanes = arrivesForward ? road.LanesForward * road.LaneWidth : road.LanesBackward * road.LaneWidth;
        var edge = arrivesForward ? road.RightWidth + (ex.ParkRight ? TownRoads.ParkWidth : 0) : road.LeftWidth + (ex.ParkLeft ? TownRoads.ParkWidth : 0);
        var mid = road.OneWay ? 0f : lanes / 2f;
        var stop = node.Position - d * radius;
        var pole = stop + right * (edge + 0.8f) - d * 0.4f;
        var solid = tiles.Solid(pole);
        Box(solid, pole, d, KerbHeight, new Vector3(0.2f, 5.9f, 0.2f), Metal);
        var armLen = edge + 0.8f - mid + 0.3f;
        Box(solid, pole - right * (armLen / 2f), right, KerbHeight + 5.7f, new Vector3(armLen, 0.14f, 0.14f), Metal);
        colliders.Box(pole, 0f, 0f, new Vector3(0.3f, 6f, 0.3f));
        var over = new Head(V(stop + right * mid - d * 0.55f, 5.0f), d);
        var side = new Head(V(pole - d * 0.25f, 2.9f), d);
        foreach (var h in new[] { over, side })
        {
            Housing(solid, h);
            yield return h;
        }
    }

    private static void Housing(MeshBuilder b, Head h)
    {
        var centre = new Vector2(h.Front.X, h.Front.Z) + h.Heading * 0.17f;
        Box(b, centre, h.Heading, h.Front.Y - 0.72f, new Vector3(0.56f, 1.44f, 0.32f), Dark);
        foreach (var dy in new[] { 0.44f, 0f, -0.44f })
        {
            Quad(b, h, 0f, dy, 0.19f, 0.19f, 0.006f, Color.FromHex("#3a3f47"));
            // a visor over each lamp
            Box(b, centre - h.Heading * 0.26f, h.Heading, h.Front.Y + dy + 0.17f, new Vector3(0.46f, 0.05f, 0.22f), Dark);
        }
    }

    /// <summary>The lit shape of one state on a head: a bar for red (top), a diamond for amber, an up arrow for green (bottom).</summary>
    private static void Glyphs(MeshBuilder b, Head h, LightState state)
    {
        switch (state)
        {
            case LightState.Red:
                Quad(b, h, 0f, 0.44f, 0.17f, 0.06f, 0.012f, Red);
                break;
            case LightState.Amber:
                b.color = AmberLit;
                Tri(b, h, (0f, 0.14f), (0.14f, 0f), (0f, -0.14f));
                Tri(b, h, (0f, 0.14f), (0f, -0.14f), (-0.14f, 0f));
                break;
            default:
                Quad(b, h, 0f, -0.49f, 0.05f, 0.1f, 0.012f, Green);
                b.color = Green;
                Tri(b, h, (0f, -0.27f), (0.15f, -0.42f), (-0.15f, -0.42f));
                break;
        }
    }

    private static Vector3 At(Head h, float x, float y, float lift)
    {
        var right = new Vector2(h.Heading.Y, -h.Heading.X);
        var p = new Vector2(h.Front.X, h.Front.Z) + right * x - h.Heading * lift;
        return new Vector3(p.X, h.Front.Y + y, p.Y);
    }

    private static void Quad(MeshBuilder b, Head h, float x, float y, float hw, float hh, float lift, Color color)
    {
        b.color = color;
        var n = new Vector3(-h.Heading.X, 0, -h.Heading.Y);
        b.AddQuadFacing(At(h, x - hw, y - hh, lift), At(h, x - hw, y + hh, lift), At(h, x + hw, y + hh, lift), At(h, x + hw, y - hh, lift), n);
    }

    private static void Tri(MeshBuilder b, Head h, (float x, float y) p, (float x, float y) q, (float x, float y) r)
    {
        var n = new Vector3(-h.Heading.X, 0, -h.Heading.Y);
        b.AddTriangleFacing(At(h, p.x, p.y, 0.012f), At(h, q.x, q.y, 0.012f), At(h, r.x, r.y, 0.012f), n);
    }
}
