using Parking.Engine;

namespace Parking.Game.Level;

/// <summary>Places the chosen parking layout at the origin while the scene is being created.</summary>
public sealed class level_secim_park : Component
{
    public GameObject?[] lvl_park = Array.Empty<GameObject?>();

    protected override void Awake() => Placer.Place(lvl_park, Level_Park.selectedLeveL_park, Content.LevelMode.Parking);
}
