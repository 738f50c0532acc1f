/*
 * Copies components one for one between the two libraries' types, so vehicle maths runs in
 * System.Numerics while chassis state stays in Jitter2's.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.LinearMath;

namespace Parking.Vehicle;

/// <summary>Conversions between Jitter2 and System.Numerics types; both use the same axes and rotation sense.</summary>
public static class JitterMath
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 ToNumerics(this JVector v) => new(v.X, v.Y, v.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JVector ToJitter(this Vector3 v) => new(v.X, v.Y, v.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Quaternion ToNumerics(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>
    /// Nothing is normalised here, so a caller must pass a unit quaternion, as
    /// VehicleController.Reset does before setting the chassis orientation.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JQuaternion ToJitter(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);
}
