using Parking.Engine;

namespace Parking.Game.Platform;

/// <summary>The layer's basic settings: game speed and pause, running in the background, screen sleep, editor language.</summary>
public sealed class BaseComponent : ComponentBase
{
    /// <summary>Version of the publisher layer, written to the log at start-up.</summary>
    public const string Version = "v3.5.8";

    [CustomLabel("编辑器语言")]
    public Language m_EditorLanguage = Language.Unspecified;

    [CustomLabel("游戏速度")]
    public float m_GameSpeed = 1f;

    public float m_GameSpeedBeforePause = 1f;

    [CustomLabel("后台运行")]
    public bool m_RunInBackground = true;

    [CustomLabel("屏幕常亮")]
    public bool m_NeverSleep = true;

    private ApplicationState? m_Application;

    /// <summary>The game's time scale; negative values are stored as 0.</summary>
    public float GameSpeed
    {
        get => m_GameSpeed;
        set
        {
            m_GameSpeed = value < 0f ? 0f : value;
            Time.timeScale = m_GameSpeed;
        }
    }

    public bool IsGamePaused => m_GameSpeed <= 0f;

    public bool IsNormalGameSpeed => m_GameSpeed == 1f;

    public bool RunInBackground
    {
        get => m_RunInBackground;
        set
        {
            m_RunInBackground = value;
            Application.runInBackground = value;
        }
    }

    /// <summary>
    /// Whether the screen should stay on. The desktop window never lets the screen sleep while it plays, so the
    /// flag is only kept for the layer's callers.
    /// </summary>
    public bool NeverSleep
    {
        get => m_NeverSleep;
        set => m_NeverSleep = value;
    }

    public Language EditorLanguage
    {
        get => m_EditorLanguage;
        set => m_EditorLanguage = value;
    }

    public void PauseGame()
    {
        if (IsGamePaused) return;
        m_GameSpeedBeforePause = GameSpeed;
        GameSpeed = 0f;
    }

    public void ResumeGame()
    {
        if (!IsGamePaused) return;
        GameSpeed = m_GameSpeedBeforePause < 0f ? 0f : m_GameSpeedBeforePause;
    }

    public void ResetNormalGameSpeed()
    {
        if (IsNormalGameSpeed) return;
        GameSpeed = 1f;
    }

    public override void Shutdown() => Destroy(gameObject);

    protected override void Awake()
    {
        PlatformLog.Info("公共组件中间版本：{0}", Version);
        PlatformLog.Info("当前编辑器游戏语言为：{0}", m_EditorLanguage);
        Time.timeScale = m_GameSpeed;
        PlatformLog.Info("设置游戏速度为：{0}", Time.timeScale);
        RunInBackground = m_RunInBackground;
        NeverSleep = m_NeverSleep;
        m_Application = Host.Application;
        m_Application.Quitting += OnApplicationQuit;
    }

    protected override void OnDestroy()
    {
        if (m_Application != null) m_Application.Quitting -= OnApplicationQuit;
        m_Application = null;
    }

    private void OnApplicationQuit()
    {
        if (m_Application != null) m_Application.Quitting -= OnApplicationQuit;
        m_Application = null;
        StopAllCoroutines();
    }
}
