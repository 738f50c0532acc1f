using Parking.Engine;

namespace Parking.Game.Menus;

/// <summary>One rim style of the showroom car: its four rims, front left, front right, rear left, rear right.</summary>
public sealed class FourJants
{
    public GameObject?[] jant = Array.Empty<GameObject?>();
}
