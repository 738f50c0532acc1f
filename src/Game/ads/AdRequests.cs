using Parking.Engine;
using Parking.Game.Platform;

namespace Parking.Game.Ads;

/// <summary>
/// The game scenes' requests to the ad component (<see cref="GameEntry.Ad"/>), each with a fresh argument list:
/// one text, the reward id, for a rewarded video; none for an interstitial or a service screen. Results are ignored.
/// A scene opened without the publisher root has no ad component: the request is logged and nothing happens.
/// </summary>
public static class AdRequests
{
    public static void RewardedVideo(string rewardId)
    {
        if (Ad($"ShowRewardedVideoAd({rewardId})") is { } ad) ad.ShowRewardedVideoAd(new List<object> { rewardId });
    }

    public static void Interstitial()
    {
        if (Ad("ShowInterstitialAd()") is { } ad) ad.ShowInterstitialAd(new List<object>());
    }

    public static void PrivacyPolicy()
    {
        if (Ad("PrivacyPolicy()") is { } ad) ad.PrivacyPolicy(new List<object>());
    }

    public static void CustomerService()
    {
        if (Ad("ContactCustomerService()") is { } ad) ad.ContactCustomerService(new List<object>());
    }

    /// <summary>The ad component of the running game, or null when its publisher root is not loaded.</summary>
    public static AdComponent? Current
    {
        get
        {
            // A root left by an earlier host of the same process (tests) is not this game's.
            var ad = GameEntry.Ad;
            return ad != null && ad && ad.gameObject.World == GameHost.Current?.World ? ad : null;
        }
    }

    private static AdComponent? Ad(string request)
    {
        if (Current is { } ad) return ad;
        Log.Warning($"Ad request {request} not sent: there is no ad component (the publisher root is not loaded)");
        return null;
    }
}
