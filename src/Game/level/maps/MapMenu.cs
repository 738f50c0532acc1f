using Parking.Engine;
using Parking.Game.Scenes;

namespace Parking.Game.Level;

/// <summary>
/// What the controllers of the open maps share: letting go of the car and the exits. A map has no goal, so nothing
/// here wins, loses or stores anything; the pause panel's RESTART and MAIN MENU go the same ways as these.
/// </summary>
public abstract class MapMenu : Component
{
    public GameObject? Control;
    public GameObject? cam_Mirror;
    public GameObject? image_Mirror;

    /// <summary>Lets go of the car as a level does when it ends: wheel, pedals and handbrake to 0, controls and mirror hidden.</summary>
    public void Reset() => LevelEnd.ReleaseCar(Control, cam_Mirror, image_Mirror);

    /// <summary>Back to the main menu (scene 1).</summary>
    public void Menu() => SceneRegistry.Open(GameBuildList.MainMenu);

    /// <summary>The same map again from the start, loaded by its name.</summary>
    public void Restart() => Parking.Engine.Scenes.LoadScene(Parking.Engine.Scenes.GetActiveScene().name);

    /// <summary>The exit the drift and stunt maps offer as their LevelSelect: scene 4.</summary>
    protected static void OpenLevelSelect() => SceneRegistry.Open(GameBuildList.CareerSelection);
}
