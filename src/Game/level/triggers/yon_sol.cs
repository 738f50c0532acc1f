using Parking.Engine;
using Parking.Game.Driving;

namespace Parking.Game.Level;

/// <summary>A left-turn hint zone: shows its hint while the car is inside, once.</summary>
public sealed class yon_sol : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player")) OkManager.sola_don = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        OkManager.sola_don = false;
        Destroy(gameObject);
    }
}
