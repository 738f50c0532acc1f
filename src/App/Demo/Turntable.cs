using Parking.Engine;

namespace Parking.App.Demo;

/// <summary>Turns its object about the vertical axis at a steady rate.</summary>
public sealed class Turntable : Component
{
    public float degreesPerSecond { get; set; } = 18f;

    protected override void Update() => transform.Rotate(new System.Numerics.Vector3(0, degreesPerSecond * Time.deltaTime, 0));
}
