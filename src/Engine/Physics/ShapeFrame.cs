using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Parking.Engine;

/// <summary>Where a collider sits in its body's frame: the collider's local space (scale included) mapped into the body.</summary>
internal readonly struct ShapeFrame
{
    public ShapeFrame(Matrix4x4 toBody, Quaternion rotation, Vector3 lossyScale)
    {
        ToBody = toBody;
        Rotation = rotation;
        LossyScale = lossyScale;
    }

    /// <summary>Collider-local point to body frame (row-vector convention, scale and offset included).</summary>
    public Matrix4x4 ToBody { get; }

    /// <summary>The collider's rotation relative to the body.</summary>
    public Quaternion Rotation { get; }

    public Vector3 LossyScale { get; }

    public Vector3 Point(Vector3 local) => Vector3.Transform(local, ToBody);

    /// <summary>Places a shape built around the origin at <paramref name="offset"/> with <paramref name="linear"/> applied.</summary>
    public static RigidBodyShape Place(RigidBodyShape shape, Vector3 offset, JMatrix linear)
    {
        if (offset.LengthSquared() < 1e-12f && IsIdentity(linear)) return shape;
        var t = JitterMath.ToJ(offset);
        return new TransformedShape(shape, t, linear);
    }

    private static bool IsIdentity(in JMatrix m) =>
        MathF.Abs(m.M11 - 1) < 1e-6f && MathF.Abs(m.M22 - 1) < 1e-6f && MathF.Abs(m.M33 - 1) < 1e-6f &&
        MathF.Abs(m.M12) < 1e-6f && MathF.Abs(m.M13) < 1e-6f && MathF.Abs(m.M21) < 1e-6f &&
        MathF.Abs(m.M23) < 1e-6f && MathF.Abs(m.M31) < 1e-6f && MathF.Abs(m.M32) < 1e-6f;
}
