using System.Numerics;
using Parking.Game.Car;

namespace Parking.Game.Driving;

/// <summary>
/// Where the car's rear corners go when it reverses with the front wheels at a given angle: the rear axle turns about
/// a centre on its own line, a wheelbase over the tangent of the steering angle to the side (the geometry the tyres
/// follow at parking speeds). Points are in the car's frame (+Z forward, +X the side a positive angle steers to).
/// </summary>
public static class GuidePath
{
    /// <summary>Distances behind the car, metres, that the guide lines mark.</summary>
    public static readonly float[] Marks = { 0.5f, 1f, 2f };

    /// <summary>How far back the lines reach, metres.</summary>
    public const float Length = 2.5f;

    public static Vector2 RearCorner(bool left) =>
        new((left ? -1f : 1f) * CarDimensions.BodyWidth / 2f, -CarDimensions.BodyBack);

    /// <summary>
    /// Where <paramref name="point"/> (car frame, x and z) is once the rear axle's centre has reversed
    /// <paramref name="distance"/> metres with the centre wheel at <paramref name="steerDegrees"/>.
    /// </summary>
    public static Vector2 Reversed(Vector2 point, float steerDegrees, float distance, float wheelbase)
    {
        var delta = steerDegrees * MathF.PI / 180f;
        if (!float.IsFinite(delta) || MathF.Abs(MathF.Tan(delta)) < 1e-4f) return point - new Vector2(0f, distance);
        var radius = wheelbase / MathF.Tan(delta);
        var centre = new Vector2(radius, CarDimensions.RearAxleZ);
        var a = -distance / radius;
        var p = point - centre;
        var (sin, cos) = MathF.SinCos(a);
        return centre + new Vector2(p.X * cos + p.Y * sin, -p.X * sin + p.Y * cos);
    }
}
