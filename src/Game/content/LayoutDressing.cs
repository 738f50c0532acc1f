using System.Numerics;
using Parking.Engine;
using Parking.Game.Car;
using Parking.Game.Ui;

namespace Parking.Game.Content;

/// <summary>The look and the collider of each layout kind. Meshes and materials are shared between levels.</summary>
internal static class LayoutDressing
{
    private static readonly Color LineWhite = Color.FromHex("#f2efe6");
    private static readonly Color KerbRed = Color.FromHex("#d8443a");
    private static readonly Color Concrete = Color.FromHex("#b9b4aa");
    private static readonly Color WaterBlue = Color.FromHex("#2f7fc1");
    private static readonly Dictionary<string, Mesh> Meshes = new();
    private static readonly Dictionary<string, Material> Materials = new();
    private static readonly object Gate = new();

    public static void Dress(GameObject go, LayoutObject o)
    {
        switch (o.Kind)
        {
            case "bay": Bay(go, o); break;
            case "line": Flat(go, o.W, o.L, Color.FromHex(o.Color ?? "#f2efe6", LineWhite), 0.012f); break;
            case "parkedCar": ParkedCar(go, o); break;
            case "cone":
                Render(go, Cached("cone", () => MeshBuilder.TrafficCone(o.H)), Mat("#ffffff"));
                LayoutBuilder.AddBox(go, new Vector3(o.W, o.H, o.L), new Vector3(0, o.H / 2, 0));
                break;
            case "barrier": Barrier(go, o); break;
            case "wall":
            case "pillar":
            case "rail":
                Solid(go, new Vector3(o.W, o.H, o.L), o.Color ?? (o.Kind == "pillar" ? "#d9d4c7" : o.Kind == "rail" ? "#f5c542" : "#c9c2b6"));
                break;
            case "kerb": Kerb(go, o); break;
            case "pavement": Solid(go, new Vector3(o.W, o.H, o.L), o.Color ?? "#b9b4aa"); break;
            case "deck":
                Block(go, new Vector3(o.W, o.H, o.L), new Vector3(0, o.H / 2, 0), o.Color ?? "#8a8f98");
                Flat(go, o.W - 0.6f, o.L - 0.6f, Color.FromHex("#4a505a"), o.H + 0.01f);
                break;
            case "ramp": Ramp(go, o); break;
            case "funnel": Funnel(go, o); break;
            // a point of the checkpoint course, in driving order; the course's marker shows it
            case "cpPoint": break;
            // the object that carries the checkpoint course (its time limit); it shows nothing
            case "course": break;
            case "timePickup": TimePickup(go, o); break;
            // one of the four places a time pickup moves between; it shows nothing
            case "pickupSpot": break;
            // a fail zone that shows nothing: a one-way street entered the wrong way
            case "zone": LayoutBuilder.AddBox(go, new Vector3(o.W, o.H, o.L), new Vector3(0, o.H / 2, 0), trigger: true); break;
            case "water":
                // A pool a car that jumps short lands in: a trigger the car's fail detector reads by its tag.
                Flat(go, o.W + 0.6f, o.L + 0.6f, Concrete, 0.01f);
                Flat(go, o.W, o.L, Color.FromHex(o.Color ?? "#2f7fc1", WaterBlue), 0.03f);
                LayoutBuilder.AddBox(go, new Vector3(o.W, o.H, o.L), new Vector3(0, o.H / 2, 0), trigger: true);
                break;
            case "hint":
                LayoutBuilder.AddBox(go, new Vector3(o.W, o.H, o.L), new Vector3(0, o.H / 2, 0), trigger: true);
                var t = typeof(LayoutDressing).Assembly.GetTypes().First(x => x.Name == o.HintComponent);
                go.AddComponent(t);
                break;
            default: throw new LayoutException($"no look for kind '{o.Kind}'");
        }
    }

