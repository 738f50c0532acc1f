using Parking.Engine;
using Parking.Game.Platform;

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
        GameBuildList.SetFixed(GameBuildList.MainMenu, AsGameScene(MainMenuScene.Definition));
        GameBuildList.SetFixed(GameBuildList.CheckpointSelection, AsGameScene(LevelSelectionScene.Checkpoint));
        GameBuildList.SetFixed(GameBuildList.ParkingSelection, AsGameScene(LevelSelectionScene.Parking));
        GameBuildList.SetFixed(GameBuildList.CareerSelection, AsGameScene(LevelSelectionScene.Career));
        GameBuildList.SetFixed(GameBuildList.RampSelection, AsGameScene(LevelSelectionScene.Ramps));
        GameBuildList.AddNamed(AsGameScene(ParkingScene.Definition));
        GameBuildList.AddNamed(AsGameScene(DriveTestScene.Definition));
        GameBuildList.AddNamed(AsGameScene(TownScene.Downtown));
        GameBuildList.AddNamed(AsGameScene(TownScene.Riverside));
        GameBuildList.AddNamed(AsGameScene(RampScene.Definition));
        GameBuildList.AddNamed(AsGameScene(FreeMapScene.Definition));
        GameBuildList.AddNamed(AsGameScene(RaceScene.Definition));
        GameBuildList.AddNamed(AsGameScene(DriftScene.Definition));
        GameBuildList.AddNamed(AsGameScene(StuntScene.Definition));
    }

    /// <summary>A game scene holds the marker that takes the start-up's loading panel and log away when it starts.</summary>
    public static SceneDefinition AsGameScene(SceneDefinition scene) => scene with
    {
        Build = host =>
        {
            new GameObject(nameof(GameScene)).AddComponent<GameScene>();
            scene.Build(host);
        },
    };
}
