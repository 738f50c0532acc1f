namespace Parking.Game.Driving;

/// <summary>The same press-and-hold button under its second name (see <see cref="CommonButtonBase"/>).</summary>
public sealed class CommonButton1 : CommonButtonBase
{
}
