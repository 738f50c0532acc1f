/*
 * Restates the platform contract as abstract members without state or defaults, so a concrete
 * subclass does not compile until it implements them all. AdComponent reaches a platform through
 * IPlatform and supplies its own fallbacks when there is none.
 */
namespace Parking.Game.Platform;

/// <summary>Base of the platform implementations; every member is theirs to answer.</summary>
public abstract class AppPlatformBase : IPlatform
{
    public abstract bool IsFreeApp { get; }
    public abstract bool AllowVeloQuit { get; }
    /// <summary>
    /// AdComponent passes an empty list and reads -1 as the overseas app type.
    /// </summary>
    public abstract int GetAppType(List<object> args);
    public abstract bool ShowBannerAd(List<object> args);
    public abstract bool ShowFullScreenAd(List<object> args);
    public abstract bool ShowInterstitialAd(List<object> args);
    public abstract bool ShowAutoNative(List<object> args);
    public abstract bool ShowInterstitialVideoAd(List<object> args);
    public abstract bool ShowRewardedVideoAd(List<object> args);
    public abstract bool MoreWonderful(List<object> args);
    public abstract bool ContactCustomerService(List<object> args);
    public abstract bool PrivacyPolicy(List<object> args);
    public abstract Language GetAppLanguage(List<object> args);
    /// <summary>
    /// AdComponent sends one item, the current language as an int.
    /// </summary>
    public abstract bool Quit(List<object> args);
    public abstract bool CleanPackageData(List<object> args);
}
