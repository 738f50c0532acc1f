using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Parking.Engine;

/// <summary>A sphere around <see cref="center"/>; the radius scales with the largest axis of the lossy scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public Vector3 center { get => _center; set { _center = value; MarkDirty(); } }
    public float radius { get => _radius; set { _radius = value; MarkDirty(); } }

    internal override void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> output)
    {
        var sphere = new SphereShape(Positive(_radius * JitterMath.MaxAbs(frame.LossyScale)));
        output.Add(ShapeFrame.Place(sphere, frame.Point(_center), Jitter2.LinearMath.JMatrix.Identity));
    }
}
