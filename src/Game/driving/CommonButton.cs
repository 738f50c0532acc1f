namespace Parking.Game.Driving;

/// <summary>A press-and-hold button (see <see cref="CommonButtonBase"/>).</summary>
public sealed class CommonButton : CommonButtonBase
{
}
