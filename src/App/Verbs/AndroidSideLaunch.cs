using Parking.AndroidSide;
using Parking.Engine;
using Parking.Game.Scenes;

namespace Parking.App;

/// <summary>
/// Starts the desktop stand-in for the publisher's Android side beside the game, with its settings from the
/// environment, and lets `--ad-screen KIND` open one of its screens at once (to look at it).
/// </summary>
public static class AndroidSideLaunch
{
    public const string ScreenOption = "ad-screen";

    public static DesktopActivity? Launch(GameHost host) => DesktopActivity.Launch(host, new ActivityScreens());

    /// <summary>Opens the screen named by `--ad-screen` (RewardedVideo, Interstitial, PrivacyPolicy, ...); false with a message for an unknown name.</summary>
    public static bool OpenRequestedScreen(CommandLine cl, DesktopActivity? activity)
    {
        var name = cl.Get(ScreenOption);
        if (name == null) return true;
        if (activity == null || !Enum.TryParse<ActivityScreenKind>(name, true, out var kind) || !Enum.IsDefined(kind))
        {
            Console.Error.WriteLine($"--{ScreenOption} takes one of {string.Join(", ", Enum.GetNames<ActivityScreenKind>())} (and needs the activity)");
            return false;
        }
        switch (kind)
        {
            case ActivityScreenKind.RewardedVideo: activity.ShowRewardedVideoAd("Ad_9"); break;
            case ActivityScreenKind.FullScreenVideo: activity.ShowFullScreenAd("Ad_9"); break;
            case ActivityScreenKind.InterstitialVideo: activity.ShowInterstitialVideoAd(); break;
            case ActivityScreenKind.Interstitial: activity.ShowInterstitialAd(); break;
            case ActivityScreenKind.NativeAd: activity.ShowAutoNative(); break;
            case ActivityScreenKind.Banner: activity.ShowBannerAd(); break;
            case ActivityScreenKind.PrivacyPolicy: activity.PrivacyPolicy(); break;
            case ActivityScreenKind.CustomerService: activity.ShowContact(); break;
            default: activity.MoreWonderful(); break;
        }
        return true;
    }
}
