/*
 * Derives, for each road by which traffic can enter a signalled node, the stop line and heading
 * that RedLightArming matches zones against. The sequence is lazy, so the network is read while it
 * is enumerated.
 */
using System.Numerics;
using Parking.Traffic;

namespace Parking.Game.Town;

/// <summary>One signalled approach: the light plan and road it follows, the middle of its stop line and the heading of traffic there.</summary>
public readonly record struct TownApproach(SignalPlan Plan, string Road, Vector2 StopLine, Vector2 Heading)
{
    public static IEnumerable<TownApproach> All(RoadNetwork net)
    {
        foreach (var node in net.Nodes.Where(n => n.Signal != null))
        {
            if (!net.SignalById.TryGetValue(node.Signal!, out var plan)) continue;
            var radius = LaneGraphBuilder.NodeRadius(net, node);
            foreach (var road in net.RoadsAt(node.Id))
            {
                // Traffic enters along the road's own direction when the road ends here, against
                // it otherwise; a one-way road that starts here has none.
                var forward = road.To == node.Id;
                if (!forward && road.OneWay) continue;
                if (!net.NodeById.TryGetValue(forward ? road.From : road.To, out var other)) continue;
                var d = Vector2.Normalize(node.Position - other.Position);
                var right = new Vector2(d.Y, -d.X);
                // Two 3 m lanes give 3 m right of the centre line.
                var mid = road.OneWay ? 0f : (forward ? road.LanesForward : road.LanesBackward) * road.LaneWidth / 2f;
                yield return new TownApproach(plan, road.Id, node.Position - d * radius + right * mid, d);
            }
        }
    }
}
