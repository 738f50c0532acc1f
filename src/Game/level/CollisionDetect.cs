using Parking.Engine;

namespace Parking.Game.Level;

/// <summary>On the player's car: raises the crash flag when the car hits an obstacle or a traffic car.</summary>
public sealed class CollisionDetect : Component
{
    public static bool gameOver;

    protected override void Start() => gameOver = false;

    protected override void OnCollisionEnter(Collision collision)
    {
        var o = collision.gameObject;
        if (o.CompareTag("engel") || o.CompareTag("TrafficCar")) gameOver = true;
    }
}
