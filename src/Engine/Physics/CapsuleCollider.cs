using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Parking.Engine;

/// <summary>
/// A capsule around <see cref="center"/>: <see cref="height"/> is the whole length including the caps, along the local axis
/// chosen by <see cref="direction"/> (0 = X, 1 = Y, 2 = Z).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public Vector3 center { get => _center; set { _center = value; MarkDirty(); } }
    public float radius { get => _radius; set { _radius = value; MarkDirty(); } }
    public float height { get => _height; set { _height = value; MarkDirty(); } }
    public int direction { get => _direction; set { _direction = value; MarkDirty(); } }

    internal override void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> output)
    {
        var s = frame.LossyScale;
        var axis = Math.Clamp(_direction, 0, 2);
        var (along, across) = axis switch
        {
            0 => (MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z))),
            2 => (MathF.Abs(s.Z), MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y))),
            _ => (MathF.Abs(s.Y), MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z))),
        };
        var r = Positive(_radius * across);
        var cylinder = MathF.Max(0f, Positive(_height * along) - 2f * r);
        // The library's capsule runs along Y; turn it onto the chosen axis.
        var toAxis = axis switch
        {
            0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2),
            2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2),
            _ => Quaternion.Identity,
        };
        var rot = JMatrix.CreateFromQuaternion(JitterMath.ToJ(frame.Rotation * toAxis));
        output.Add(ShapeFrame.Place(new CapsuleShape(r, cylinder), frame.Point(_center), rot));
    }
}
