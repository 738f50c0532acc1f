using System.Numerics;
using Parking.Engine;

namespace Parking.Game.Level;

/// <summary>Turns and bobs a pickup's look over its trigger, so it reads as something to drive through.</summary>
public sealed class PickupSpin : Component
{
    public float height = 1.7f;
    public float bob = 0.15f;
    public float degreesPerSecond = 120f;

    private float _t;

    protected override void Update()
    {
        _t += Time.deltaTime;
        transform.localPosition = new Vector3(0, height + MathF.Sin(_t * 3f) * bob, 0);
        transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _t * degreesPerSecond * MathF.PI / 180f);
    }
}
