using Parking.Engine;

namespace Parking.AndroidSide;

/// <summary>
/// The publisher's activity on the desktop: plays rewarded and full-screen clips and sends their success back as a
/// message, shows interstitials, a banner, the privacy policy, customer service and more games, and answers app
/// type, language and quit from its settings. While a screen covers the game, the game is paused and muted through
/// the message object's pause and resume; what was already paused or muted is left so.
/// </summary>
public sealed class DesktopActivity : JavaObject
{
    public const string RewardedSuccess = "OnRewardedVideoAdSuccess";
    public const string FullScreenSuccess = "OnFullScreeAdSuccess";

    private readonly GameHost _host;
    private readonly IActivityScreens _screens;
    private ActivitySession? _modal;
    private ActivitySession? _banner;
    private bool _pausedGame;
    private bool _mutedGame;

    public DesktopActivity(GameHost host, IActivityScreens screens, DesktopActivitySettings? settings = null)
    {
        _host = host;
        _screens = screens;
        Settings = settings ?? new DesktopActivitySettings();
    }

    public DesktopActivitySettings Settings { get; set; }

    /// <summary>The screen covering the game, if any.</summary>
    public ActivitySession? Current => _modal && !_modal!.Closed ? _modal : null;

    /// <summary>Launches the desktop activity for <paramref name="host"/>, or none when the settings say so.</summary>
    public static DesktopActivity? Launch(GameHost host, IActivityScreens screens, DesktopActivitySettings? settings = null)
    {
        settings ??= DesktopActivitySettings.FromEnvironment();
        if (settings.NoActivity)
        {
            host.Log.Info("Android side: started without an activity; every call from the game will fail");
            EnginePlayer.Launch(host, null);
            return null;
        }
        var activity = new DesktopActivity(host, screens, settings);
        EnginePlayer.Launch(host, activity);
        return activity;
    }

    public void ShowRewardedVideoAd(string rewardId) => Clip(ActivityScreenKind.RewardedVideo, RewardedSuccess, rewardId);

    public void ShowFullScreenAd() => Clip(ActivityScreenKind.FullScreenVideo, null, null);
    public void ShowFullScreenAd(string rewardId) => Clip(ActivityScreenKind.FullScreenVideo, FullScreenSuccess, rewardId);

    public void ShowInterstitialAd() => Card(ActivityScreenKind.Interstitial, Settings.InterstitialCloseSeconds);
    public void ShowInterstitialAd(string placement) => ShowInterstitialAd();

    public void ShowInterstitialVideoAd() => Card(ActivityScreenKind.InterstitialVideo, Settings.InterstitialCloseSeconds + 2f);
    public void ShowInterstitialVideoAd(string placement) => ShowInterstitialVideoAd();

    public void ShowAutoNative() => Card(ActivityScreenKind.NativeAd, Settings.InterstitialCloseSeconds);
    public void ShowAutoNative(string placement) => ShowAutoNative();

    public void ShowBannerAd()
    {
        if (_banner && !_banner!.Closed) return;
        _banner = Open(ActivityScreenKind.Banner, 0f, 0f, null, modal: false);
    }

    public void ShowBannerAd(string placement) => ShowBannerAd();

    public void PrivacyPolicy() => Card(ActivityScreenKind.PrivacyPolicy, 0f);
    public void PrivacyPolicy(string page) => PrivacyPolicy();

    public void ShowContact() => Card(ActivityScreenKind.CustomerService, 0f);
    public void ShowContact(string topic) => ShowContact();

    public void MoreWonderful() => Card(ActivityScreenKind.MoreGames, 0f);
    public void MoreWonderful(string placement) => MoreWonderful();

    /// <summary>The desktop keeps no package data of its own beside the game's folder, which it leaves alone.</summary>
    public void CleanPackageData() => _host.Log.Info("Android side: no package data to clean on the desktop");
    public void CleanPackageData(string what) => CleanPackageData();

    public string GetAppType() => Settings.AppType;

    public int GetAppLanguage() => Settings.AppLanguage;

    public int AllowVeloQuit() => Settings.AllowVeloQuit;

    /// <summary>The Android side closes the app; it is told the game's language, which the desktop has no use for.</summary>
    public void Quit(int language) => Quit();

    public void Quit()
    {
        _host.Log.Info("Android side: closing the app");
        _host.Application.Quit();
    }

    private void Clip(ActivityScreenKind kind, string? successMethod, string? rewardId)
    {
        Action? watched = successMethod == null ? null : () => EnginePlayer.SendMessage(Settings.MessageObject, successMethod, rewardId ?? "");
        _modal = Open(kind, Settings.VideoSeconds, 0f, watched, modal: true);
    }

    private void Card(ActivityScreenKind kind, float closeAfter) => _modal = Open(kind, 0f, closeAfter, null, modal: true);

    private ActivitySession Open(ActivityScreenKind kind, float length, float closeAfter, Action? watched, bool modal)
    {
        if (modal && Current != null)
            throw new InvalidOperationException($"an ad is already showing ({Current.Kind})");
        var go = new GameObject("AndroidSide " + kind);
        EngineObject.DontDestroyOnLoad(go);
        var session = go.AddComponent<ActivitySession>();
        var screen = _screens.Open(kind, session.ClosePressed);
        if (modal) Cover();
        session.Begin(kind, screen, length, closeAfter, Settings.EarnedLingerSeconds, watched, modal ? Uncover : () => { });
        return session;
    }

    private void Cover()
    {
        _pausedGame = _host.Clock.timeScale > 0f;
        if (_pausedGame) EnginePlayer.SendMessage(Settings.MessageObject, Settings.PauseMethod, "");
        _mutedGame = !_host.Audio.pause;
        if (_mutedGame) _host.Audio.pause = true;
    }

    private void Uncover()
    {
        if (_pausedGame) EnginePlayer.SendMessage(Settings.MessageObject, Settings.ResumeMethod, "");
        if (_mutedGame) _host.Audio.pause = false;
        _pausedGame = _mutedGame = false;
    }
}
