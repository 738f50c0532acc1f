namespace Parking.Vehicle;

/// <summary>Front-wheel angles that share one turning centre on the rear axle line, so neither tyre scrubs at low speed.</summary>
internal static class Ackermann
{
    /// <summary>Angles in degrees (positive right) of the left and right front wheels for a centre-wheel angle.</summary>
    public static void WheelAngles(float centreDegrees, float wheelbase, float track, out float left, out float right)
    {
        float tan = MathF.Tan(MathF.Abs(centreDegrees) * (MathF.PI / 180f));
        if (tan < 1e-5f || !float.IsFinite(tan))
        {
            left = right = 0f;
            return;
        }

        float radius = wheelbase / tan;
        float half = 0.5f * track;
        float inner = MathF.Atan(wheelbase / MathF.Max(0.05f, radius - half)) * (180f / MathF.PI);
        float outer = MathF.Atan(wheelbase / (radius + half)) * (180f / MathF.PI);
        float sign = MathF.Sign(centreDegrees);
        bool turningRight = centreDegrees > 0f;
        left = sign * (turningRight ? outer : inner);
        right = sign * (turningRight ? inner : outer);
    }
}
