using Parking.Engine;
using Parking.Game.Scenes;

namespace Parking.Game.Level;

/// <summary>A parking level button named "1" to "40": remembers the chosen level and opens the parking scene.</summary>
public sealed class Level_Park : Component
{
    /// <summary>The chosen parking level, 0 to 39; −1 for none.</summary>
    public static int selectedLeveL_park = -1;

    public GameObject? loading;
    public string levelName = "";

    protected override void Start() => selectedLeveL_park = -1;

    protected override void Update() => LevelButtons.BackToMenuOnEscape();

    public void Bas()
    {
        levelName = gameObject.Name;
        if (LevelButtons.TryParseNumber(levelName, out var n)) selectedLeveL_park = n - 1;
        if (loading) loading!.SetActive(true);
        SceneRegistry.Open(ParkingScene.Name, loading);
    }
}
