/*
 * Polls the car's speed and the selected gear every frame, and rewrites a text only when its value
 * has changed.
 */
using Parking.Engine;
using Parking.Game.Car;

namespace Parking.Game.Driving;

/// <summary>A large digital speed and gear read-out at the bottom of the screen.</summary>
public sealed class DriveReadout : Component
{
    public CarVehicle? car;
    public Text? speedText;
    public Text? gearText;
    private button_ic? _panel;
    /// <summary>
    /// Displayed speeds are never negative, so -1 forces the first reading to be written, even 0.
    /// </summary>
    private int _shownSpeed = -1;
    private string _shownGear = "";

    protected override void Start() => _panel = GetComponent<button_ic>() ?? FindObjectOfType<button_ic>();

    protected override void Update()
    {
        if (speedText != null && car)
        {
            // Dropping the sign makes reversing read as a positive speed: -2.5 m/s shows 9 km/h.
            var kmh = (int)MathF.Round(MathF.Abs(car!.ForwardSpeed) * 3.6f);
            if (kmh != _shownSpeed)
            {
                _shownSpeed = kmh;
                speedText.text = kmh.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
        }
        if (gearText == null) return;
        // Without a panel this falls back to D; in manual mode, gear 2 shows as "2".
        var gear = _panel == null ? "D"
            : _panel.isManuel ? GearBox.manuelGear switch { -1 => "R", 0 => "N", var g => g.ToString(System.Globalization.CultureInfo.InvariantCulture) }
            : _panel.vitesDurumu ? "R" : "D";
        if (gear != _shownGear)
        {
            _shownGear = gear;
            gearText.text = gear;
        }
    }
}
