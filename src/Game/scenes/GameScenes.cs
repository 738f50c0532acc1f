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
        GameBuildList.AddNamed(DriveTestScene.Definition);
        GameBuildList.SetFixed(GameBuildList.MainMenu, MainMenuScene.Definition);
    }
}
