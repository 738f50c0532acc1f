namespace Parking.Engine;

/// <summary>Base of the collider components. A trigger reports enter and leave but does not push.</summary>
public abstract class Collider : Component
{
    public bool isTrigger { get; set; }
}
