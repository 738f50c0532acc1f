using Parking.Engine;

namespace Parking.Game.Level;

/// <summary>Places the chosen ramp layout at the origin while the scene is being created.</summary>
public sealed class level_secim_ramp : Component
{
    public GameObject?[] lvl_ramp = Array.Empty<GameObject?>();

    protected override void Awake() => Placer.Place(lvl_ramp, Level_Ramps.selectedLeveL_ramps, Content.LevelMode.Ramps);
}
