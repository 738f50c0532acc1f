/*
 * Holds the text names used to call methods on the Android side, together with a set of ad
 * placement arguments. The class is partial, so these groups are reached as Constant.AdMethodName
 * and Constant.AdArgs. The compiler cannot check a name against the Android code: renaming a
 * constant here is harmless, but changing its value needs the same change on the other side.
 */
namespace Parking.Game.Platform;

public static partial class Constant
{
    /// <summary>Names of the Android-side methods the ad component calls.</summary>
    public static class AdMethodName
    {
        public const string GetAppType = "GetAppType";
        public const string ShowRewardedVideoAd = "ShowRewardedVideoAd";
        public const string ShowInterstitialAd = "ShowInterstitialAd";
        public const string ShowBannerAd = "ShowBannerAd";
        public const string ShowFullScreenAd = "ShowFullScreenAd";
        public const string ShowAutoNative = "ShowAutoNative";
        public const string ShowInterstitialVideoAd = "ShowInterstitialVideoAd";
        public const string MoreWonderful = "MoreWonderful";
        /// <summary>
        /// The value differs from the constant's name, so nameof or the C# method name cannot stand
        /// in for it.
        /// </summary>
        public const string ContactCustomerService = "ShowContact";
        public const string PrivacyPolicy = "PrivacyPolicy";
        public const string CleanPackageData = "CleanPackageData";
        public const string GetAppLanguage = "GetAppLanguage";
        public const string AllowVeloQuit = "AllowVeloQuit";
        public const string Quit = "Quit";
    }

    /// <summary>Placement arguments of another ad network; this build uses none of them.</summary>
    public static class AdArgs
    {
        public const string ByteDanceRewardVideoAdArgs = "";
        public const string ByteDanceExpressRewardVideoAdArgs = "";
        public const string ByteDanceFullScreenVideoAdArgs = "";
        public const string ByteDanceExpressFullScreenVideoAdArgs = "";
        public const string ByteDanceBannerArgs = "";
        public const string ByteDanceExpressBannerArgs = "";
        public const string ByteDanceInterstitialAdArgs = "";
        public const string ByteDanceExpressInterstitialAdArgs = "";
    }
}
