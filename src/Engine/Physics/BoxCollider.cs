/*
 * Supplies one box shape; a property write only queues a rebuild, so the change shows after the
 * next BodyRegistry.Apply.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Parking.Engine;

/// <summary>A box of <see cref="size"/> around <see cref="center"/>, in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 center { get => _center; set { _center = value; MarkDirty(); } }
    public Vector3 size { get => _size; set { _size = value; MarkDirty(); } }

    internal override void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> output)
    {
        // Size stays unscaled here because frame.ToBody carries the scale. Positive turns (2, 0,
        // -3) into (2, 0.0001, 3).
        var box = new BoxShape(JitterMath.ToJ(Positive(_size)));
        output.Add(ShapeFrame.Place(box, frame.Point(_center), JitterMath.ToJ(frame.ToBody)));
    }
}
