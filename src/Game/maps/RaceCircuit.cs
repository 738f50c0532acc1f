using System.Numerics;
using Parking.Engine;

namespace Parking.Game.Maps;

/// <summary>
/// The race map's circuit: an 850 m loop 12 m wide with a long main straight, a hairpin, esses and a fast sweeper;
/// red and white kerbs through the corners, gravel run-off and a striped wall on both sides. Everything is laid
/// out from <see cref="Path"/> and merged into a few meshes.
/// </summary>
public static class RaceCircuit
{
    public const float HalfWidth = 6f;
    public const float KerbWidth = 1.3f;

    /// <summary>From the track's edge to the face of the wall.</summary>
    public const float RunOff = 9f;

    public const float WallOffset = HalfWidth + RunOff;
    public const float WallHeight = 0.95f;
    public const float WallThickness = 0.5f;

    /// <summary>Where along the line the start and finish gate stands, metres from the first control point.</summary>
    public const float GateDistance = 70f;

    /// <summary>Corners tighter than this get kerbs (1 / radius).</summary>
    private const float KerbCurvature = 1f / 70f;

    private static readonly Vector2[] Control =
    {
        new(0, -80), new(0, 60), new(8, 100), new(35, 118), new(70, 110), new(85, 80), new(80, 40), new(95, 10), new(130, 0),
        new(160, 20), new(190, 15), new(205, -20), new(195, -70), new(165, -100), new(120, -108), new(92, -88), new(62, -92),
        new(44, -120), new(22, -138), new(2, -128),
    };

    private static readonly Lazy<CircuitPath> Line = new(() => new CircuitPath(Control));

    public static CircuitPath Path => Line.Value;

    // Every metre in the bends, every 3 m on the straights (on the 3 m marks, where the stripes and panels change):
    // the paint and the walls need no more, and a software rasteriser pays for every thin triangle.
    private static readonly Lazy<int[]> Coarse = new(() =>
    {
        var path = Path;
        var keep = new List<int> { 0 };
        for (var i = 1; i < path.Count; i++)
        {
            var last = keep[^1];
            var turned = MathF.Acos(Math.Clamp(Vector2.Dot(path.Tangent(last), path.Tangent(i)), -1f, 1f)) * 180f / MathF.PI;
            if (turned >= 2f || (int)(path.DistanceAt(i) / 3f) != (int)(path.DistanceAt(last) / 3f)) keep.Add(i);
        }
        return keep.ToArray();
    });

    private static readonly Lazy<int[]> Fine = new(() => Enumerable.Range(0, Path.Count).ToArray());

    public static readonly Color Asphalt = Color.FromHex("#3a3f47");
    public static readonly Color LineWhite = Color.FromHex("#f2efe6");
    public static readonly Color KerbRed = Color.FromHex("#d8443a");
    public static readonly Color Gravel = Color.FromHex("#cdbd94");
    public static readonly Color Verge = Color.FromHex("#5d6169");

    /// <summary>The surface: asphalt, edge lines, kerbs, a paved strip and the gravel out to the walls.</summary>
    public static Mesh Surface()
    {
        var path = Path;
        var b = new MeshBuilder();
        // shaded every other 10 m, so speed reads on the straights
        var coarse = Coarse.Value;
        Ribbon(b, path, coarse, -HalfWidth, HalfWidth, 0.004f, 0.004f, i => (int)(path.DistanceAt(i) / 12f) % 2 == 0 ? Asphalt : Color.FromHex("#3e434c"));
        Ribbon(b, path, coarse, -HalfWidth + 0.3f, -HalfWidth + 0.55f, 0.009f, 0.009f, _ => LineWhite);
        Ribbon(b, path, coarse, HalfWidth - 0.55f, HalfWidth - 0.3f, 0.009f, 0.009f, _ => LineWhite);
        foreach (var side in new[] { -1f, 1f })
        {
            // kerbs lean up away from the track a few centimetres; only where the corner is tight
            Ribbon(b, path, Fine.Value, side < 0 ? -HalfWidth - KerbWidth : HalfWidth, side < 0 ? -HalfWidth : HalfWidth + KerbWidth,
                side < 0 ? 0.05f : 0.012f, side < 0 ? 0.012f : 0.05f,
                i => (int)(path.DistanceAt(i) / 2f) % 2 == 0 ? KerbRed : LineWhite, i => MathF.Abs(path.Curvature(i)) > KerbCurvature);
            // a paved verge where there is no kerb, then gravel to the wall
            Ribbon(b, path, Fine.Value, side < 0 ? -HalfWidth - KerbWidth : HalfWidth, side < 0 ? -HalfWidth : HalfWidth + KerbWidth, 0.004f, 0.004f,
                _ => Verge, i => MathF.Abs(path.Curvature(i)) <= KerbCurvature);
            Ribbon(b, path, coarse, side < 0 ? -WallOffset : HalfWidth + KerbWidth, side < 0 ? -HalfWidth - KerbWidth : WallOffset, 0.003f, 0.003f,
                i => (int)(path.DistanceAt(i) / 6f) % 2 == 0 ? Gravel : Color.FromHex("#c6b68c"));
        }
        StartLine(b, path);
        return b.ToMesh("circuit surface");
    }

