using Parking.Engine;
using Parking.Game.Car;

namespace Parking.Game.Level;

/// <summary>
/// The drift map's controller: when it starts, the car's traction control goes off and the panel's TCS button shows
/// "off"; the player may switch it on again from that button or the pause panel. LEVELS opens scene 4.
/// </summary>
public sealed class Drift_Menu : MapMenu
{
    public GameObject? TCSon;
    public GameObject? TCSoff;
    public CarVehicle? vehicleController;

    protected override void Start()
    {
        vehicleController = FindObjectOfType<CarVehicle>();
        if (TCSoff) TCSoff!.SetActive(true);
        if (TCSon) TCSon!.SetActive(false);
        if (vehicleController == null)
        {
            Log.Warning($"Drift_Menu on '{gameObject.Name}': no car in the scene; traction control is left as it is and the map plays on");
            return;
        }
        vehicleController.tractionControl = false;
    }

    public void LevelSelect() => OpenLevelSelect();
}
