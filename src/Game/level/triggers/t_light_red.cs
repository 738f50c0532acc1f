using Parking.Engine;

namespace Parking.Game.Level;

/// <summary>A red-light zone: entering it raises the red-light flag.</summary>
public sealed class t_light_red : Component
{
    public static bool kirmizi;

    /// <summary>
    /// Whether entering counts: a town's lights arm a zone only while its direction shows red, so a car that drove
    /// in on green and is still inside when the light changes is not failed. Zones without lights are always armed.
    /// </summary>
    public bool armed = true;

    protected override void Start() => kirmizi = false;

    protected override void OnTriggerEnter(Collider other)
    {
        if (armed && other.CompareTag("Player")) kirmizi = true;
    }
}
