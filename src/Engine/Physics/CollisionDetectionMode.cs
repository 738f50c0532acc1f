namespace Parking.Engine;

/// <summary>Whether a dynamic body is swept between steps so that it cannot pass through thin walls at speed.</summary>
public enum CollisionDetectionMode
{
    Discrete,
    Continuous,
}
