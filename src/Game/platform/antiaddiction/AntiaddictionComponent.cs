using Parking.Engine;

namespace Parking.Game.Platform;

/// <summary>
/// Play-time protection for minors, reached as <see cref="GameEntry.Antiaddiction"/>. Until verification is built it
/// behaves as with protection switched off: once started it loads the main scene.
/// </summary>
public sealed class AntiaddictionComponent : ComponentBase
{
    /// <summary>Build index of the game's main scene.</summary>
    public const int MainSceneIndex = 1;

    /// <summary>Loads the main scene at the end of this frame.</summary>
    public void LoadScene()
    {
        var scenes = Host.Scenes;
        if (MainSceneIndex >= scenes.sceneCountInBuildSettings)
        {
            PlatformLog.Warning("请确保游戏正式场景在BuildSetting中的索引为1.\r\n错误信息：{0}",
                $"the build list has {scenes.sceneCountInBuildSettings} scenes");
            return;
        }
        scenes.LoadScene(MainSceneIndex);
    }

    protected override void Start() => LoadScene();
}
