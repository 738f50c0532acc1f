using System.Numerics;
using Parking.Engine;

namespace Parking.Game.Driving;

/// <summary>Puts the car "Car_0" at a fixed spot and heading when the scene starts.</summary>
public sealed class CarPosition : Component
{
    public GameObject? car;
    public Vector3 carPos;
    public int rot;

    protected override void Awake() => car = GameObject.Find("Car_0");

    protected override void Start()
    {
        if (!car) return;
        car!.transform.position = carPos;
        car.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, rot * MathF.PI / 180f);
    }
}
