using Parking.Engine;
using Parking.Game.Driving;

namespace Parking.Game.Level;

/// <summary>A right-turn hint zone: shows its hint while the car is inside, once.</summary>
public sealed class yon_sag : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player")) OkManager.saga_don = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        OkManager.saga_don = false;
        Destroy(gameObject);
    }
}
