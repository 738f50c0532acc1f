namespace Parking.AndroidSide;

/// <summary>One open screen of the activity; the activity tells it every frame how far it has got.</summary>
public interface IActivityScreen
{
    /// <summary>
    /// Called every frame while the screen is open: seconds left of the clip or of the close delay (0 once done),
    /// the share of it already played (0 to 1), whether the close button works now and whether the reward is earned.
    /// </summary>
    void Show(float secondsLeft, float progress, bool canClose, bool rewardEarned);

    /// <summary>Takes the screen away; called once.</summary>
    void Close();
}
