/*
 * Names the pointer buttons; PointerEventData reports Left, for fingers as well.
 */
namespace Parking.Engine;

public enum PointerButton
{
    Left,
    Right,
    Middle,
}
