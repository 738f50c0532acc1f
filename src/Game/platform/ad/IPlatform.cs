namespace Parking.Game.Platform;

/// <summary>
/// What the ad component asks of the publisher's platform side. An argument list holds texts and 32-bit integers
/// in order; it becomes the parameter list of the platform method called.
/// </summary>
public interface IPlatform
{
    bool IsFreeApp { get; }
    bool AllowVeloQuit { get; }
    int GetAppType(List<object> args);
    bool ShowRewardedVideoAd(List<object> args);
    bool ShowBannerAd(List<object> args);
    bool CleanPackageData(List<object> args);
    bool ShowInterstitialAd(List<object> args);
    bool ShowAutoNative(List<object> args);
    bool ShowInterstitialVideoAd(List<object> args);
    bool ShowFullScreenAd(List<object> args);
    bool MoreWonderful(List<object> args);
    bool ContactCustomerService(List<object> args);
    bool PrivacyPolicy(List<object> args);
    Language GetAppLanguage(List<object> args);
    bool Quit(List<object> args);
}
