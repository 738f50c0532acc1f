using System.Numerics;

namespace Parking.Engine;

public sealed partial class MeshBuilder
{
    /// <summary>A box around <paramref name="center"/>; a bevel above zero cuts its edges and corners.</summary>
    public void AddBox(Vector3 center, Vector3 size, float bevel = 0f)
    {
        var e = size * 0.5f;
        var b = Math.Clamp(bevel, 0f, MathF.Min(e.X, MathF.Min(e.Y, e.Z)) * 0.95f);
        Vector3 P(int axis, float sx, float sy, float sz)
        {
            var x = axis == 0 ? e.X : e.X - b;
            var y = axis == 1 ? e.Y : e.Y - b;
            var z = axis == 2 ? e.Z : e.Z - b;
            return center + new Vector3(sx * x, sy * y, sz * z);
        }
        // the six faces
        for (var axis = 0; axis < 3; axis++)
            for (var s = -1; s <= 1; s += 2)
            {
                var outward = axis == 0 ? new Vector3(s, 0, 0) : axis == 1 ? new Vector3(0, s, 0) : new Vector3(0, 0, s);
                Vector3 C(int u, int v) => axis switch
                {
                    0 => P(0, s, u, v),
                    1 => P(1, u, s, v),
                    _ => P(2, u, v, s),
                };
                AddQuadFacing(C(-1, -1), C(-1, 1), C(1, 1), C(1, -1), outward);
            }
        if (b <= 0f) return;
        // twelve edge strips and eight corner triangles
        for (var a = 0; a < 3; a++)
        {
            var a1 = (a + 1) % 3;
            var a2 = (a + 2) % 3;
            for (var s1 = -1; s1 <= 1; s1 += 2)
                for (var s2 = -1; s2 <= 1; s2 += 2)
                {
                    Vector3 Corner(int along, int faceAxis)
                    {
                        var sg = new float[3];
                        sg[a] = along; sg[a1] = s1; sg[a2] = s2;
                        return P(faceAxis, sg[0], sg[1], sg[2]);
                    }
                    var o = new float[3];
                    o[a1] = s1; o[a2] = s2;
                    AddQuadFacing(Corner(-1, a1), Corner(1, a1), Corner(1, a2), Corner(-1, a2), new Vector3(o[0], o[1], o[2]));
                }
        }
        for (var sx = -1; sx <= 1; sx += 2)
            for (var sy = -1; sy <= 1; sy += 2)
                for (var sz = -1; sz <= 1; sz += 2)
                    AddTriangleFacing(P(0, sx, sy, sz), P(1, sx, sy, sz), P(2, sx, sy, sz), new Vector3(sx, sy, sz));
    }

    /// <summary>
    /// A six-sided solid from eight corners (bottom back-left, back-right, front-right, front-left, then the top four
    /// in the same order); tapering tops make bonnets, cabins and wedges. It must be convex.
    /// </summary>
    public void AddHexahedron(IReadOnlyList<Vector3> c)
    {
        if (c.Count != 8) throw new ArgumentException("a hexahedron has eight corners", nameof(c));
        var centre = Vector3.Zero;
        foreach (var p in c) centre += p / 8f;
        void F(int a, int b, int d, int e) => AddQuadFacing(c[a], c[b], c[d], c[e], (c[a] + c[b] + c[d] + c[e]) / 4f - centre);
        F(0, 1, 2, 3);
        F(4, 5, 6, 7);
        F(0, 1, 5, 4);
        F(3, 2, 6, 7);
        F(0, 3, 7, 4);
        F(1, 2, 6, 5);
    }

    /// <summary>A half ring over a wheel: the arch of a wheel well, centred on the axle, <paramref name="width"/> along X.</summary>
    public void AddArch(Vector3 axle, float radius, float thickness, float width, int segments = 10)
    {
        var hx = width / 2f;
        for (var i = 0; i < segments; i++)
        {
            var a0 = MathF.PI * i / segments;
            var a1 = MathF.PI * (i + 1) / segments;
            var d0 = new Vector3(0, MathF.Sin(a0), MathF.Cos(a0));
            var d1 = new Vector3(0, MathF.Sin(a1), MathF.Cos(a1));
            var mid = Vector3.Normalize(d0 + d1);
            Vector3 P(Vector3 d, float r, float x) => axle + d * r + new Vector3(x, 0, 0);
            var ro = radius + thickness;
            AddQuadFacing(P(d0, ro, -hx), P(d0, ro, hx), P(d1, ro, hx), P(d1, ro, -hx), mid);
            AddQuadFacing(P(d0, radius, -hx), P(d0, radius, hx), P(d1, radius, hx), P(d1, radius, -hx), -mid);
            AddQuadFacing(P(d0, radius, hx), P(d0, ro, hx), P(d1, ro, hx), P(d1, radius, hx), Vector3.UnitX);
            AddQuadFacing(P(d0, radius, -hx), P(d0, ro, -hx), P(d1, ro, -hx), P(d1, radius, -hx), -Vector3.UnitX);
        }
    }

