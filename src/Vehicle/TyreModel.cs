namespace Parking.Vehicle;

/// <summary>
/// Combined-slip tyre curve. Slip ratio and slip angle are normalised by their peaks and combined
/// into one slip length σ, so the force never leaves the friction circle; the shape is a
/// magic-formula curve in σ that peaks at σ = 1 and falls to about 80 % when sliding.
/// </summary>
internal static class TyreModel
{
    private const float C = 1.5f;
    private static readonly float B = MathF.Tan(MathF.PI / (2f * C));

    /// <summary>Peak friction force μN of a wheel at its current load, with load sensitivity.</summary>
    public static float Friction(VehicleSetup setup, Wheel wheel)
    {
        float over = wheel.Load / MathF.Max(1f, wheel.StaticLoad) - 1f;
        float mu = setup.TyreGrip * (1f - setup.TyreLoadSensitivity * over);
        return Math.Clamp(mu, setup.TyreGrip * 0.5f, setup.TyreGrip * 1.2f) * wheel.Load;
    }

    /// <summary>Normalised force 0 … 1 at slip length σ ≥ 0.</summary>
    public static float Curve(float sigma) => MathF.Sin(C * MathF.Atan(B * sigma));

    /// <summary>Slope of <see cref="Curve"/>.</summary>
    public static float CurveSlope(float sigma)
    {
        float bs = B * sigma;
        return MathF.Cos(C * MathF.Atan(bs)) * C * B / (1f + bs * bs);
    }

    /// <summary>Curve(σ)/σ, finite at σ = 0.</summary>
    public static float CurveOverSigma(float sigma) => sigma < 1e-4f ? C * B : Curve(sigma) / sigma;

    /// <summary>
    /// Forces for normalised slips sx (longitudinal) and sy (lateral), as multiples of μN, and the
    /// slope of the longitudinal force with respect to sx (never negative, used to integrate the wheel spin implicitly).
    /// </summary>
    public static void Forces(float sx, float sy, out float fx, out float fy, out float dfxdsx)
    {
        float sigma = MathF.Sqrt(sx * sx + sy * sy);
        float over = CurveOverSigma(sigma);
        fx = over * sx;
        fy = over * sy;
        if (sigma < 1e-4f)
        {
            dfxdsx = C * B;
            return;
        }

        float cx = sx / sigma;
        float cy = sy / sigma;
        dfxdsx = MathF.Max(0f, CurveSlope(sigma) * cx * cx + over * cy * cy);
    }
}
