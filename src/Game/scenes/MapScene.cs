using Parking.Engine;
using Parking.Game.Car;
using Parking.Game.Driving;
using Parking.Game.Level;

namespace Parking.Game.Scenes;

/// <summary>What <see cref="MapScene.Drive"/> built around the car.</summary>
public sealed record MapDriving(button_ic Panel, CameraController CameraRig, Camera? Camera);

/// <summary>
/// The driving part every open map shares: the HUD and pause panel over the car, the chase camera, RESET allowed,
/// and the map's controller given its controls and mirror. A map has no result panels: it is left from the pause panel.
/// </summary>
public static class MapScene
{
    /// <summary>
    /// Builds the HUD and camera for <paramref name="car"/> and wires <paramref name="controller"/> to them. With a
    /// <paramref name="levelSelect"/> the pause panel shows LEVELS bound to it (the drift and stunt maps); without, it stays hidden.
    /// </summary>
    public static MapDriving Drive(GameHost host, GameObject car, MapMenu controller, Action? levelSelect = null)
    {
        var panel = DrivingHud.Build(car);
        // named as in the city maps, where controllers look the controls up by name
        if (panel.control) panel.control!.Name = TownScene.ControlName;
        var rig = DrivingHud.BuildCamera(car);
        var cam = rig.GetComponentInChildren<Camera>();
        controller.Control = panel.control;
        controller.cam_Mirror = car.GetComponent<CarLook>()?.mirrorCamera?.gameObject;
        controller.image_Mirror = host.World.FindIncludingInactive("MirrorFrame");
        if (levelSelect != null) DrivingHudWiring.BindLevelSelect(panel, levelSelect);
        DrivingHudWiring.AllowReset(panel, car);
        return new MapDriving(panel, rig, cam);
    }
}
