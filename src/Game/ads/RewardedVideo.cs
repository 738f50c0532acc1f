using Parking.Engine;

namespace Parking.Game.Ads;

/// <summary>Asks the publisher layer for a rewarded video with a reward id; the reward comes back as a message later.</summary>
public static class RewardedVideo
{
    /// <summary>The ad bridge, once the publisher layer has started; null before (then the request is only logged).</summary>
    public static Func<string, bool>? Bridge { get; set; }

    public static void Request(string rewardId)
    {
        if (Bridge != null)
        {
            Bridge(rewardId);
            return;
        }
        Log.Warning($"Rewarded video {rewardId} requested, but no ad bridge is running");
    }
}
