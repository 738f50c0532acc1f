/*
 * Start clears the shared choice and switches the menu flags to career mode; Bas then turns the
 * button's object name into a zero-based index and opens the matching map.
 */
using Parking.Engine;
using Parking.Game.Scenes;
using Parking.Game.Menus;

namespace Parking.Game.Level;

/// <summary>A career level button: remembers the chosen level and opens the city map that holds it.</summary>
public sealed class Level_Career : Component
{
    public static int selectedLeveL_career = -1;

    public GameObject? loading;
    public string levelName = "";

    protected override void Start()
    {
        selectedLeveL_career = -1;
        Menu.career = true;
        Menu.checkpoint = false;
    }

    protected override void Update() => LevelButtons.BackToMenuOnEscape();

    public void Bas()
    {
        levelName = gameObject.Name;
        // Button "1" stores 0, which is even and opens Free_1; a name that is no number leaves the
        // index as it was.
        if (LevelButtons.TryParseNumber(levelName, out var n)) selectedLeveL_career = n - 1;
        if (loading) loading!.SetActive(true);
        SceneRegistry.OpenLevel(LevelButtons.CityMapFor(selectedLeveL_career), Content.LevelMode.Career, selectedLeveL_career, loading);
    }
}
