/*
 * Start clears the static index and selects checkpoint mode, then Bas fills the index from the
 * button's object name and picks the map by its lowest bit.
 */
using Parking.Engine;
using Parking.Game.Scenes;
using Parking.Game.Menus;

namespace Parking.Game.Level;

/// <summary>A checkpoint level button: remembers the chosen level and opens the city map that holds it.</summary>
public sealed class Level_Cp : Component
{
    public static int selectedLeveL_cp = -1;

    public GameObject? loading;
    public string levelName = "";

    protected override void Start()
    {
        selectedLeveL_cp = -1;
        // Both flags are static, so career can still be true from the career buttons and has to be
        // cleared here.
        Menu.career = false;
        Menu.checkpoint = true;
    }

    protected override void Update() => LevelButtons.BackToMenuOnEscape();

    public void Bas()
    {
        levelName = gameObject.Name;
        if (LevelButtons.TryParseNumber(levelName, out var n)) selectedLeveL_cp = n - 1;
        if (loading) loading!.SetActive(true);
        SceneRegistry.OpenLevel(LevelButtons.CityMapFor(selectedLeveL_cp), Content.LevelMode.Checkpoint, selectedLeveL_cp, loading);
    }
}
