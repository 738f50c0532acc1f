using Parking.Engine;

namespace Parking.Game.Level;

/// <summary>On the player's car: raises the fail flag when the car enters a volume tagged "fail".</summary>
public sealed class mission_failed : Component
{
    public static bool m_failed;

    protected override void Start() => m_failed = false;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("fail")) m_failed = true;
    }
}
