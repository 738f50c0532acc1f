using System.Numerics;
using Parking.Engine;
using Parking.Game.Car;

namespace Parking.Game.Menus;

/// <summary>
/// A wheel whose suspension travel and camber the garage sets. On a driving car it hands both to the vehicle
/// layer's wheel (<see cref="vehicle"/>'s wheel <see cref="wheelIndex"/>), which moves the wheel object itself; on the showroom car, which has
/// no physics, it places the wheel object: a longer travel lets the wheel hang lower, so the body sits higher.
/// </summary>
public sealed class SuspensionWheel : Component
{
    private float _distance = 0.15f;
    private Quaternion _rotation = Quaternion.Identity;
    private bool _pending = true;

    /// <summary>The driving car in play; null on the showroom car.</summary>
    public CarVehicle? vehicle;

    /// <summary>Which of the vehicle's wheels this is: 0 front left, 1 front right, 2 rear left, 3 rear right.</summary>
    public int wheelIndex;

    /// <summary>Top of the travel in the car's frame (showroom only).</summary>
    public Vector3 mount;

    /// <summary>Share of the travel the spring sits at when the car stands still (showroom only).</summary>
    public float restFraction = 0.5f;

    /// <summary>Suspension travel in metres.</summary>
    public float suspensionDistance
    {
        get => _distance;
        set
        {
            _distance = float.IsFinite(value) ? value : 0.15f;
            Apply();
        }
    }

    /// <summary>The wheel's own rotation in the car's frame before steering and spin (camber).</summary>
    public Quaternion localRotation
    {
        get => _rotation;
        set
        {
            _rotation = Quaternion.Normalize(value);
            Apply();
        }
    }

    /// <summary>Sets the rotation outright from Euler degrees.</summary>
    public void SetLocalEuler(Vector3 degrees) => localRotation = Euler.FromEuler(degrees);

    /// <summary>Turns the wheel further about its own axes, on top of what it already has.</summary>
    public void Rotate(Vector3 degrees) => localRotation = _rotation * Euler.FromEuler(degrees);

    /// <summary>The camber angle about the car's forward axis, degrees, signed.</summary>
    public float camberDegrees
    {
        get
        {
            var z = Euler.ToEuler(_rotation).Z;
            return z > 180f ? z - 360f : z;
        }
    }

    protected override void Awake() => Apply();

    // The vehicle's wheels exist only once the car has started; hand the values over as soon as they do.
    protected override void Update()
    {
        if (_pending) Apply();
    }

    private void Apply()
    {
        if (vehicle != null)
        {
            var wheels = vehicle ? vehicle.Controller?.Wheels : null;
            var w = wheels != null && wheelIndex >= 0 && wheelIndex < wheels.Count ? wheels[wheelIndex] : null;
            _pending = w == null;
            if (w == null) return;
            w.SuspensionDistance = _distance;
            w.LocalRotation = _rotation;
            return;
        }
        _pending = false;
        if (gameObject == null) return;
        transform.localPosition = mount - Vector3.UnitY * (_distance * restFraction);
        transform.localRotation = _rotation;
    }
}
