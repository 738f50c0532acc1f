/*
 * Turns the JSON text of a city map into a TownMap. ReadFile and Parse both hand Read to
 * ContentJson, and Read walks the sections in turn, throwing LayoutException at a value it
 * refuses, so no half-filled map is returned. The small helpers at the end set the rules for
 * absent, mistyped and out-of-range values. Whether the roads form a usable network is not decided
 * here; TownMaps and TownLint check that afterwards.
 */
using System.Numerics;
using System.Text.Json;
using Parking.Game.Content;
using Parking.Traffic;

namespace Parking.Game.Town;

/// <summary>Reads a map file. Every number is checked; a broken file is refused whole with its path and the reason.</summary>
public static class TownMapReader
{
    public static readonly IReadOnlySet<string> BlockKinds = new HashSet<string> { "city", "park", "garden", "island", "water" };

    public static TownMap? ReadFile(string path, out string? error) => ContentJson.ReadFile(path, Read, out error);

    public static TownMap? Parse(string path, string json, out string? error) => ContentJson.Parse(path, json, Read, out error);

    private static TownMap Read(string path, JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object) throw new LayoutException("the file must hold one object");
        // ToList runs the lazy Select at once, so a bad entry throws here and not later in whoever
        // first walks the list.
        var nodes = List(root, "nodes").Select(n => new RoadNode(Text(n, "id"), Point(n), OptText(n, "signal"))).ToList();
        var roads = new List<Road>();
        var extras = new Dictionary<string, RoadExtras>();
        foreach (var r in List(root, "roads"))
        {
            // Exactly two whole numbers are needed: [1, 0] passes, [1] and [1.5, 1] are refused.
            // The outer message reads the id with OptText, so a missing id cannot hide the real
            // reason.
            var lanes = r.TryGetProperty("lanes", out var l) && l.ValueKind == JsonValueKind.Array && l.GetArrayLength() == 2
                ? l.EnumerateArray().Select(x => x.TryGetInt32(out var v) ? v : throw new LayoutException($"road '{Text(r, "id")}': lanes must be whole numbers")).ToArray()
                : throw new LayoutException($"road '{OptText(r, "id")}': 'lanes' must be [forward, backward]");
            var road = new Road(Text(r, "id"), Text(r, "from"), Text(r, "to"), lanes[0], lanes[1], Num(r, "laneWidth", 3.25f), Num(r, "speed", 11f));
            roads.Add(road);
            // The order is [left, right] and only a JSON true counts: [true] parks on the left
            // alone, and an absent or mistyped value means no parking.
            var park = r.TryGetProperty("parking", out var p) && p.ValueKind == JsonValueKind.Array ? p.EnumerateArray().Select(x => x.ValueKind == JsonValueKind.True).ToArray() : new[] { false, false };
            extras[road.Id] = new RoadExtras(park.Length > 0 && park[0], park.Length > 1 && park[1], r.TryGetProperty("bridge", out var b) && b.ValueKind == JsonValueKind.True);
        }
        // Each phase must give its green time, while amber, allRed and offset fall back to
        // defaults.
        var signals = List(root, "signals").Select(s => new SignalPlan(Text(s, "id"),
            List(s, "phases").Select(ph => new SignalPhase(Num(ph, "green"), List(ph, "roads").Select(x => x.ValueKind == JsonValueKind.String ? x.GetString()! : throw new LayoutException("phase roads must be texts")).ToList())).ToList(),
            Num(s, "amber", 3f), Num(s, "allRed", 1.5f), Num(s, "offset", 0f))).ToList();
        var blocks = List(root, "blocks").Select(b =>
        {
            var kind = Text(b, "kind");
            if (!BlockKinds.Contains(kind)) throw new LayoutException($"unknown block kind '{kind}'");
            // A point is [x, z], and z is kept in the vector's Y, as everywhere in the town's plan
            // coordinates.
            var pts = List(b, "points").Select(p => p.ValueKind == JsonValueKind.Array && p.GetArrayLength() == 2
                ? new Vector2(Finite(p[0].GetSingle()), Finite(p[1].GetSingle()))
                : throw new LayoutException("block points must be [x, z]")).ToList();
            if (pts.Count < 3) throw new LayoutException("a block needs at least three points");
            return new TownBlock(kind, pts);
        }).ToList();
        // A building counts as a shop unless the file says false outright, so leaving the key out
        // gives a shop.
        var buildings = List(root, "buildings").Select(b => new TownBuilding(Point(b), Size(b, "w"), Size(b, "l"), Size(b, "h"), OptText(b, "color") ?? "#e8d5b7",
            !b.TryGetProperty("shop", out var s) || s.ValueKind != JsonValueKind.False)).ToList();
        var parked = List(root, "parked").Select(p => new TownThing("car", Point(p), Num(p, "yaw", 0), 1, OptText(p, "color"))).ToList();
        // An odd tree size is pulled into range, not refused: 5 becomes 3 and 0.1 becomes 0.3.
        var trees = List(root, "trees").Select(p => new TownThing("tree", Point(p), 0, Math.Clamp(Num(p, "size", 1), 0.3f, 3f), null,
            !p.TryGetProperty("solid", out var solid) || solid.ValueKind != JsonValueKind.False)).ToList();
        var props = List(root, "props").Select(p => new TownThing(Text(p, "kind"), Point(p), Num(p, "yaw", 0), 1, null)).ToList();
        var bounds = Required(root, "bounds");
        var box = (Num(bounds, "minX"), Num(bounds, "minZ"), Num(bounds, "maxX"), Num(bounds, "maxZ"));
        // Equal edges count as empty too, so minX = maxX is refused.
        if (box.Item1 >= box.Item3 || box.Item2 >= box.Item4) throw new LayoutException("'bounds' is empty");
        var start = Required(root, "start");
        // A default element has the kind Undefined, so the tests below choose the default settings
        // without touching it.
        var traffic = root.TryGetProperty("traffic", out var t) ? t : default;
        // The cap loses its fraction and is clamped, so 200 becomes 80 and -5 becomes 0.
        var settings = new TrafficSettings
        {
            Cap = traffic.ValueKind == JsonValueKind.Object ? Math.Clamp((int)Num(traffic, "cap", 28), 0, 80) : 28,
            Seed = traffic.ValueKind == JsonValueKind.Object ? (uint)Math.Clamp(Num(traffic, "seed", 1), 1, 1e9f) : 1,
        };
        return new TownMap(path, OptText(root, "name") ?? "", OptText(root, "title") ?? "", new RoadNetwork(nodes, roads, signals), extras, blocks, buildings, parked, trees, props,
            box, new LayoutPose(Num(start, "x"), Num(start, "z"), Num(start, "yaw", 0)), settings);
    }

    private static JsonElement Required(JsonElement o, string name) =>
        o.ValueKind == JsonValueKind.Object && o.TryGetProperty(name, out var v) ? v : throw new LayoutException($"'{name}' is missing");

    /// <summary>
    /// An absent list reads as empty, but a present value of another kind, null included, is
    /// refused.
    /// </summary>
    private static IEnumerable<JsonElement> List(JsonElement o, string name)
    {
        if (o.ValueKind != JsonValueKind.Object || !o.TryGetProperty(name, out var v)) return Array.Empty<JsonElement>();
        return v.ValueKind == JsonValueKind.Array ? v.EnumerateArray().ToList() : throw new LayoutException($"'{name}' must be a list");
    }

    private static string Text(JsonElement o, string name) =>
        OptText(o, name) is { Length: > 0 } s ? s : throw new LayoutException($"'{name}' is missing or not a text");

    /// <summary>
    /// A value of the wrong kind reads as absent, so a numeric color quietly gives the caller's
    /// default.
    /// </summary>
    private static string? OptText(JsonElement o, string name) =>
        o.ValueKind == JsonValueKind.Object && o.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    /// <summary>
    /// The fallback serves only an absent key; a present value that is not a number throws even
    /// when a fallback exists.
    /// </summary>
    private static float Num(JsonElement o, string name, float? fallback = null)
    {
        if (o.ValueKind == JsonValueKind.Object && o.TryGetProperty(name, out var v))
            return v.ValueKind == JsonValueKind.Number ? Finite(v.GetSingle()) : throw new LayoutException($"'{name}' must be a number");
        return fallback ?? throw new LayoutException($"'{name}' is missing");
    }

    private static float Size(JsonElement o, string name)
    {
        var v = Num(o, name);
        // Both limits are exclusive, so 400 itself is refused.
        return v is > 0.1f and < 400f ? v : throw new LayoutException($"'{name}' = {v} is not a sensible size");
    }

    private static Vector2 Point(JsonElement o) => new(Num(o, "x"), Num(o, "z"));

    private static float Finite(float v) => float.IsFinite(v) && MathF.Abs(v) < 1e5f ? v : throw new LayoutException($"number {v} is out of range");
}