    /// <summary>The walls on both sides: red and white panels, 3 m each, with a grey cap.</summary>
    public static Mesh Walls()
    {
        var path = Path;
        var b = new MeshBuilder();
        var cap = Color.FromHex("#8d9099");
        var coarse = Coarse.Value;
        foreach (var side in new[] { -1f, 1f })
        {
            Color Panel(int i) => (int)(path.DistanceAt(i) / 3f) % 2 == 0 ? KerbRed : LineWhite;
            Wall(b, path, coarse, side * WallOffset, 0f, WallHeight, Panel, -side);
            Wall(b, path, coarse, side * WallOffset, WallThickness, WallHeight, _ => cap, side);
            for (var k = 0; k < coarse.Length; k++)
            {
                int i = coarse[k], j = coarse[(k + 1) % coarse.Length];
                b.color = cap;
                Vector3 P(int n, float beyond) { var q = path.Offset(n, side * WallOffset, beyond); return new Vector3(q.X, WallHeight, q.Y); }
                b.AddQuadFacing(P(i, 0), P(i, WallThickness), P(j, WallThickness), P(j, 0), Vector3.UnitY);
            }
        }
        return b.ToMesh("circuit walls");
    }

    /// <summary>
    /// The walls' colliders: one box per straight run of the wall (the line simplified to within 12 cm), 3 m
    /// thick behind its face so no car at full speed ends up on the far side. Centre, turn (radians) and size.
    /// </summary>
    public static List<(Vector2 centre, float yaw, Vector3 size)> WallBoxes()
    {
        var path = Path;
        var boxes = new List<(Vector2, float, Vector3)>();
        const float depth = 3f;
        foreach (var side in new[] { -1f, 1f })
        {
            var face = new List<Vector2>();
            for (var i = 0; i < path.Count; i++) face.Add(path.Offset(i, side * WallOffset));
            var keep = Simplify(face, 0.12f);
            for (var k = 0; k < keep.Count; k++)
            {
                var a = face[keep[k]];
                var c = face[keep[(k + 1) % keep.Count]];
                var along = c - a;
                var len = along.Length();
                if (len < 0.01f) continue;
                var dir = along / len;
                // out from the track: the side the path's right vector points to for this wall
                var outward = side * new Vector2(dir.Y, -dir.X);
                var centre = (a + c) / 2f + outward * depth / 2f;
                var yaw = MathF.Atan2(dir.X, dir.Y);
                boxes.Add((centre, yaw, new Vector3(depth, WallHeight + 0.6f, len + 0.6f)));
            }
        }
        return boxes;
    }

