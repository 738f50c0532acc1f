using Parking.Game.Level;

namespace Parking.Game.Scenes;

/// <summary>
/// Whether a mode of the mode list can be played: every scene it leads to is built (its level list and the scene its
/// levels open). A mode that is not says "coming soon" on its button instead of opening an empty path.
/// </summary>
public static class ModeAvailability
{
    /// <summary>True when the mode button <paramref name="buttonName"/> ("Mode_Parking", ...) leads to built scenes only.</summary>
    public static bool IsBuilt(string buttonName) => buttonName switch
    {
        "Mode_Parking" => SceneRegistry.IsAvailable(GameBuildList.ParkingSelection) && SceneRegistry.IsAvailable(ParkingScene.Name),
        "Mode_Career" => SceneRegistry.IsAvailable(GameBuildList.CareerSelection) && CityMapsBuilt(),
        "Mode_Checkpoint" => SceneRegistry.IsAvailable(GameBuildList.CheckpointSelection) && CityMapsBuilt(),
        "Mode_Ramp" => SceneRegistry.IsAvailable(GameBuildList.RampSelection) && SceneRegistry.IsAvailable("Ramp"),
        "Mode_Free" => SceneRegistry.IsAvailable("FreeMap"),
        "Mode_Race" => SceneRegistry.IsAvailable("Race"),
        "Mode_Drift" => SceneRegistry.IsAvailable("Drift"),
        "Mode_Stunt" => SceneRegistry.IsAvailable("Stunt"),
        _ => true,
    };

    // Career and checkpoint levels are driven on the two city maps, odd levels on one and even on the other.
    private static bool CityMapsBuilt() => SceneRegistry.IsAvailable(LevelButtons.CityMapFor(0)) && SceneRegistry.IsAvailable(LevelButtons.CityMapFor(1));
}
