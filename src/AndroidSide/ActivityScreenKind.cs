namespace Parking.AndroidSide;

/// <summary>The screens the desktop activity shows over the game.</summary>
public enum ActivityScreenKind
{
    /// <summary>A clip with a countdown; watched to the end it earns the reward.</summary>
    RewardedVideo,
    /// <summary>A full-screen clip; watched to the end it reports success like a rewarded one.</summary>
    FullScreenVideo,
    /// <summary>A clip that earns nothing; it can be closed once its close delay has passed.</summary>
    InterstitialVideo,
    /// <summary>A full-screen card that can be closed after a few seconds.</summary>
    Interstitial,
    /// <summary>A card laid out like the game's own panels.</summary>
    NativeAd,
    /// <summary>A strip along the bottom edge; the game goes on under it.</summary>
    Banner,
    PrivacyPolicy,
    CustomerService,
    MoreGames,
}
