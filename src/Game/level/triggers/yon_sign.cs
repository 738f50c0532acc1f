using Parking.Engine;
using Parking.Game.Driving;

namespace Parking.Game.Level;

/// <summary>A sign hint zone: shows its hint while the car is inside, once.</summary>
public sealed class yon_sign : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player")) OkManager.sign = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        OkManager.sign = false;
        Destroy(gameObject);
    }
}
