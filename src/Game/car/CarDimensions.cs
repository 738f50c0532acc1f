using System.Globalization;
using System.Text;
using Parking.Vehicle;

namespace Parking.Game.Car;

/// <summary>
/// Where the hatchback's parts sit in the chassis frame (origin at the centre of mass, +Z forward). Axles, track,
/// wheels, lock and ride height come from the vehicle layer's setup; the body's box is the car's own. The level
/// tools read the same figures from <see cref="FilePath"/>, which a test keeps equal to <see cref="Describe"/>.
/// </summary>
public static class CarDimensions
{
    /// <summary>The figures for the level tools, relative to the repository root.</summary>
    public const string FilePath = "content/car/dimensions.json";

    private static readonly VehicleSetup Setup = new();

    public static readonly float FrontAxleZ = Setup.FrontAxleOffset;
    public static readonly float RearAxleZ = Setup.FrontAxleOffset - Setup.Wheelbase;
    public static readonly float HalfTrack = Setup.Track / 2f;
    public static readonly float WheelRadius = Setup.WheelRadius;
    public const float WheelWidth = 0.225f;

    /// <summary>Height of the ground under the car at rest: mount height less the resting spring length and the wheel radius.</summary>
    public static readonly float GroundY = Setup.MountHeight - Setup.SuspensionDistance * (1f - Setup.SpringRestFraction) - Setup.WheelRadius;

    /// <summary>The body's collision box, which is also the footprint the level tools sweep along a route.</summary>
    public const float BodyWidth = 1.8f;
    public const float BodyLength = 4.1f;
    public const float BodyCentreZ = -0.14f;

    public static float BodyFront => BodyCentreZ + BodyLength / 2f;
    public static float BodyBack => -(BodyCentreZ - BodyLength / 2f);
    public static readonly float RoofY = GroundY + CarBodyMesh.RoofHeight + 0.05f;

    /// <summary>The figures the level tools use, as the JSON text of <see cref="FilePath"/>.</summary>
    public static string Describe()
    {
        static string F(float v) => MathF.Round(v, 4).ToString("0.####", CultureInfo.InvariantCulture);
        var s = new StringBuilder();
        s.Append("{\n");
        s.Append("  \"about\": \"The player's car as the game builds it, for the level tools. Written by the game (dotnet run --project src/App -- car-dimensions --out content/car/dimensions.json); a test fails when it no longer matches the car. Metres and degrees, chassis frame: origin at the centre of mass, +Z forward.\",\n");
        s.Append($"  \"wheelbase\": {F(Setup.Wheelbase)},\n");
        s.Append($"  \"frontAxle\": {F(FrontAxleZ)},\n");
        s.Append($"  \"rearAxle\": {F(-RearAxleZ)},\n");
        s.Append($"  \"track\": {F(Setup.Track)},\n");
        s.Append($"  \"wheelRadius\": {F(WheelRadius)},\n");
        s.Append($"  \"maxSteerDegrees\": {F(Setup.MaxSteerAngle)},\n");
        s.Append($"  \"bodyWidth\": {F(BodyWidth)},\n");
        s.Append($"  \"bodyLength\": {F(BodyLength)},\n");
        s.Append($"  \"bodyCentreZ\": {F(BodyCentreZ)},\n");
        s.Append($"  \"bodyFront\": {F(BodyFront)},\n");
        s.Append($"  \"bodyBack\": {F(BodyBack)}\n");
        s.Append("}\n");
        return s.ToString();
    }
}
