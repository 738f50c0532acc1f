using Parking.Engine;
using Parking.Game.Driving;

namespace Parking.Game.Level;

/// <summary>A straight-ahead hint zone: shows its hint while the car is inside, once.</summary>
public sealed class yon_ileri : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player")) OkManager.ileri_git = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        OkManager.ileri_git = false;
        Destroy(gameObject);
    }
}
