/*
 * Culls boxes in two steps: Planes turns a matrix into six inward-facing planes, and Contains
 * tests a box's enclosing sphere against them.
 */
using System.Numerics;
using Parking.Engine;

namespace Parking.Desktop;

/// <summary>View-frustum planes from a view-projection matrix, and a bounding-sphere test against them.</summary>
internal static class Frustum
{
    public static Vector4[] Planes(Matrix4x4 m)
    {
        // System.Numerics multiplies row vectors, so clip x is the point dotted with this column.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        // Inside means -w <= x <= w, hence w + x >= 0 and w - x >= 0; likewise y and z.
        return new[] { c4 + c1, c4 - c1, c4 + c2, c4 - c2, c4 + c3, c4 - c3 };
    }

    public static bool Contains(Vector4[] planes, Bounds b)
    {
        var c = b.center;
        var r = b.extents.Length();
        foreach (var p in planes)
        {
            var n = new Vector3(p.X, p.Y, p.Z);
            // The planes are not normalised, so the radius is scaled to match: normal length 2 and
            // radius 3 reject below -6.
            if (Vector3.Dot(n, c) + p.W < -r * n.Length()) return false;
        }
        return true;
    }
}
