namespace Parking.Game.Level;

/// <summary>
/// Which kind of city-map level is being played. The main menu owns these flags; until the menu exists
/// they live here so the selection buttons and the city placer can share them.
/// </summary>
public static class LevelModes
{
    public static bool career;
    public static bool checkpoint;
}
