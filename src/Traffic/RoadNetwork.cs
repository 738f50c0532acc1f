/*
 * Holds a map's nodes, roads and light plans and finds them by id. The constructor indexes nodes
 * and plans once, so the lookups do not follow later changes to the lists. Problems checks the
 * lists against those lookups and gathers messages instead of throwing, so one pass reports
 * several faults. LaneGraphBuilder walks the same lists and lookups to lay out lanes.
 */
namespace Parking.Traffic;

/// <summary>The road network of a map: nodes, roads and light plans, as read from its map file.</summary>
public sealed class RoadNetwork
{
    public RoadNetwork(IReadOnlyList<RoadNode> nodes, IReadOnlyList<Road> roads, IReadOnlyList<SignalPlan> signals)
    {
        Nodes = nodes;
        Roads = roads;
        Signals = signals;
        // Grouping first keeps a repeated id from throwing in ToDictionary: the first definition
        // wins, and Problems can still report the repeat.
        NodeById = nodes.GroupBy(n => n.Id).ToDictionary(g => g.Key, g => g.First());
        SignalById = signals.GroupBy(s => s.Id).ToDictionary(g => g.Key, g => g.First());
    }

    public IReadOnlyList<RoadNode> Nodes { get; }
    public IReadOnlyList<Road> Roads { get; }
    public IReadOnlyList<SignalPlan> Signals { get; }
    public IReadOnlyDictionary<string, RoadNode> NodeById { get; }
    public IReadOnlyDictionary<string, SignalPlan> SignalById { get; }

    /// <summary>
    /// Scans the road list anew on each enumeration; a road with both ends at the node comes up
    /// once.
    /// </summary>
    public IEnumerable<Road> RoadsAt(string node) => Roads.Where(r => r.From == node || r.To == node);

    /// <summary>Every fault that makes the network unusable for traffic; empty when it is sound.</summary>
    public List<string> Problems()
    {
        var p = new List<string>();
        foreach (var g in Nodes.GroupBy(n => n.Id).Where(g => g.Count() > 1)) p.Add($"node '{g.Key}' is defined twice");
        foreach (var g in Roads.GroupBy(r => r.Id).Where(g => g.Count() > 1)) p.Add($"road '{g.Key}' is defined twice");
        foreach (var r in Roads)
        {
            if (!NodeById.ContainsKey(r.From)) p.Add($"road '{r.Id}' starts at unknown node '{r.From}'");
            if (!NodeById.ContainsKey(r.To)) p.Add($"road '{r.Id}' ends at unknown node '{r.To}'");
            if (r.From == r.To) p.Add($"road '{r.Id}' starts and ends at the same node");
            if (r.LanesForward < 1 || r.LanesForward > 4 || r.LanesBackward < 0 || r.LanesBackward > 4) p.Add($"road '{r.Id}' has {r.LanesForward}+{r.LanesBackward} lanes (1-4 forward, 0-4 back)");
            // The range is tested inside a negation so that NaN, which fails both comparisons, is
            // reported too.
            if (!(r.LaneWidth >= 2.5f && r.LaneWidth <= 5f)) p.Add($"road '{r.Id}' has lane width {r.LaneWidth} (2.5-5 m)");
            if (!(r.SpeedLimit >= 3f && r.SpeedLimit <= 30f)) p.Add($"road '{r.Id}' has speed limit {r.SpeedLimit} (3-30 m/s)");
            // Measured between node centres, and only when both ends are known; an unknown end
            // already has its own message.
            if (NodeById.TryGetValue(r.From, out var a) && NodeById.TryGetValue(r.To, out var b) && (a.Position - b.Position).Length() < 12f)
                p.Add($"road '{r.Id}' is shorter than 12 m");
        }
        foreach (var n in Nodes)
        {
            var here = RoadsAt(n.Id).ToList();
            if (here.Count == 0) p.Add($"node '{n.Id}' has no road");
            // A two-way road counts as both inbound and outbound, a one-way road only by the end
            // that touches the node. Two one-way roads that both end here give inbound true and
            // outbound false, hence a dead end.
            var inbound = here.Any(r => r.To == n.Id || !r.OneWay);
            var outbound = here.Any(r => r.From == n.Id || !r.OneWay);
            if (here.Count > 0 && (!inbound || !outbound)) p.Add($"node '{n.Id}' is a dead end for traffic (lanes lead in but not out, or out but not in)");
            // Connectors only join different roads, so cars arriving by a lone road would have no
            // lane to go on to.
            if (here.Count == 1) p.Add($"node '{n.Id}' ends its road in a wall");
            if (n.Signal == null) continue;
            if (!SignalById.TryGetValue(n.Signal, out var plan))
            {
                p.Add($"node '{n.Id}' names unknown light plan '{n.Signal}'");
                continue;
            }
            // Only roads that bring cars to the node need a green. The two loops below compare
            // this set with the phases both ways: no green for a road outside it, and at least one
            // for each road in it.
            var approaching = here.Where(r => r.To == n.Id || !r.OneWay).Select(r => r.Id).ToHashSet();
            foreach (var ph in plan.Phases)
                foreach (var road in ph.Roads)
                    if (!approaching.Contains(road)) p.Add($"light plan '{plan.Id}' at node '{n.Id}' gives green to road '{road}', which does not lead into it");
            foreach (var road in approaching)
                if (!plan.Phases.Any(ph => ph.Roads.Contains(road))) p.Add($"light plan '{plan.Id}' at node '{n.Id}' never gives road '{road}' green");
        }
        foreach (var s in Signals)
        {
            if (s.Phases.Count == 0) p.Add($"light plan '{s.Id}' has no phases");
            foreach (var ph in s.Phases)
            {
                if (ph.Roads.Count == 0) p.Add($"light plan '{s.Id}' has a phase with no lanes");
                if (!(ph.Green >= 3f && ph.Green <= 120f)) p.Add($"light plan '{s.Id}' has a green of {ph.Green} s (3-120)");
            }
            if (!(s.Amber >= 1f && s.Amber <= 10f) || !(s.AllRed >= 0f && s.AllRed <= 10f)) p.Add($"light plan '{s.Id}' has amber {s.Amber} s / all-red {s.AllRed} s");
            if (!Nodes.Any(n => n.Signal == s.Id)) p.Add($"light plan '{s.Id}' is used by no node");
        }
        return p;
    }
}
