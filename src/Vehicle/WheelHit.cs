using System.Numerics;
using Jitter2.Dynamics;

namespace Parking.Vehicle;

/// <summary>What a wheel ray found: the point, the surface normal, the distance along the ray and the body (null for non-body proxies).</summary>
public readonly record struct WheelHit(Vector3 Point, Vector3 Normal, float Distance, RigidBody? Body);
