using System.Numerics;
using Parking.Engine;

namespace Parking.Game.Level;

/// <summary>The floating arrow over the target bay: bobs and turns so the goal reads from anywhere on the lot.</summary>
public sealed class GoalMarker : Component
{
    public float height = 3.2f;
    public float bob = 0.25f;
    public float degreesPerSecond = 90f;
    private float _t;

    protected override void Update()
    {
        _t += Time.deltaTime;
        transform.localPosition = new Vector3(0, height + MathF.Sin(_t * 2.4f) * bob, 0);
        transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _t * degreesPerSecond * MathF.PI / 180f);
    }
}
