namespace Parking.AndroidSide;

/// <summary>Builds the activity's screens in the game window (the look belongs to the program that hosts the activity).</summary>
public interface IActivityScreens
{
    /// <summary>Opens a screen of <paramref name="kind"/> above the game; its close button calls <paramref name="closePressed"/>.</summary>
    IActivityScreen Open(ActivityScreenKind kind, Action closePressed);
}
