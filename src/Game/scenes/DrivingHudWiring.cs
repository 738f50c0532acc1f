using System.Numerics;
using Parking.Engine;
using Parking.Game.Car;
using Parking.Game.Driving;

namespace Parking.Game.Scenes;

/// <summary>What each driving scene decides about its HUD: where the pause panel's "LEVELS" goes, and whether RESET works.</summary>
public static class DrivingHudWiring
{
    /// <summary>
    /// Binds the pause panel's "LEVELS" button to resuming and then <paramref name="levelSelect"/>, the scene's level
    /// controller's own selection, and shows it.
    /// </summary>
    public static void BindLevelSelect(button_ic panel, Action levelSelect)
    {
        var button = panel.pauseObje?.GetComponentsInChildren<Button>(true).FirstOrDefault(b => b.Name == DrivingHudPause.LevelsButton);
        if (button == null)
        {
            Log.Warning($"Driving HUD: no '{DrivingHudPause.LevelsButton}' on the pause panel; the level list is reached from the result panel only");
            return;
        }
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(() =>
        {
            panel.pause_function();
            levelSelect();
        });
        button.gameObject.SetActive(true);
        // MAIN MENU moves down a row to make room.
        var menu = button.transform.parent?.Find(DrivingHudPause.MenuButton)?.GetComponent<UiRect>();
        var levels = button.GetComponent<UiRect>();
        if (menu != null && levels != null) menu.anchoredPosition = levels.anchoredPosition - new Vector2(0, DrivingHudPause.RowStep);
    }

    /// <summary>Lets the player reset a stuck car (once a second) and shows the RESET button.</summary>
    public static void AllowReset(button_ic panel, GameObject car)
    {
        var vehicle = car.GetComponent<CarVehicle>();
        if (vehicle == null)
        {
            Log.Warning($"Driving HUD: '{car.Name}' has no vehicle; RESET stays hidden");
            return;
        }
        vehicle.resetLimiter = true;
        panel.control?.transform.Find("ResetButton")?.gameObject.SetActive(true);
    }
}
