using Parking.Engine;
using Parking.Game.Platform;
using Parking.Game.Scenes.Startup;

namespace Parking.Game.Scenes;

/// <summary>
/// The start-up scene (build index 0): the persistent root "Tessel Core" of the publisher layer, and the consent.
/// The play-time protection waits, switched off, until the player accepts the privacy policy; then its own start
/// runs its splash and checks and it loads the main menu.
/// </summary>
public static class StartupSceneBuilder
{
    public const string SceneName = "Start";
    public const string RootName = "Tessel Core";

    /// <summary>The entry for the game's build list; it belongs at index 0.</summary>
    public static SceneDefinition Definition { get; } = new(SceneName, host => BuildScene(host));

    /// <summary>The whole scene: the root with the protection held back, and the consent screen in front.</summary>
    public static GameObject BuildScene(GameHost host)
    {
        var root = Build(host);
        root.GetComponent<AntiaddictionComponent>()!.enabled = false;
        StartupScreens.BuildConsent();
        return root;
    }

    /// <summary>Creates the root and its components with their build settings; returns the root so callers can adjust them before Awake.</summary>
    public static GameObject Build(GameHost host)
    {
        UseShippedContent(host);
        host.Resources.Register(Constant.ResPath.UiPath + Constant.Res.UiRoot, VerifiedCanvasTemplate.Build);
        host.Resources.Register(Constant.ResPath.UiPath + Constant.Res.EventSystem, () => GameObject.CreateTemplate(Constant.Res.EventSystem));
        var root = new GameObject(RootName);
        // GameEntry first: its creation hook fills the registry before the others build their parts.
        root.AddComponent<GameEntry>();
        root.AddComponent<BaseComponent>();
        root.AddComponent<EventComponent>();
        // The desktop build marks its rewarded-video buttons with a badge.
        root.AddComponent<AdComponent>().m_RewardIconEnable = true;
        root.AddComponent<LocalizationComponent>();
        root.AddComponent<SettingComponent>();
        var protection = root.AddComponent<AntiaddictionComponent>();
        var settings = AntiaddictionSettings.For(host);
        protection.m_Enable = settings.Enable;
        protection.m_TestMode = settings.TestMode;
        protection.m_ClearDataRuntime = settings.ClearDataRuntime;
        protection.SplashTime = settings.SplashTime;
        StartupScreens.BuildProtectionScreens(root, protection);
        // One reward-box manager per launch, kept across scenes like the root.
        Ads.BoxPanelsBuilder.Build();
        return root;
    }

    // The dictionaries ship in the "content" folder beside the program; a host may point elsewhere first.
    private static void UseShippedContent(GameHost host)
    {
        if (host.Resources.ContentRoot != null) return;
        var shipped = Path.Combine(AppContext.BaseDirectory, "content");
        if (Directory.Exists(shipped)) host.Resources.ContentRoot = shipped;
    }
}