    /// <summary>
    /// Revolves a profile of (along the axis, radius) points about the local X axis, starting at <paramref name="start"/>.
    /// Walk the profile so the outside lies to its left in (along, radius) terms (up one side, across, down the other).
    /// </summary>
    public void AddLathe(IReadOnlyList<Vector2> profile, IReadOnlyList<Color>? colors, int segments, Func<int, Color, Color>? segmentTint = null)
    {
        segments = Math.Max(3, segments);
        for (var i = 0; i + 1 < profile.Count; i++)
        {
            var p0 = profile[i];
            var p1 = profile[i + 1];
            var d = p1 - p0;
            var n2 = new Vector2(-d.Y, d.X);
            var baseColor = colors != null && i < colors.Count ? colors[i] : color;
            for (var s = 0; s < segments; s++)
            {
                var t0 = s * MathF.Tau / segments;
                var t1 = (s + 1) * MathF.Tau / segments;
                var r0 = new Vector3(0, MathF.Cos(t0), MathF.Sin(t0));
                var r1 = new Vector3(0, MathF.Cos(t1), MathF.Sin(t1));
                var mid = Vector3.Normalize(r0 + r1);
                var outward = new Vector3(n2.X, 0, 0) + mid * n2.Y;
                color = segmentTint != null ? segmentTint(s, baseColor) : baseColor;
                var a = new Vector3(p0.X, 0, 0) + r0 * p0.Y;
                var b = new Vector3(p0.X, 0, 0) + r1 * p0.Y;
                var c = new Vector3(p1.X, 0, 0) + r1 * p1.Y;
                var e = new Vector3(p1.X, 0, 0) + r0 * p1.Y;
                if (p0.Y < 1e-5f) AddTriangleFacing(a, c, e, outward);
                else if (p1.Y < 1e-5f) AddTriangleFacing(a, b, c, outward);
                else AddQuadFacing(a, b, c, e, outward);
            }
        }
    }

    /// <summary>A closed cylinder standing on the local Y axis, centred on <paramref name="center"/>.</summary>
    public void AddCylinder(Vector3 center, float radius, float height, int segments = 16)
    {
        var h = height / 2f;
        var profile = new[] { new Vector2(-h, 0), new Vector2(-h, radius), new Vector2(h, radius), new Vector2(h, 0) };
        // the lathe turns about X; tip it up onto Y
        With(Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(center), () => AddLathe(profile, null, segments));
    }

    /// <summary>A cone standing on the local Y axis with its base at <paramref name="baseCenter"/>.</summary>
    public void AddCone(Vector3 baseCenter, float radius, float height, int segments = 16, float topRadius = 0f)
    {
        var profile = new[] { new Vector2(0, 0), new Vector2(0, radius), new Vector2(height, MathF.Max(topRadius, 0f)), new Vector2(height, 0) };
        With(Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(baseCenter), () => AddLathe(profile, null, segments));
    }

    /// <summary>A wedge on the ground, <paramref name="size"/> wide (X), high (Y) and long (Z), rising towards +Z.</summary>
    public void AddRamp(Vector3 center, Vector3 size)
    {
        var e = size * 0.5f;
        var y0 = center.Y - e.Y;
        var y1 = center.Y + e.Y;
        var lb = new Vector3(center.X - e.X, y0, center.Z - e.Z);
        var rb = new Vector3(center.X + e.X, y0, center.Z - e.Z);
        var lf = new Vector3(center.X - e.X, y0, center.Z + e.Z);
        var rf = new Vector3(center.X + e.X, y0, center.Z + e.Z);
        var lt = new Vector3(center.X - e.X, y1, center.Z + e.Z);
        var rt = new Vector3(center.X + e.X, y1, center.Z + e.Z);
        AddQuadFacing(lb, lt, rt, rb, new Vector3(0, size.Z, -size.Y));
        AddQuadFacing(lf, rf, rt, lt, Vector3.UnitZ);
        AddQuadFacing(lb, rb, rf, lf, -Vector3.UnitY);
        AddTriangleFacing(lb, lf, lt, -Vector3.UnitX);
        AddTriangleFacing(rb, rf, rt, Vector3.UnitX);
    }

