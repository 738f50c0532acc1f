using System.Numerics;

namespace Parking.Vehicle;

/// <summary>
/// Casts one wheel ray (direction normalised) and reports the first hit within maxDistance.
/// It must ignore the car's own bodies and any trigger volumes.
/// </summary>
public delegate bool WheelRayCast(Vector3 origin, Vector3 direction, float maxDistance, out WheelHit hit);
