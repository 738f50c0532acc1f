using Parking.Engine;

namespace Parking.Game.Level;

/// <summary>A red-light zone: entering it raises the red-light flag.</summary>
public sealed class t_light_red : Component
{
    public static bool kirmizi;

    protected override void Start() => kirmizi = false;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player")) kirmizi = true;
    }
}