    private static void Bay(GameObject go, LayoutObject o)
    {
        const float line = 0.12f;
        foreach (var side in new[] { -1f, 1f })
        {
            var l = new GameObject(side < 0 ? "left line" : "right line", go.transform);
            l.transform.localPosition = new Vector3(side * (o.W / 2f), 0, 0);
            Flat(l, line, o.L, LineWhite, 0.012f);
        }
        if (!o.Target) return;
        // The goal reads at a glance: a soft accent decal with a bright outline.
        // The decal and the outline have their own materials so they can fill in while the car stands where it counts.
        var fill = new Material(GlowMat(Level.BayGlow.IdleFillAlpha));
        var decal = Render(go, Cached($"decal {o.W} {o.L}", () => MeshBuilder.Box(new Vector3(o.W - 0.3f, 0.01f, o.L - 0.3f))), fill);
        decal.castShadows = false;
        var marker = new GameObject("goal marker", go.transform);
        marker.AddComponent<Level.GoalMarker>();
        marker.transform.localPosition = new Vector3(0, 2.6f, 0);
        var arrow = new GameObject("arrow", marker.transform);
        arrow.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        Render(arrow, Cached("goal arrow", GoalArrow), GlowMat(1f)).castShadows = false;
        var outline = new Material(GlowMat(1f));
        var glow = go.AddComponent<Level.BayGlow>();
        glow.outline = outline;
        glow.fill = fill;
        foreach (var (pos, size) in new[]
                 {
                     (new Vector3(-(o.W / 2f - 0.28f), 0, 0), new Vector2(0.22f, o.L - 0.34f)),
                     (new Vector3(o.W / 2f - 0.28f, 0, 0), new Vector2(0.22f, o.L - 0.34f)),
                     (new Vector3(0, 0, -(o.L / 2f - 0.28f)), new Vector2(o.W - 0.34f, 0.22f)),
                     (new Vector3(0, 0, o.L / 2f - 0.28f), new Vector2(o.W - 0.34f, 0.22f)),
                 })
        {
            var edge = new GameObject("goal edge", go.transform);
            edge.transform.localPosition = pos + new Vector3(0, 0.02f, 0);
            var r = Render(edge, Cached($"edge {size.X} {size.Y}", () => MeshBuilder.Box(new Vector3(size.X, 0.02f, size.Y))), outline);
            r.castShadows = false;
        }
    }

    /// <summary>An arrow pointing up (the marker turns it over): a cone on a short shaft.</summary>
    private static Mesh GoalArrow()
    {
        var b = new MeshBuilder { color = Color.White };
        b.AddCylinder(new Vector3(0, -0.45f, 0), 0.24f, 0.9f, 12);
        b.AddCone(Vector3.Zero, 0.75f, 1.25f, 16);
        return b.ToMesh("goal arrow");
    }

    private static void ParkedCar(GameObject go, LayoutObject o)
    {
        var body = Mat(o.Color ?? "#7d8791");
        var parts = new GameObject("body", go.transform);
        Render(parts, Cached("parked body", () => MeshBuilder.Box(new Vector3(1.78f, 0.62f, 4.15f), 0.08f)), body).transform.localPosition = new Vector3(0, 0.62f, 0);
        var cabin = new GameObject("cabin", go.transform);
        cabin.transform.localPosition = new Vector3(0, 1.16f, -0.25f);
        Render(cabin, Cached("parked cabin", () => MeshBuilder.Box(new Vector3(1.56f, 0.5f, 2.1f), 0.1f)), GlassMat());
        // the player's own tyre and factory rim, so every car in the lot rolls on the same wheels; the four are one
        // mesh (one draw a car, not four) that turns coarse as a whole when the car is small on the screen
        Render(new GameObject("wheels", go.transform), Cached("parked wheels", ParkedWheels), Mat("#ffffff"));
        LayoutBuilder.AddBox(go, new Vector3(o.W, o.H, o.L), new Vector3(0, o.H / 2f + 0.05f, 0));
    }

    private static readonly Vector3[] ParkedWheelPlaces =
    {
        new(-0.8f, 0.32f, 1.32f), new(0.8f, 0.32f, 1.32f), new(-0.8f, 0.32f, -1.28f), new(0.8f, 0.32f, -1.28f),
    };

