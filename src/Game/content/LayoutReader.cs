/*
 * Turns the JSON text of a level into a LevelLayout, or into null plus one error message. ReadFile
 * loads the text and hands it to Parse, which opens the JSON document and runs a Reader over its
 * root. The Reader builds start, objects, route and the single values in turn, through small
 * getters that check a value as they fetch it. The first broken rule throws a LayoutException,
 * which Parse catches and prefixes with the path, so later problems stay unreported. Nothing in
 * the returned layout may depend on the document, which is disposed when Parse ends.
 */
using System.Text.Json;

namespace Parking.Game.Content;

/// <summary>
/// Reads and checks layout files, which are untrusted input. Every problem names the file, the field and the reason:
/// a value of the wrong type, a number that is not finite as the game's float, a coordinate outside the map, a
/// negative or absurd reward, a component that is not a level component, a list or nesting beyond the limits.
/// A layout with any problem is rejected whole, so a broken level places nothing instead of half a level.
/// </summary>
public static class LayoutReader
{
    /// <summary>Reads a file; on failure returns null and sets <paramref name="error"/>.</summary>
    public static LevelLayout? ReadFile(string path, out string? error, LayoutLimits? limits = null)
    {
        string text;
        try
        {
            // The length is checked before the text is loaded, so an oversized file is not pulled
            // into memory. For a missing file Length throws FileNotFoundException, an IOException,
            // which ends in the catch below.
            if (new FileInfo(path).Length > LayoutLimits.MaxFileBytes)
            {
                error = $"{path}: larger than {LayoutLimits.MaxFileBytes / 1024} KB";
                return null;
            }
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"{path}: cannot be read ({e.Message})";
            return null;
        }
        return Parse(path, text, out error, limits);
    }