    /// <summary>
    /// A kerb on the ground from <paramref name="from"/> to <paramref name="to"/> (points at its foot, on its centre
    /// line): <paramref name="width"/> across, <paramref name="height"/> high, the two top edges bevelled, cut into
    /// pieces about <paramref name="piece"/> long coloured in turn from <paramref name="colours"/>. It has no bottom and
    /// no faces where two pieces meet, which nobody sees: a quarter of the triangles of a row of bevelled boxes.
    /// </summary>
    public void AddKerbStrip(Vector3 from, Vector3 to, float width, float height, float bevel, float piece, IReadOnlyList<Color> colours, bool caps = true)
    {
        var along = to - from;
        var length = along.Length();
        if (length < 1e-4f || colours.Count == 0) return;
        var fwd = along / length;
        var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, fwd));
        var w = width / 2f;
        var b = Math.Clamp(bevel, 0f, MathF.Min(w, height) * 0.95f);
        // the cross-section over the top from one foot to the other, in (across, up)
        Span<Vector2> profile = stackalloc Vector2[]
        {
            new(-w, 0f), new(-w, height - b), new(-w + b, height), new(w - b, height), new(w, height - b), new(w, 0f),
        };
        var centre = new Vector2(0f, height * 0.3f);
        Vector3 At(Vector2 p, float t) => from + fwd * t + side * p.X + Vector3.UnitY * p.Y;
        var pieces = Math.Max(1, (int)MathF.Round(length / MathF.Max(0.01f, piece)));
        var main = color;
        for (var k = 0; k < pieces; k++)
        {
            color = colours[k % colours.Count];
            var t0 = length * k / pieces;
            var t1 = length * (k + 1) / pieces;
            for (var i = 0; i + 1 < profile.Length; i++)
            {
                // without a bevel its two faces have no width
                if (Vector2.DistanceSquared(profile[i], profile[i + 1]) < 1e-10f) continue;
                var mid = (profile[i] + profile[i + 1]) / 2f - centre;
                AddQuadFacing(At(profile[i], t0), At(profile[i + 1], t0), At(profile[i + 1], t1), At(profile[i], t1), side * mid.X + Vector3.UnitY * mid.Y);
            }
            if (!caps || (k != 0 && k != pieces - 1)) continue;
            foreach (var (t, outward) in new[] { (t0, -fwd), (t1, fwd) })
            {
                if ((k != 0 && t == t0) || (k != pieces - 1 && t == t1)) continue;
                AddQuadFacing(At(profile[0], t), At(profile[1], t), At(profile[4], t), At(profile[5], t), outward);
                if (b > 0f) AddQuadFacing(At(profile[1], t), At(profile[2], t), At(profile[3], t), At(profile[4], t), outward);
            }
        }
        color = main;
    }

    /// <summary>A flat rectangle facing up, split into cells; <paramref name="checker"/> colours every other cell.</summary>
    public void AddPlane(Vector3 center, float width, float length, int cellsX = 1, int cellsZ = 1, Color? checker = null)
    {
        cellsX = Math.Max(1, cellsX);
        cellsZ = Math.Max(1, cellsZ);
        var main = color;
        for (var i = 0; i < cellsX; i++)
            for (var j = 0; j < cellsZ; j++)
            {
                var x0 = center.X - width / 2 + width * i / cellsX;
                var x1 = center.X - width / 2 + width * (i + 1) / cellsX;
                var z0 = center.Z - length / 2 + length * j / cellsZ;
                var z1 = center.Z - length / 2 + length * (j + 1) / cellsZ;
                color = checker.HasValue && (i + j) % 2 == 1 ? checker.Value : main;
                AddQuadFacing(new Vector3(x0, center.Y, z0), new Vector3(x0, center.Y, z1), new Vector3(x1, center.Y, z1), new Vector3(x1, center.Y, z0), Vector3.UnitY);
            }
        color = main;
    }
}
