namespace Parking.Game.Scenes;

/// <summary>
/// Registers every scene builder with the build list. Add one line per scene here, in any order;
/// fixed indices are set with <see cref="GameBuildList.SetFixed"/>, named scenes with <see cref="GameBuildList.AddNamed"/>.
/// </summary>
public static class GameScenes
{
    private static bool _done;

    public static void RegisterAll()
    {
        if (_done) return;
        _done = true;
        GameBuildList.SetFixed(GameBuildList.Startup, StartupSceneBuilder.Definition);
        GameBuildList.SetFixed(GameBuildList.MainMenu, MainMenuScene.Definition);
        GameBuildList.SetFixed(GameBuildList.CheckpointSelection, LevelSelectionScene.Checkpoint);
        GameBuildList.SetFixed(GameBuildList.ParkingSelection, LevelSelectionScene.Parking);
        GameBuildList.SetFixed(GameBuildList.CareerSelection, LevelSelectionScene.Career);
        GameBuildList.SetFixed(GameBuildList.RampSelection, LevelSelectionScene.Ramps);
        GameBuildList.AddNamed(ParkingScene.Definition);
        GameBuildList.AddNamed(DriveTestScene.Definition);
        GameBuildList.AddNamed(TownScene.Downtown);
        GameBuildList.AddNamed(TownScene.Riverside);
    }
}
