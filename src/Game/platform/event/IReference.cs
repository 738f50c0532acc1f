namespace Parking.Game.Platform;

/// <summary>A reusable object of the reference pool.</summary>
public interface IReference
{
    /// <summary>Resets the object before it goes back to the pool.</summary>
    void Clear();
}