    /// <summary>
    /// Only JsonException and LayoutException become an error message; any other exception leaves
    /// this method. A new check in the Reader should therefore throw LayoutException. The path is
    /// not opened here, only quoted in messages and stored in the layout.
    /// </summary>
    public static LevelLayout? Parse(string path, string json, out string? error, LayoutLimits? limits = null)
    {
        try
        {
            // Depth counts from the root: root, objects list, object, components list, component
            // and fields object use 6 of the 16 levels, which leaves 10 for a field's own value.
            // Deeper nesting fails in the parser as a JsonException.
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
                MaxDepth = LayoutLimits.MaxDepth,
            });
            var layout = new Reader(limits ?? LayoutLimits.ParkingLot).Read(path, doc.RootElement);
            error = null;
            return layout;
        }
        catch (JsonException e)
        {
            error = $"{path}: not valid JSON ({e.Message})";
        }
        catch (LayoutException e)
        {
            error = $"{path}: {e.Message}";
        }
        return null;
    }

    /// <summary>
    /// Only the map extent comes from the limits instance; the other bounds are constants. That is
    /// why Coord and its callers are instance methods and the remaining helpers are static.
    /// </summary>
    private sealed class Reader(LayoutLimits limits)
    {
        private readonly float _map = limits.MapHalfExtent;

        public LevelLayout Read(string path, JsonElement root)
        {
            // TryGetProperty throws InvalidOperationException on anything but an object, so the
            // value kind is checked before the first lookup, here and for each nested object.
            if (root.ValueKind != JsonValueKind.Object) throw new LayoutException("the file must hold one object");
            var startEl = Obj(root, "start", "start") ?? throw new LayoutException("'start' is missing");
            // The start needs both x and z, while a missing yaw becomes 0.
            var start = new LayoutPose(Coord(startEl, "x", "start"), Coord(startEl, "z", "start"), Yaw(startEl, "start"));
            var objects = new List<LayoutObject>();
            var i = 0;
            foreach (var o in List(root, "objects", "objects", LayoutLimits.MaxObjects)) objects.Add(ReadObject(o, i++));
            var route = new List<RoutePoint>();
            i = 0;
            foreach (var p in List(root, "route", "route", LayoutLimits.MaxRoutePoints))
            {
                var at = $"route[{i++}]";
                if (p.ValueKind != JsonValueKind.Object) throw new LayoutException($"'{at}' must be an object, not {Shown(p)}");
                // A missing direction means forwards. The comparison is case-sensitive, so "r" is
                // refused.
                var dir = Str(p, "dir", at) ?? "F";
                if (dir is not ("F" or "R")) throw new LayoutException($"'{at}.dir': route point has direction '{dir}' (F or R)");
                route.Add(new RoutePoint(Coord(p, "x", at), Coord(p, "z", at), dir == "R"));
            }
            // A missing limit becomes 90 s; 0 is refused and 3600 is still allowed. NaN cannot
            // slip past the comparisons, because Num returns finite values only.
            var time = Num(root, "timeLimit", "", 90);
            if (time <= 0 || time > LayoutLimits.MaxTimeLimit)
                throw new LayoutException($"'timeLimit' {time} must be positive and at most {LayoutLimits.MaxTimeLimit} s");
            // Unlike the time limit, 0 is valid here and is also the default, meaning that no
            // speed is asked for.
            var speed = Num(root, "routeSpeed", "", 0);
            if (speed < 0 || speed > LayoutLimits.MaxRouteSpeed)
                throw new LayoutException($"'routeSpeed' {speed} must be between 0 and {LayoutLimits.MaxRouteSpeed} m/s");
            return new LevelLayout(path, Str(root, "title", "") ?? "", Str(root, "teaches", "") ?? "", time, Reward(root), start, objects, route)
            {
                RouteSpeed = speed,
                Manoeuvre = Str(root, "manoeuvre", "") ?? "",
            };
        }

        /// <summary>
        /// A missing reward is 100. TryGetInt64 fails on fractions such as 1.5 and on numbers too
        /// big for a long, and the range check then makes the cast to int lossless.
        /// </summary>
        private static int Reward(JsonElement root)
        {
            if (!root.TryGetProperty("reward", out var v)) return 100;
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt64(out var n))
                throw new LayoutException($"'reward' must be a whole number, not {Shown(v)}");
            if (n < 0 || n > LayoutLimits.MaxReward)
                throw new LayoutException($"'reward' {n} must be between 0 and {LayoutLimits.MaxReward}");
            return (int)n;
        }

        /// <summary>
        /// The kind is resolved first because its entry in Defaults supplies the sizes and tag the
        /// object leaves out: a bare cone gets 0.45 by 0.45 by 0.75 m and the tag "engel". Besides
        /// the kind, x and z are required, and for a hint also its component.
        /// </summary>
        private LayoutObject ReadObject(JsonElement o, int index)
        {
            var at = $"objects[{index}]";
            if (o.ValueKind != JsonValueKind.Object) throw new LayoutException($"'{at}' must be an object, not {Shown(o)}");
            var kind = Str(o, "kind", at) ?? throw new LayoutException($"'{at}': object {index} has no kind");
            if (!LayoutKinds.Defaults.TryGetValue(kind, out var def)) throw new LayoutException($"'{at}.kind': object {index} has unknown kind '{kind}'");
            var hint = Str(o, "component", at);
            if (kind == "hint" && (hint == null || !LayoutKinds.HintComponents.Contains(hint)))
                throw new LayoutException($"'{at}.component': hint object {index} names unknown component '{hint}'");
            var comps = new List<LayoutComponentSpec>();
            var c = 0;
            foreach (var spec in List(o, "components", $"{at}.components", LayoutLimits.MaxComponents)) comps.Add(ReadComponent(spec, $"{at}.components[{c++}]"));
            // The switch runs only if the property exists: absent means false, while null, 0 or
            // the text "true" is refused.
            var target = o.TryGetProperty("target", out var t) && t.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw new LayoutException($"'{at}.target' must be true or false, not {Shown(t)}"),
            };
            var name = Str(o, "name", at);
            // A name given in the file wins; only a nameless target becomes "finish".
            if (target) name ??= "finish";
            var w = Size(o, "w", at, def.W);
            var l = Size(o, "l", at, def.L);
            var h = Size(o, "h", at, def.H);
            var y = Num(o, "y", at, 0);
            // Height may be negative, unlike a size, and both ends of the range are allowed.
            if (y < -LayoutLimits.MaxHeight || y > LayoutLimits.MaxHeight) throw new LayoutException($"'{at}.y' {y} is outside ±{LayoutLimits.MaxHeight} m");
            // A tag that is missing or null falls back to the kind's own, so null in the file does
            // not clear a default tag.
            var obj = new LayoutObject(kind, name, Str(o, "tag", at) ?? def.Tag, Coord(o, "x", at), y, Coord(o, "z", at),
                Yaw(o, at), w, l, h, Str(o, "color", at), target, hint, comps);
            // Mouth and tail are read for funnels only; on any other kind they are ignored
            // unchecked.
            return kind == "funnel" ? Funnel(o, at, obj) : obj;
        }

        /// <summary>A funnel narrows from its mouth to a chute over its taper: a mouth no wider than the chute, or no taper, is no funnel.</summary>
        private static LayoutObject Funnel(JsonElement o, string at, LayoutObject f)
        {
            // W, L and H arrive with their defaults filled in, so the checks below see the
            // combined result. A bare funnel has a mouth of 10 over a chute of 2 and passes; one
            // with w 12 and no mouth fails, because 10 is not wider than 12.
            var mouth = Size(o, "mouth", at, 10f);
            var tail = Size(o, "tail", at, 4f);
            if (f.W < 0.5f) throw new LayoutException($"'{at}.w' {f.W}: a funnel's chute must be at least 0.5 m wide");
            if (mouth <= f.W) throw new LayoutException($"'{at}.mouth' {mouth}: a funnel's mouth must be wider than its {f.W} m chute");
            if (f.L <= 0f) throw new LayoutException($"'{at}.l' {f.L}: a funnel needs a taper longer than 0 m");
            if (f.H <= 0f) throw new LayoutException($"'{at}.h' {f.H}: a funnel's rails need a height");
            return f with { Mouth = mouth, Tail = tail };
        }

        /// <summary>
        /// Checks the type against LevelComponents but leaves field names and values uninterpreted,
        /// as JSON limited only in number. Missing fields give an empty dictionary.
        /// </summary>
        private static LayoutComponentSpec ReadComponent(JsonElement c, string at)
        {
            if (c.ValueKind != JsonValueKind.Object) throw new LayoutException($"'{at}' must be an object, not {Shown(c)}");
            var type = Str(c, "type", at) ?? throw new LayoutException($"'{at}': a component without a type");
            // The names are sorted because a set promises no order, and the message should read
            // the same each time.
            if (!LayoutKinds.LevelComponents.Contains(type))
                throw new LayoutException($"'{at}.type': unknown component '{type}' (a layout may add {string.Join(", ", LayoutKinds.LevelComponents.Order(StringComparer.Ordinal))})");
            var fields = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            if (c.TryGetProperty("fields", out var f))
            {
                if (f.ValueKind != JsonValueKind.Object) throw new LayoutException($"'{at}.fields' must be an object, not {Shown(f)}");
                foreach (var p in f.EnumerateObject())
                {
                    // Tested before storing, so a 33rd distinct name throws. A repeated name
                    // overwrites the earlier value and does not raise the count.
                    if (fields.Count >= LayoutLimits.MaxFields) throw new LayoutException($"'{at}.fields' has more than {LayoutLimits.MaxFields} fields");
                    // Clone detaches the value from the document. Without it, reading the field
                    // after Parse has disposed the document would throw ObjectDisposedException.
                    fields[p.Name] = p.Value.Clone();
                }
            }
            return new LayoutComponentSpec(type, fields);
        }

        /// <summary>
        /// A missing list counts as empty, but null is refused. The length is compared with the
        /// maximum before any element is copied. The name is the key to look up, while at is the
        /// full path quoted in messages.
        /// </summary>
        private static IEnumerable<JsonElement> List(JsonElement e, string name, string at, int max)
        {
            if (!e.TryGetProperty(name, out var v)) return Array.Empty<JsonElement>();
            if (v.ValueKind != JsonValueKind.Array) throw new LayoutException($"'{at}' must be a list, not {Shown(v)}");
            if (v.GetArrayLength() > max) throw new LayoutException($"'{at}' has {v.GetArrayLength()} entries, more than {max}");
            return v.EnumerateArray().ToList();
        }

        /// <summary>
        /// Returns null only for a missing property, so the caller decides whether it is required;
        /// a value of another type, JSON null included, throws.
        /// </summary>
        private static JsonElement? Obj(JsonElement e, string name, string at)
        {
            if (!e.TryGetProperty(name, out var v)) return null;
            if (v.ValueKind != JsonValueKind.Object) throw new LayoutException($"'{at}' must be an object, not {Shown(v)}");
            return v;
        }

        /// <summary>
        /// Passes no fallback to Num, so a missing coordinate is an error. The border itself counts
        /// as inside: with an extent of 62, both 62 and -62 pass and 62.5 fails.
        /// </summary>
        private float Coord(JsonElement e, string name, string at)
        {
            var v = Num(e, name, at);
            if (MathF.Abs(v) > _map) throw new LayoutException($"'{Field(at, name)}' {v} is outside the map (±{_map} m)");
            return v;
        }

        /// <summary>
        /// The fallback goes through the same range check as a value from the file. Zero is
        /// allowed, since flat kinds such as "bay" have a height of 0.
        /// </summary>
        private static float Size(JsonElement e, string name, string at, float fallback)
        {
            var v = Num(e, name, at, fallback);
            if (v < 0 || v > LayoutLimits.MaxSize) throw new LayoutException($"'{Field(at, name)}' {v} must be between 0 and {LayoutLimits.MaxSize} m");
            return v;
        }

        /// <summary>
        /// The angle is kept as written and not wrapped, so 450 stays 450.
        /// </summary>
        private static float Yaw(JsonElement e, string at)
        {
            var v = Num(e, "yaw", at, 0);
            if (MathF.Abs(v) > LayoutLimits.MaxYaw) throw new LayoutException($"'{Field(at, "yaw")}' {v} is beyond ±{LayoutLimits.MaxYaw}°");
            return v;
        }

        /// <summary>
        /// JSON null counts as absent here, whereas Num, List and Obj refuse it.
        /// </summary>
        private static string? Str(JsonElement e, string name, string at)
        {
            if (!e.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) return null;
            if (v.ValueKind != JsonValueKind.String) throw new LayoutException($"'{Field(at, name)}' must be a text, not {Shown(v)}");
            return v.GetString();
        }

        // A number as the game keeps it: a float, so 1e39 (finite as a double) is refused as infinite.
        private static float Num(JsonElement e, string name, string at, float? fallback = null)
        {
            if (e.TryGetProperty(name, out var v))
            {
                if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var d) && float.IsFinite((float)d)) return (float)d;
                throw new LayoutException(v.ValueKind == JsonValueKind.Number
                    ? $"'{Field(at, name)}' {v.GetRawText()} is not a finite number"
                    : $"'{Field(at, name)}' must be a number, not {Shown(v)}");
            }
            // Reached only when the property is absent; a call without a fallback thereby marks
            // the field as required.
            return fallback ?? throw new LayoutException($"'{Field(at, name)}' is missing");
        }

        /// <summary>
        /// Fields of the root pass an empty prefix, which gives "timeLimit" and not ".timeLimit".
        /// </summary>
        private static string Field(string at, string name) => at.Length == 0 ? name : $"{at}.{name}";

        /// <summary>
        /// Cuts the quoted JSON to 40 characters, so that a huge value does not fill the error
        /// message.
        /// </summary>
        private static string Shown(JsonElement v)
        {
            var raw = v.GetRawText();
            return raw.Length > 40 ? raw[..40] + "..." : raw;
        }
    }
}
