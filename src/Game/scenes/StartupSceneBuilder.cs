using Parking.Engine;
using Parking.Game.Platform;

namespace Parking.Game.Scenes;

/// <summary>The start-up scene (build index 0): the persistent root "Tessel Core" of the publisher layer.</summary>
public static class StartupSceneBuilder
{
    public const string SceneName = "Start";
    public const string RootName = "Tessel Core";

    /// <summary>The entry for the game's build list; it belongs at index 0.</summary>
    public static SceneDefinition Definition { get; } = new(SceneName, host => Build(host));

    /// <summary>Creates the root and its components with their build settings; returns the root so callers can adjust them before Awake.</summary>
    public static GameObject Build(GameHost host)
    {
        UseShippedContent(host);
        var root = new GameObject(RootName);
        // GameEntry first: its creation hook fills the registry before the others build their parts.
        root.AddComponent<GameEntry>();
        root.AddComponent<BaseComponent>();
        root.AddComponent<EventComponent>();
        // The desktop build marks its rewarded-video buttons with a badge.
        root.AddComponent<AdComponent>().m_RewardIconEnable = true;
        root.AddComponent<LocalizationComponent>();
        root.AddComponent<SettingComponent>();
        root.AddComponent<AntiaddictionComponent>();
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