    private static Mesh ParkedWheels()
    {
        // the set, and each coarser stand-in, switches where one wheel of it would: the thresholds grow with the
        // set's size against a wheel's
        Mesh? set = null, finer = null;
        for (Mesh? wheel = WheelMeshes.Wheel(0); wheel != null; wheel = wheel.lowDetail)
        {
            var b = new MeshBuilder();
            foreach (var at in ParkedWheelPlaces) b.AppendMesh(wheel, Matrix4x4.CreateTranslation(at));
            var mesh = b.ToMesh(wheel.name.Replace("wheel 0", "parked wheels", StringComparison.Ordinal));
            mesh.lowDetailBelowPixels = wheel.lowDetailBelowPixels * mesh.bounds.extents.Length() / wheel.bounds.extents.Length();
            if (finer != null) finer.lowDetail = mesh;
            set ??= mesh;
            finer = mesh;
        }
        return set!;
    }

    private static void Barrier(GameObject go, LayoutObject o)
    {
        var n = Math.Max(2, (int)MathF.Round(o.W / 0.5f));
        var seg = o.W / n;
        for (var i = 0; i < n; i++)
        {
            var s = new GameObject("stripe", go.transform);
            s.transform.localPosition = new Vector3(-o.W / 2f + seg * (i + 0.5f), o.H * 0.75f, 0);
            Render(s, Cached($"stripe {seg}", () => MeshBuilder.Box(new Vector3(seg, 0.25f, 0.12f))), Mat(i % 2 == 0 ? "#d8443a" : "#f2efe6"));
        }
        foreach (var side in new[] { -1f, 1f })
        {
            var leg = new GameObject("leg", go.transform);
            leg.transform.localPosition = new Vector3(side * (o.W / 2f - 0.1f), o.H * 0.4f, 0);
            Render(leg, Cached($"leg {o.H}", () => MeshBuilder.Box(new Vector3(0.12f, o.H * 0.8f, 0.3f))), Mat("#3a3f47"));
        }
        LayoutBuilder.AddBox(go, new Vector3(o.W, o.H, Math.Max(o.L, 0.3f)), new Vector3(0, o.H / 2f, 0));
    }

    /// <summary>
    /// A time pickup: a gold stopwatch turning over the lane, in a trigger the car drives through (its
    /// <see cref="Level.AddTime"/> is added with the course's spots).
    /// </summary>
    private static void TimePickup(GameObject go, LayoutObject o)
    {
        LayoutBuilder.AddBox(go, new Vector3(o.W, o.H, o.L), new Vector3(0, o.H / 2, 0), trigger: true);
        var spin = new GameObject("stopwatch", go.transform);
        spin.AddComponent<Level.PickupSpin>();
        Render(spin, Cached("stopwatch", Stopwatch), PickupMat()).castShadows = false;
    }

    /// <summary>A stopwatch standing on edge: a face with a rim, a crown on top and two hands, about 2 m across.</summary>
    private static Mesh Stopwatch()
    {
        var b = new MeshBuilder { color = Palette.Gold };
        var onEdge = Matrix4x4.CreateRotationX(MathF.PI / 2f);
        b.With(onEdge, () => b.AddCylinder(Vector3.Zero, 1.0f, 0.24f, 28));
        b.WithColor(Palette.Paper, () => b.With(onEdge, () => b.AddCylinder(Vector3.Zero, 0.8f, 0.3f, 28)));
        b.AddBox(new Vector3(0, 1.14f, 0), new Vector3(0.32f, 0.24f, 0.24f));
        b.AddBox(new Vector3(0, 1.32f, 0), new Vector3(0.6f, 0.14f, 0.26f));
        b.WithColor(Palette.Ink, () =>
        {
            foreach (var z in new[] { -0.16f, 0.16f })
            {
                b.AddBox(new Vector3(0, 0.27f, z), new Vector3(0.09f, 0.54f, 0.03f));
                b.AddBox(new Vector3(0.18f, 0.04f, z), new Vector3(0.4f, 0.09f, 0.03f));
            }
        });
        return b.ToMesh("stopwatch");
    }

    private static Material PickupMat()
    {
        lock (Gate)
        {
            if (!Materials.TryGetValue("pickup", out var m))
                Materials["pickup"] = m = new Material(Color.White, "pickup") { emissive = Palette.Gold * 0.55f };
            return m;
        }
    }