    /// <summary>A chequered band across the track at the gate, over the asphalt.</summary>
    private static void StartLine(MeshBuilder b, CircuitPath path)
    {
        var (at, t) = path.At(GateDistance);
        var r = new Vector2(t.Y, -t.X);
        const float cell = 0.6f;
        var cells = (int)(HalfWidth * 2f / cell);
        for (var row = 0; row < 2; row++)
            for (var c = 0; c < cells; c++)
            {
                b.color = (row + c) % 2 == 0 ? LineWhite : Color.FromHex("#1d2024");
                var x0 = -HalfWidth + c * cell;
                var z0 = (row - 1) * cell;
                Vector3 P(float x, float z) { var q = at + r * x + t * z; return new Vector3(q.X, 0.012f, q.Y); }
                b.AddQuadFacing(P(x0, z0), P(x0 + cell, z0), P(x0 + cell, z0 + cell), P(x0, z0 + cell), Vector3.UnitY);
            }
        // grid boxes behind the line
        b.color = LineWhite;
        foreach (var (x, z) in new[] { (-3f, -8f), (3f, -16f), (-3f, -24f), (3f, -32f) })
        {
            var c = at + r * x + t * z;
            Vector3 P(float dx, float dz) { var q = c + r * dx + t * dz; return new Vector3(q.X, 0.011f, q.Y); }
            b.AddQuadFacing(P(-1.4f, 0), P(1.4f, 0), P(1.4f, 0.2f), P(-1.4f, 0.2f), Vector3.UnitY);
            b.AddQuadFacing(P(-1.4f, 0), P(-1.2f, 0), P(-1.2f, 2f), P(-1.4f, 2f), Vector3.UnitY);
            b.AddQuadFacing(P(1.2f, 0), P(1.4f, 0), P(1.4f, 2f), P(1.2f, 2f), Vector3.UnitY);
        }
    }

    /// <summary>A band beside the line from offset <paramref name="a"/> to <paramref name="c"/> (metres to the right), facing up.</summary>
    private static void Ribbon(MeshBuilder b, CircuitPath path, int[] stations, float a, float c, float ya, float yc, Func<int, Color> colour,
        Func<int, bool>? where = null)
    {
        for (var k = 0; k < stations.Length; k++)
        {
            int i = stations[k], j = stations[(k + 1) % stations.Length];
            if (where != null && !where(i)) continue;
            b.color = colour(i);
            Vector3 P(int n, float off, float y) { var q = path.Offset(n, off); return new Vector3(q.X, y, q.Y); }
            b.AddQuadFacing(P(i, a, ya), P(i, c, yc), P(j, c, yc), P(j, a, ya), Vector3.UnitY);
        }
    }

    /// <summary>An upright face at offset <paramref name="off"/>, facing the side <paramref name="facing"/> (−1 left, +1 right).</summary>
    private static void Wall(MeshBuilder b, CircuitPath path, int[] stations, float off, float beyond, float height, Func<int, Color> colour, float facing)
    {
        for (var k = 0; k < stations.Length; k++)
        {
            int i = stations[k], j = stations[(k + 1) % stations.Length];
            Vector2 q0 = path.Offset(i, off, beyond), q1 = path.Offset(j, off, beyond);
            var outward = path.Right(i) * facing;
            b.color = colour(i);
            b.AddQuadFacing(new Vector3(q0.X, 0, q0.Y), new Vector3(q0.X, height, q0.Y), new Vector3(q1.X, height, q1.Y), new Vector3(q1.X, 0, q1.Y),
                new Vector3(outward.X, 0, outward.Y));
        }
    }

    /// <summary>Indices of the points a closed polyline keeps when simplified to within <paramref name="tolerance"/> (Douglas-Peucker).</summary>
    private static List<int> Simplify(List<Vector2> pts, float tolerance)
    {
        var keep = new SortedSet<int> { 0, pts.Count / 2 };
        void Split(int from, int to)
        {
            if (to - from < 2) return;
            var a = pts[from];
            var c = pts[to % pts.Count];
            var worst = -1f;
            var at = -1;
            for (var i = from + 1; i < to; i++)
            {
                var d = DistanceToSegment(pts[i], a, c);
                if (d > worst) { worst = d; at = i; }
            }
            // long runs are split too, so a slight bow never leaves a box standing out of the wall
            if (worst <= tolerance && to - from < 40) return;
            keep.Add(at);
            Split(from, at);
            Split(at, to);
        }
        Split(0, pts.Count / 2);
        Split(pts.Count / 2, pts.Count);
        return keep.ToList();
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 c)
    {
        var ac = c - a;
        var len2 = ac.LengthSquared();
        var t = len2 < 1e-9f ? 0f : Math.Clamp(Vector2.Dot(p - a, ac) / len2, 0f, 1f);
        return Vector2.Distance(p, a + ac * t);
    }
}
