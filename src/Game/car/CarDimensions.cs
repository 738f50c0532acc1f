namespace Parking.Game.Car;

/// <summary>
/// Where the hatchback's parts sit in the chassis frame (origin at the centre of mass, +Z forward). The axle
/// and wheel figures follow the vehicle layer's default setup; a test keeps the two in step.
/// </summary>
public static class CarDimensions
{
    public const float FrontAxleZ = 1.04f;
    public const float RearAxleZ = 1.04f - 2.6f;
    public const float HalfTrack = 0.875f;
    public const float WheelRadius = 0.32f;
    public const float WheelWidth = 0.225f;

    /// <summary>Height of the ground under the car at rest: mount height less the resting spring length and the wheel radius.</summary>
    public const float GroundY = -0.1f - 0.15f * 0.5f - WheelRadius;

    public const float Length = 4.14f;
    public const float Width = 1.8f;
    public const float RoofY = GroundY + CarBodyMesh.RoofHeight + 0.05f;
}
