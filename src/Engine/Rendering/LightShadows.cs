/*
 * Shadow setting of a Light, which starts at Soft, not the zero value None.
 */
namespace Parking.Engine;

public enum LightShadows
{
    None,
    Hard,
    Soft,
}
