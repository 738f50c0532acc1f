using Parking.Engine;

namespace Parking.Game.Platform;

/// <summary>
/// The game's single door to the publisher's Android side, reached as <see cref="GameEntry.Ad"/>: ads, rewarded
/// videos, the service screens, app type, language and quit. Each request goes to the platform object; rewards come
/// back later as messages to the <see cref="NativeMsgReceiver"/>, which this component makes sure exists.
/// Initialised once by the localization component's start; until then no operation may be used.
/// </summary>
public sealed class AdComponent : ComponentBase
{
    [CustomLabel("白包")]
    public bool m_IsWhitePackage = true;

    [CustomLabel("发布平台")]
    public AppPlatform m_CurrentPlatformType = AppPlatform.Android;

    [CustomLabel("运营平台")]
    public GamePlatform m_CurrentGamePlatformType = GamePlatform.Hw;

    [CustomLabel("模拟发送奖励")]
    public bool m_SimulatedRewards;

    [CustomLabel("激励视频图标")]
    public bool m_RewardIconEnable;

    public bool m_IsNeedMuteSound;

    public IPlatform? m_CurrentGamePlatform;

    public NativeMsgReceiver? m_NativeMsgReceiver;

    public bool IsWhitePackage
    {
        get => m_IsWhitePackage;
        set => m_IsWhitePackage = value;
    }

    public bool SimulatedRewards
    {
        get => m_SimulatedRewards;
        set => m_SimulatedRewards = value;
    }

    public bool RewardIconEnable
    {
        get => m_RewardIconEnable;
        set => m_RewardIconEnable = value;
    }

    public GamePlatform CurrentGamePlatformType
    {
        get => m_CurrentGamePlatformType;
        set => m_CurrentGamePlatformType = value;
    }

    public bool IsNeedMuteSound
    {
        get
        {
            PlatformLog.Info("NeedMute:{0}", m_IsNeedMuteSound);
            return m_IsNeedMuteSound;
        }
        set => m_IsNeedMuteSound = value;
    }

    public AppPlatform CurrentAppPlatform
    {
        get => m_CurrentPlatformType;
        set
        {
            m_CurrentPlatformType = value;
            PlatformLog.Info("设置当前发布平台为：{0}", value);
        }
    }

    public IPlatform? CurrentGamePlatform => m_CurrentGamePlatform;

    /// <summary>The receiver on the root while it lives; else the first one in the loaded scenes, cached.</summary>
    public NativeMsgReceiver? NativeMsgReceiver
    {
        get
        {
            if (m_NativeMsgReceiver is { IsDestroyed: false }) return m_NativeMsgReceiver;
            m_NativeMsgReceiver = FindObjectOfType<NativeMsgReceiver>();
            return m_NativeMsgReceiver;
        }
    }

    public bool IsFreeApp => Platform()?.IsFreeApp ?? false;

    public bool AllowVeloQuit => Platform()?.AllowVeloQuit ?? true;

    /// <summary>Runs once, from the localization component's start: logs the build settings, picks the platform, finds or adds the receiver, reads the app type.</summary>
    public void Init()
    {
        PlatformLog.Info("白包：{0}", m_IsWhitePackage);
        PlatformLog.Info("模拟发送奖励：{0}", m_SimulatedRewards);
        PlatformLog.Info("当前游戏发布平台：{0}", m_CurrentPlatformType);
        PlatformLog.Info("当前游戏运营平台：{0}", m_CurrentGamePlatformType);
        m_CurrentGamePlatform = m_CurrentPlatformType == AppPlatform.Ios ? null : new PlatformAndroid();

        var receiver = FindObjectOfType<NativeMsgReceiver>();
        if (receiver != null)
        {
            PlatformLog.Info("已有{0},无需再次添加.", nameof(Parking.Game.Platform.NativeMsgReceiver));
        }
        else
        {
            var root = GameObject.Find("Tessel Core");
            if (root != null)
            {
                receiver = root.AddComponent<NativeMsgReceiver>();
                PlatformLog.Info("添加{0}到Tessel Core.", nameof(Parking.Game.Platform.NativeMsgReceiver));
            }
            else
            {
                PlatformLog.Warning("No root object \"Tessel Core\" to add the {0} to; rewards cannot arrive.", nameof(Parking.Game.Platform.NativeMsgReceiver));
            }
        }
        m_NativeMsgReceiver = receiver;
        GetAppType();
    }

    public int GetAppType() => Platform()?.GetAppType(new List<object>()) ?? 0;

    public Language GetAppLanguage() => Platform()?.GetAppLanguage(new List<object>()) ?? Language.Unspecified;

    /// <summary>True when the app type is -1.</summary>
    public bool IsSea() => GetAppType() == -1;

    public bool IsOverseas() => GetAppType() == -1;

    public void ShowGameComment()
    {
    }

    public bool ShowRewardedVideoAd(List<object> args) => Simulated(Platform()?.ShowRewardedVideoAd(args) ?? false, args);

    public bool ShowBannerAd(List<object> args) => Simulated(Platform()?.ShowBannerAd(args) ?? false, args);

    public bool ShowFullScreenAd(List<object> args) => Simulated(Platform()?.ShowFullScreenAd(args) ?? false, args);

    public bool ShowInterstitialAd(List<object> args) => Platform()?.ShowInterstitialAd(args) ?? false;

    public bool ShowAutoNative(List<object> args) => Platform()?.ShowAutoNative(args) ?? false;

    public bool ShowInterstitialVideoAd(List<object> args) => Platform()?.ShowInterstitialVideoAd(args) ?? false;

    public bool MoreWonderful(List<object> args) => Platform()?.MoreWonderful(args) ?? false;

    public bool ContactCustomerService(List<object> args) => Platform()?.ContactCustomerService(args) ?? false;

    public bool PrivacyPolicy(List<object> args) => Platform()?.PrivacyPolicy(args) ?? false;

    public bool CleanPackageData(List<object> args) => Platform()?.CleanPackageData(args) ?? false;

    /// <summary>Asks to close the app, telling the platform the current language by its number.</summary>
    public bool Quit()
    {
        var language = GameEntry.Localization?.Language ?? Language.Unspecified;
        return Platform()?.Quit(new List<object> { (int)language }) ?? false;
    }

    // Simulated rewards pay at once, whatever became of the platform call.
    private bool Simulated(bool called, List<object> args)
    {
        if (m_SimulatedRewards)
        {
            var first = args is { Count: > 0 } ? Convert.ToString(args[0], System.Globalization.CultureInfo.InvariantCulture) ?? "" : "";
            NativeMsgReceiver?.MsgProcess(first);
        }
        return called;
    }

    private IPlatform? Platform()
    {
        if (m_CurrentGamePlatform == null)
            PlatformLog.Warning("The ad component has no platform (not initialised, or the publishing platform is {0}); request ignored.", m_CurrentPlatformType);
        return m_CurrentGamePlatform;
    }
}
