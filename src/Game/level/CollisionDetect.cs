using Parking.Engine;

namespace Parking.Game.Level;

/// <summary>On the player's car: raises the crash flag when the car hits an obstacle or a traffic car.</summary>
public sealed class CollisionDetect : Component
{
    public static bool gameOver;

    /// <summary>The name of what the car hit last, for the level report; not part of the stored state.</summary>
    public static string? LastHit { get; private set; }

    protected override void Start() => gameOver = false;

    protected override void OnCollisionEnter(Collision collision)
    {
        var o = collision.gameObject;
        if (!o.CompareTag("engel") && !o.CompareTag("TrafficCar")) return;
        gameOver = true;
        LastHit = $"{o.Name} at ({o.transform.position.X:0.0}, {o.transform.position.Z:0.0})";
    }
}
