using System.Numerics;
using Parking.Engine;

namespace Parking.Desktop;

/// <summary>
/// Matrices for OpenGL from the engine's left-handed frame. The view flips Z (not X): the picture keeps +X on the right,
/// and the flip reverses triangle winding, which the mesh upload undoes. All matrices are System.Numerics (row vectors);
/// <see cref="ToGl"/> turns one into raylib's layout.
/// </summary>
internal static class ViewMath
{
    public static Matrix4x4 View(Vector3 p, Quaternion rotation)
    {
        var r = Vector3.Transform(Vector3.UnitX, rotation);
        var u = Vector3.Transform(Vector3.UnitY, rotation);
        var f = Vector3.Transform(Vector3.UnitZ, rotation);
        return new Matrix4x4(
            r.X, u.X, -f.X, 0,
            r.Y, u.Y, -f.Y, 0,
            r.Z, u.Z, -f.Z, 0,
            -Vector3.Dot(p, r), -Vector3.Dot(p, u), Vector3.Dot(p, f), 1);
    }

    public static Matrix4x4 Perspective(float fovYDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fovYDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    public static Matrix4x4 Ortho(float halfWidth, float halfHeight, float near, float far) => new(
        1f / halfWidth, 0, 0, 0,
        0, 1f / halfHeight, 0, 0,
        0, 0, -2f / (far - near), 0,
        0, 0, -(far + near) / (far - near), 1);

    public static Matrix4x4 ToGl(Matrix4x4 m) => Matrix4x4.Transpose(m);

    public static Raylib_cs.Color ToRl(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    public static Vector3 ToVec3(Color c) => new(c.r, c.g, c.b);
}
