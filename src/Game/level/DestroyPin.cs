using Parking.Engine;

namespace Parking.Game.Level;

/// <summary>Holds a level's time limit; removes itself when the player's car drives into it.</summary>
public sealed class DestroyPin : Component
{
    public float timer = 90f;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player")) Destroy(gameObject);
    }
}
