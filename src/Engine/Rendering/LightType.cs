/*
 * Kind of a Light; its single value, Directional, is also the zero default.
 */
namespace Parking.Engine;

public enum LightType
{
    Directional,
}
