namespace Parking.Game.Level;

/// <summary>The stunt map's controller: nothing to win or lose, only the exits; LEVELS opens scene 4.</summary>
public sealed class Stunt_Menu : MapMenu
{
    public void LevelSelect() => OpenLevelSelect();
}
