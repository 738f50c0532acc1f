using System.Numerics;

namespace Parking.Traffic;

/// <summary>
/// Who gives way to whom at each junction, worked out once from the lanes. At a junction without lights the
/// straightest pair of roads through it is the main road (the circle, at a roundabout); cars on it go first, a car
/// turning left off it waits for oncoming cars on it, and cars from the other roads wait for both. Where no pair
/// runs straight through, and at lights, every movement ranks the same and the first car there goes first.
/// </summary>
internal sealed class JunctionRules
{
    public const int Minor = 0;
    public const int MajorLeft = 1;
    public const int Major = 2;

    /// <summary>How straight a pair of roads must run through a junction to be its main road (cosine of the bend).</summary>
    private const float MainRoadStraightness = 0.6f;

    private readonly int[] _rank;
    private readonly int[] _from;
    private readonly bool[] _boxFree;

    public JunctionRules(LaneGraph graph)
    {
        var lanes = graph.Lanes;
        _rank = new int[lanes.Count];
        _from = Enumerable.Repeat(-1, lanes.Count).ToArray();
        _boxFree = new bool[lanes.Count];
        foreach (var l in lanes)
            foreach (var n in l.Next)
                if (lanes[n].IsConnector) _from[n] = l.Id;
        foreach (var c in lanes.Where(l => l.IsConnector))
        {
            _rank[c.Id] = MajorLeft;
            // nothing crosses it: only cars coming from its own lane or merging into the lane it leads to meet it,
            // so a car standing in it (queued behind the car ahead) bars no one who could have gone
            _boxFree[c.Id] = c.Conflicts.All(x => lanes[x].Next[0] == c.Next[0] || _from[x] == _from[c.Id]);
        }
        foreach (var node in lanes.Where(l => l.IsConnector && _from[l.Id] >= 0).GroupBy(l => l.Node))
        {
            var conns = node.ToList();
            if (conns.Any(c => lanes[_from[c.Id]].Signal != null)) continue;
            // every road at the node with the direction it leaves the node in
            var roads = new Dictionary<string, Vector2>();
            foreach (var c in conns)
            {
                var inc = lanes[_from[c.Id]];
                var outl = lanes[c.Next[0]];
                if (inc.Road != null) roads[inc.Road] = -inc.DirectionAt(inc.Length);
                if (outl.Road != null) roads[outl.Road] = outl.DirectionAt(0);
            }
            if (roads.Count < 3) continue;
            var names = roads.Keys.OrderBy(k => k, StringComparer.Ordinal).ToList();
            (string a, string b)? main = null;
            var best = MainRoadStraightness;
            for (var i = 0; i < names.Count; i++)
                for (var j = i + 1; j < names.Count; j++)
                {
                    var straight = -Vector2.Dot(roads[names[i]], roads[names[j]]);
                    if (straight <= best) continue;
                    best = straight;
                    main = (names[i], names[j]);
                }
            if (main == null) continue;
            var (ma, mb) = main.Value;
            bool OnMain(Lane l) => l.Road == ma || l.Road == mb;
            foreach (var c in conns)
            {
                var inc = lanes[_from[c.Id]];
                if (!OnMain(inc))
                {
                    _rank[c.Id] = Minor;
                    continue;
                }
                var din = inc.DirectionAt(inc.Length);
                var dout = c.DirectionAt(c.Length);
                var left = din.X * dout.Y - din.Y * dout.X > 0.3f;
                // a left turn crosses the oncoming half of the main road, if cars come that way
                var oncoming = conns.Any(o => o != c && OnMain(lanes[_from[o.Id]]) && lanes[_from[o.Id]].Road != inc.Road);
                _rank[c.Id] = left && oncoming ? MajorLeft : Major;
            }
        }
    }

    /// <summary>The connector's place in the order of way at its junction (higher goes first).</summary>
    public int Rank(int connector) => _rank[connector];

    /// <summary>The road lane that leads into the connector.</summary>
    public int From(int connector) => _from[connector];

    /// <summary>Whether a car may stand inside the connector behind the car ahead without barring a crossing way.</summary>
    public bool BoxFree(int connector) => _boxFree[connector];
}
