/*
 * Checks that BaseComponent carries its settings over to the engine: game speed to the clock's
 * time scale, and background running to the application. It also pins the pause rules and shows
 * that events are still handled while scaled time stands still.
 */
using Parking.Engine;
using Parking.Game.Platform;

namespace Parking.Game.Tests.Platform;

[Collection("GameScenes")]
public sealed class BaseComponentTests
{
    [Fact]
    public void Creation_LogsVersionLanguageAndSpeed_AndAppliesTheSettings()
    {
        // The fields are set before boot because creation is when they are logged and applied.
        using var host = PlatformHost.Boot(root =>
        {
            var b = root.Get<BaseComponent>();
            b.m_GameSpeed = 0.5f;
            b.m_EditorLanguage = Language.English;
            b.m_RunInBackground = true;
        });

        var lines = host.Lines(LogLevel.Info).ToList();
        Assert.Contains("公共组件中间版本：v3.5.8", lines);
        Assert.Contains("当前编辑器游戏语言为：English", lines);
        Assert.Contains("设置游戏速度为：0.5", lines);
        Assert.Equal(0.5f, host.Clock.timeScale);
        Assert.True(host.Application.runInBackground);
    }

    [Fact]
    public void GameSpeed_PauseAndResume()
    {
        using var host = PlatformHost.Boot();
        host.RunFrames(1);
        var b = GameEntry.Base!;
        Assert.True(b.IsNormalGameSpeed);

        // Negative speeds are clamped to 0, and a speed of 0 counts as paused.
        b.GameSpeed = -2f;
        Assert.Equal(0f, b.GameSpeed);
        Assert.True(b.IsGamePaused);
        Assert.Equal(0f, host.Clock.timeScale);

        b.GameSpeed = 1.5f;
        b.PauseGame();
        Assert.True(b.IsGamePaused);
        Assert.Equal(0f, host.Clock.timeScale);
        // A second pause must not save the current 0 as the speed to return to, or resuming would
        // leave the game frozen.
        b.PauseGame();
        Assert.Equal(1.5f, b.m_GameSpeedBeforePause);
        b.ResumeGame();
        Assert.Equal(1.5f, b.GameSpeed);
        Assert.Equal(1.5f, host.Clock.timeScale);

        // Resuming a running game changes nothing.
        b.ResumeGame();
        Assert.Equal(1.5f, b.GameSpeed);
        Assert.False(b.IsNormalGameSpeed);
        b.ResetNormalGameSpeed();
        Assert.True(b.IsNormalGameSpeed);
        Assert.Equal(1f, host.Clock.timeScale);
    }

    [Fact]
    public void PausedGame_FreezesScaledTime_ButTheLayerStillHandlesEvents()
    {
        using var host = PlatformHost.Boot();
        host.RunFrames(1);
        GameEntry.Base!.PauseGame();
        var frozen = host.Clock.time;
        var handled = 0;
        GameEntry.Event!.Subscribe(TickEvent.EventId, (_, _) => handled++);
        GameEntry.Event.Fire(null, ReferencePool.Acquire<TickEvent>());

        // Five frames pass, yet the handler runs once, so a fired event is delivered a single
        // time.
        host.RunFrames(5);

        Assert.Equal(frozen, host.Clock.time);
        Assert.Equal(1, handled);
    }

    [Fact]
    public void Settings_ReadAndWriteTheirFields()
    {
        using var host = PlatformHost.Boot();
        var b = GameEntry.Base!;
        b.RunInBackground = false;
        Assert.False(host.Application.runInBackground);
        b.NeverSleep = false;
        Assert.False(b.m_NeverSleep);
        b.EditorLanguage = Language.ChineseSimplified;
        Assert.Equal(Language.ChineseSimplified, b.m_EditorLanguage);
    }

    /// <summary>
    /// A minimal event with no data, so Clear has nothing to reset when the pooled object is
    /// reused.
    /// </summary>
    private sealed class TickEvent : GlobalEventArgs
    {
        public static readonly int EventId = EventIdOf(typeof(TickEvent));
        public override int Id => EventId;
        public override void Clear() { }
    }
}