    private static void Kerb(GameObject go, LayoutObject o)
    {
        var n = Math.Max(1, (int)MathF.Round(o.L));
        var seg = o.L / n;
        for (var i = 0; i < n; i++)
        {
            var s = new GameObject("kerb stone", go.transform);
            s.transform.localPosition = new Vector3(0, o.H / 2f, -o.L / 2f + seg * (i + 0.5f));
            Render(s, Cached($"kerb {seg} {o.W} {o.H}", () => MeshBuilder.Box(new Vector3(o.W, o.H, seg * 0.98f), 0.03f)), i % 2 == 0 ? Mat("#d8443a") : Mat("#f2efe6"));
        }
        LayoutBuilder.AddBox(go, new Vector3(o.W, o.H, o.L), new Vector3(0, o.H / 2f, 0));
    }

    private static void Ramp(GameObject go, LayoutObject o)
    {
        Render(go, Cached($"ramp {o.W} {o.L} {o.H}", () => MeshBuilder.Ramp(new Vector3(o.W, o.H, o.L))), Mat(o.Color ?? "#8a8f98"));
        // A thin slab along the slope: the car drives on its top face.
        var pitch = MathF.Atan2(o.H, o.L);
        var slope = new GameObject("slope", go.transform);
        const float thick = 0.4f;
        var len = MathF.Sqrt(o.L * o.L + o.H * o.H);
        var n = new Vector3(0, MathF.Cos(pitch), -MathF.Sin(pitch));
        slope.transform.localPosition = new Vector3(0, o.H / 2f, 0) - n * (thick / 2f);
        slope.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -pitch);
        LayoutBuilder.AddBox(slope, new Vector3(o.W, thick, len + 0.2f));
    }

    /// <summary>
    /// The finish funnel of a ramp level, its origin on the finish line: rails from a wide mouth narrow over the taper
    /// to a waist on the line a little wider than the car's body, then open again. A gate, not a long chute: a car a
    /// few degrees crooked still passes it (a long chute that tight would wedge it), and as it passes the gate holds
    /// its centre on the line. A chequered arch spans the waist and a pale run-out lies beyond. The rails are low and
    /// no obstacle: touching them is no crash.
    /// </summary>
    private static void Funnel(GameObject go, LayoutObject o)
    {
        const float thick = 0.3f;
        foreach (var side in new[] { -1f, 1f })
        {
            // inner faces: the taper in, the flare out, striped so the narrowing reads from afar
            for (var k = 0; k < TaperPieces; k++)
                Rail(go, Face(o, side, -o.L * (1f - k / (float)TaperPieces)), Face(o, side, -o.L * (1f - (k + 1) / (float)TaperPieces)), side, thick, o.H,
                    k % 2 == 0 ? "#f5c542" : "#22252b");
            Rail(go, Face(o, side, 0f), Face(o, side, o.Tail), side, thick, o.H, "#f2efe6");
            // a short wing turns the mouth's end outwards, so a wide car glances off instead of meeting its end
            Rail(go, new Vector2(side * (o.Mouth / 2f + 1.6f), -o.L - 1.4f), Face(o, side, -o.L), side, thick, o.H, "#d8443a");
        }
        // the run-out: a pale apron beyond the gate, where a car that has won rolls to a stop
        Flat(Piece(go, "run-out", new Vector3(0, 0, o.Tail + 6f), 0f), o.Mouth, 12f, Color.FromHex("#c9c2b6"), 0.008f);
        // the arch over the line: two posts outside the rails and a chequered banner
        var postX = o.W / 2f + thick + 0.25f;
        foreach (var side in new[] { -1f, 1f })
            Block(Piece(go, "arch post", new Vector3(side * postX, 0, 0), 0f), new Vector3(0.22f, 3.2f, 0.22f), new Vector3(0, 1.6f, 0), "#e8e8e8");
        var banner = Piece(go, "arch banner", new Vector3(0, 3.2f, 0), 0f);
        var span = postX * 2f + 0.22f;
        var squares = Math.Max(4, (int)MathF.Round(span / 0.35f));
        for (var row = 0; row < 2; row++)
            for (var i = 0; i < squares; i++)
            {
                var sq = Piece(banner, "check", new Vector3(-span / 2f + span / squares * (i + 0.5f), row * 0.35f - 0.17f, 0), 0f);
                Render(sq, Cached($"check {span / squares}", () => MeshBuilder.Box(new Vector3(span / squares, 0.35f, 0.08f))), Mat((i + row) % 2 == 0 ? "#f2efe6" : "#22252b"));
            }
    }

    private const int TaperPieces = 8;

    /// <summary>
    /// A point of a funnel rail's inner face z metres along from the line: narrowest on the line, opening gently near
    /// it and faster towards the mouth, so a car only a little off is eased over rather than struck.
    /// </summary>
    private static Vector2 Face(LayoutObject o, float side, float z)
    {
        var open = (o.Mouth - o.W) / 2f;
        var near = 0.3f * open / o.L;
        var u = MathF.Abs(z);
        var half = o.W / 2f + near * u + (open - near * o.L) / (o.L * o.L) * u * u;
        return new Vector2(side * half, z);
    }

    /// <summary>A rail whose inner face runs from a to b on the ground (x, z); side is the way its outer face looks.</summary>
    private static void Rail(GameObject go, Vector2 a, Vector2 b, float side, float thick, float h, string color)
    {
        var d = b - a;
        var len = d.Length();
        var dir = d / len;
        // the normal away from the centre line, so the inner face lies exactly on a to b
        var n = new Vector2(dir.Y, -dir.X);
        if (n.X * side < 0) n = -n;
        var mid = (a + b) / 2f + n * (thick / 2f);
        var yaw = MathF.Atan2(dir.X, dir.Y) * 180f / MathF.PI;
        var rail = Piece(go, "rail", new Vector3(mid.X, 0, mid.Y), yaw);
        Block(rail, new Vector3(thick, h, len), new Vector3(0, h / 2f, 0), color);
    }

    private static GameObject Piece(GameObject parent, string name, Vector3 at, float yaw) => LayoutBuilder.Child(parent, name, at, yaw);

    private static void Solid(GameObject go, Vector3 size, string color) => Block(go, size, new Vector3(0, size.Y / 2f, 0), color);

    private static void Block(GameObject go, Vector3 size, Vector3 center, string color)
    {
        var vis = new GameObject("mesh", go.transform);
        vis.transform.localPosition = center;
        Render(vis, Cached($"box {size}", () => MeshBuilder.Box(size, Math.Min(0.05f, Math.Min(size.X, Math.Min(size.Y, size.Z)) * 0.2f))), Mat(color));
        LayoutBuilder.AddBox(go, size, center);
    }

    private static void Flat(GameObject go, float w, float l, Color color, float y)
    {
        var vis = new GameObject("paint", go.transform);
        vis.transform.localPosition = new Vector3(0, y, 0);
        var r = Render(vis, Cached($"flat {w} {l}", () => MeshBuilder.Box(new Vector3(w, 0.01f, l))), Mat(color));
        r.castShadows = false;
    }

    private static MeshRenderer Render(GameObject go, Mesh mesh, Material mat)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = mat;
        return r;
    }

    private static Mesh Cached(string key, Func<Mesh> make)
    {
        lock (Gate)
        {
            if (!Meshes.TryGetValue(key, out var m)) Meshes[key] = m = make();
            return m;
        }
    }

    private static Material Mat(string hex) => Mat(Color.FromHex(hex, Concrete));

    private static Material Mat(Color c)
    {
        lock (Gate)
        {
            var key = $"{c.R8:x2}{c.G8:x2}{c.B8:x2}{c.A8:x2}";
            if (!Materials.TryGetValue(key, out var m)) Materials[key] = m = new Material(c, key);
            return m;
        }
    }

    private static Material GlassMat()
    {
        lock (Gate)
        {
            if (!Materials.TryGetValue("glass", out var m))
                Materials["glass"] = m = new Material(new Color(0.16f, 0.2f, 0.26f, 0.85f), "glass") { transparent = true };
            return m;
        }
    }

    private static Material GlowMat(float alpha)
    {
        lock (Gate)
        {
            var key = $"goal {alpha}";
            if (!Materials.TryGetValue(key, out var m))
                Materials[key] = m = new Material(Palette.Accent.WithAlpha(alpha), key) { emissive = Palette.Accent * 0.8f, transparent = alpha < 1f };
            return m;
        }
    }
}
