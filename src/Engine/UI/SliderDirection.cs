/*
 * Sets a slider's axis and the end where its minimum sits.
 */
namespace Parking.Engine;

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
