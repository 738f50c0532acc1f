/*
 * The three colours a light plan can show to the roads it governs.
 */
namespace Parking.Traffic;

public enum LightState
{
    Green,
    Amber,
    Red,
}
