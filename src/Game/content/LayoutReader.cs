using System.Text.Json;

namespace Parking.Game.Content;

/// <summary>
/// Reads and checks layout files. Every problem names the file and the reason; a layout with any problem is
/// rejected whole, so a broken level places nothing instead of half a level.
/// </summary>
public static class LayoutReader
{
    /// <summary>Reads a file; on failure returns null and sets <paramref name="error"/>.</summary>
    public static LevelLayout? ReadFile(string path, out string? error) => ContentJson.ReadFile(path, Read, out error);

    public static LevelLayout? Parse(string path, string json, out string? error) => ContentJson.Parse(path, json, Read, out error);

    private static LevelLayout Read(string path, JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object) throw new LayoutException("the file must hold one object");
        var startEl = Required(root, "start");
        var start = new LayoutPose(Num(startEl, "x"), Num(startEl, "z"), Num(startEl, "yaw", 0));
        var objects = new List<LayoutObject>();
        if (root.TryGetProperty("objects", out var objs))
        {
            if (objs.ValueKind != JsonValueKind.Array) throw new LayoutException("'objects' must be a list");
            var i = 0;
            foreach (var o in objs.EnumerateArray()) objects.Add(ReadObject(o, i++));
        }
        var route = new List<RoutePoint>();
        if (root.TryGetProperty("route", out var r))
        {
            if (r.ValueKind != JsonValueKind.Array) throw new LayoutException("'route' must be a list");
            foreach (var p in r.EnumerateArray())
            {
                var dir = Str(p, "dir") ?? "F";
                if (dir is not ("F" or "R")) throw new LayoutException($"route point has direction '{dir}' (F or R)");
                route.Add(new RoutePoint(Num(p, "x"), Num(p, "z"), dir == "R"));
            }
        }
        var time = Num(root, "timeLimit", 90);
        if (time <= 0) throw new LayoutException($"timeLimit {time} must be positive");
        return new LevelLayout(path, Str(root, "title") ?? "", Str(root, "teaches") ?? "", time,
            (int)Num(root, "reward", 100), start, objects, route);
    }

    private static LayoutObject ReadObject(JsonElement o, int index)
    {
        var kind = Str(o, "kind") ?? throw new LayoutException($"object {index} has no kind");
        if (!LayoutKinds.Defaults.TryGetValue(kind, out var def)) throw new LayoutException($"object {index} has unknown kind '{kind}'");
        var hint = Str(o, "component");
        if (kind == "hint" && (hint == null || !LayoutKinds.HintComponents.Contains(hint)))
            throw new LayoutException($"hint object {index} names unknown component '{hint}'");
        var comps = new List<LayoutComponentSpec>();
        if (o.TryGetProperty("components", out var cs))
        {
            foreach (var c in cs.EnumerateArray())
            {
                var type = Str(c, "type") ?? throw new LayoutException($"object {index} has a component without a type");
                var fields = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
                if (c.TryGetProperty("fields", out var f) && f.ValueKind == JsonValueKind.Object)
                    foreach (var p in f.EnumerateObject()) fields[p.Name] = p.Value.Clone();
                comps.Add(new LayoutComponentSpec(type, fields));
            }
        }
        var target = o.TryGetProperty("target", out var t) && t.ValueKind == JsonValueKind.True;
        var name = Str(o, "name");
        if (target) name ??= "finish";
        var w = Num(o, "w", def.W);
        var l = Num(o, "l", def.L);
        var h = Num(o, "h", def.H);
        if (w < 0 || l < 0 || h < 0) throw new LayoutException($"object {index} ({kind}) has a negative size");
        return new LayoutObject(kind, name, Str(o, "tag") ?? def.Tag, Num(o, "x"), Num(o, "y", 0), Num(o, "z"),
            Num(o, "yaw", 0), w, l, h, Str(o, "color"), target, hint, comps);
    }

    private static JsonElement Required(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) ? v : throw new LayoutException($"'{name}' is missing");

    private static string? Str(JsonElement e, string name) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    private static float Num(JsonElement e, string name, float? fallback = null)
    {
        if (e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var v))
        {
            if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var d) && double.IsFinite(d)) return (float)d;
            throw new LayoutException($"'{name}' must be a number, not {v.GetRawText()}");
        }
        return fallback ?? throw new LayoutException($"'{name}' is missing");
    }
}
