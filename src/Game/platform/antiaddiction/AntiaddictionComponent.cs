using System.Collections;
using Parking.Engine;
using Parking.Game.Level;

namespace Parking.Game.Platform;

/// <summary>
/// Play-time protection for minors, reached as <see cref="GameEntry.Antiaddiction"/>: the start-up splash, the
/// real-name check against the ID service, the stored verification, the play-time polling of a minor every
/// 20 seconds, the loading panel and the on-screen log of test builds. It loads the main scene when it may.
/// Names and ID numbers never reach a log.
/// </summary>
public sealed class AntiaddictionComponent : ComponentBase
{
    /// <summary>Build index of the game's main scene.</summary>
    public const int MainSceneIndex = 1;
    public const float PollSeconds = 20f;
    public const float LoadingTextSeconds = 0.6f;

    /// <summary>Whole days from the birthday from which a player is an adult (18 years of 365 days).</summary>
    public const int AdultDays = 6570;

    private const string LoadingString = "加载中......";
    private const int MaxLogLines = 200;

    [CustomLabel("启用防沉迷")]
    public bool m_Enable = true;

    [CustomLabel("测试模式")]
    public bool m_TestMode;

    [CustomLabel("运行时清除认证数据")]
    public bool m_ClearDataRuntime;

    /// <summary>Seconds the splash stays, 0 to 10.</summary>
    public float SplashTime = 6f;

    public GameObject? CanvasSplash;
    public GameObject? Panel_Loading;
    public Text? m_TextLoading;

    /// <summary>The on-screen log; its grandparent is the log's canvas.</summary>
    public Text? text;

    internal string m_IdentityNum = "";
    internal bool isFirstGet;
    internal int canPlayTime;
    internal int verifiededNum;
    internal int m_LoadingStrIndex = 3;
    private Routine? m_Polling;
    private readonly Redactor m_Redact = new();

    public bool Enable { get => m_Enable; set => m_Enable = value; }
    public bool TestMode { get => m_TestMode; set => m_TestMode = value; }
    public bool ClearDataRuntime { get => m_ClearDataRuntime; set => m_ClearDataRuntime = value; }

    /// <summary>The stored verification state read at start.</summary>
    public VerifiedState StoredState => (VerifiedState)verifiededNum;

    /// <summary>True while the protection's splash is on screen.</summary>
    public bool IsSplashShown => CanvasSplash && CanvasSplash!.activeSelf;

    /// <summary>True once the play-time polling of this run has begun.</summary>
    public bool IsPolling => m_Polling is { IsDone: false };

    /// <summary>Starts a verification of the typed identity (the panel's confirm button).</summary>
    public void VerifiedIdentity(string userName, string identityNum)
    {
        StopAllCoroutines();
        m_Polling = null;
        try
        {
            StartCoroutine(Verify(userName ?? "", identityNum ?? ""));
        }
        catch (InvalidOperationException e)
        {
            AddText("StartCoroutine Error：" + e.Message);
        }
    }

    /// <summary>Shows the loading panel (protection on) and loads the main scene.</summary>
    public void LoadScene()
    {
        ShowLoadingPanel(m_Enable);
        var scenes = Host.Scenes;
        if (MainSceneIndex >= scenes.sceneCountInBuildSettings)
        {
            PlatformLog.Warning("请确保游戏正式场景在BuildSetting中的索引为1.\r\n错误信息：{0}",
                $"the build list has {scenes.sceneCountInBuildSettings} scenes");
            return;
        }
        scenes.LoadScene(MainSceneIndex);
    }

    public void ShowLoadingPanel(bool show)
    {
        if (Panel_Loading) Panel_Loading!.SetActive(show);
    }

    public void CanvasLogEnable(bool enable)
    {
        var canvas = text ? text!.transform.parent?.parent : null;
        if (canvas != null) canvas.gameObject.SetActive(enable);
    }

    /// <summary>Appends a line to the on-screen log (a log of one character or less is replaced).</summary>
    public void AddText(string value)
    {
        if (!text) return;
        var line = m_Redact.Apply(value);
        var current = text!.text;
        if (current.Length <= 1)
        {
            text.text = line;
            return;
        }
        var joined = current + "\r\n" + line;
        // A test build left running for hours keeps its latest lines only.
        var lines = joined.Split("\r\n");
        text.text = lines.Length > MaxLogLines ? string.Join("\r\n", lines[^MaxLogLines..]) : joined;
    }

    /// <summary>Deletes the stored verification.</summary>
    public void DeleteKey()
    {
        var prefs = Host.Prefs;
        ProgressKeys.IsVerified.Delete(prefs);
        ProgressKeys.IdentityNum.Delete(prefs);
        ProgressKeys.UserName.Delete(prefs);
        PlatformLog.Info("清空实名认证数据成功");
        AddText("清空实名认证数据成功");
    }

    protected override void Start()
    {
        if (!m_Enable)
        {
            SplashTime = 0f;
            ShowSplash(false);
            LoadScene();
            CanvasLogEnable(false);
            return;
        }
        if (m_ClearDataRuntime) DeleteKey();
        if (m_TestMode)
        {
            SplashTime = 1f;
            CanvasLogEnable(true);
        }
        SplashTime = Math.Clamp(SplashTime, 0f, 10f);
        ShowSplash(true);
        CheckVerifiedState();
        if (text) text!.gameObject.SetActive(m_TestMode);
        Invoke(HideSplash, SplashTime);
        InvokeRepeating(AnimateLoadingText, LoadingTextSeconds, LoadingTextSeconds);
    }

    private void CheckVerifiedState()
    {
        PlatformLog.Info("检查认证状态.");
        verifiededNum = ProgressKeys.IsVerified.Read(Host.Prefs);
        var stateName = "";
        switch (verifiededNum)
        {
            case (int)VerifiedState.Adult:
                StartVerifide(false);
                stateName = "成年";
                break;
            case (int)VerifiedState.Underage:
                m_IdentityNum = ProgressKeys.IdentityNum.Read(Host.Prefs);
                m_Redact.Add(m_IdentityNum);
                StartVerifide(false);
                StartPolling();
                ShowLoadingPanel(true);
                stateName = "未成年";
                break;
            case (int)VerifiedState.NotVerified:
                StartVerifide(true);
                stateName = "未认证";
                break;
        }
        PlatformLog.Info("verifieded is:{0}", stateName);
        AddText(PlatformLog.Fill("verifieded is:{0}", stateName));
    }

    /// <summary>Makes the verification canvas (once) under this object and shows or hides its panel.</summary>
    private void StartVerifide(bool showVerifiedPanel) => VerifiedCanvasSetup.Prepare(gameObject, showVerifiedPanel);

    private void ShowSplash(bool show)
    {
        if (CanvasSplash) CanvasSplash!.SetActive(show);
    }

    private void HideSplash()
    {
        PlatformLog.Info("隐藏Splash");
        ShowSplash(false);
    }

    private void AnimateLoadingText()
    {
        if (!Panel_Loading || !Panel_Loading!.activeSelf) return;
        m_LoadingStrIndex++;
        if (m_LoadingStrIndex > LoadingString.Length) m_LoadingStrIndex = 3;
        if (m_TextLoading) m_TextLoading!.text = LoadingString[..m_LoadingStrIndex];
    }

    private IEnumerator Verify(string userName, string identityNum)
    {
        m_Redact.Add(userName);
        m_Redact.Add(identityNum);
        AddText("开始向阿里验证信息");
        using var request = AntiaddictionRequests.IdentityCheck(userName, identityNum);
        request.Send();
        AddText("开始请求......");
        yield return request;
        if (request.isNetworkError || request.isHttpError)
        {
            Fire(ReferencePool.Acquire<VerifiedFailedEventArgs>());
            AddText("网络错误");
            PlatformLog.Warning("网络错误.");
            yield break;
        }
        AddText("收到验证结果");
        AddText("开始解析数据");
        var aLiRes = AntiaddictionRequests.TryParse<ALiRes>(request.data, out var parseError);
        if (aLiRes == null)
        {
            AddText("aLiRes is null.--->>>");
            if (parseError != null) PlatformLog.Error("error:{0}", m_Redact.Apply(parseError));
            // Without an event the panel would stay locked; the player may try again.
            Fire(ReferencePool.Acquire<VerifiedFailedEventArgs>());
            yield break;
        }
        if (aLiRes.resp?.desc != "匹配")
        {
            AddText("身份验证失败,进入游客模式");
            PlatformLog.Warning("身份验证失败,进入游客模式");
            Fire(ReferencePool.Acquire<VerifiedFailedEventArgs>());
            yield break;
        }
        AddText("验证成功第一步：储存信息到远端");
        yield return StartCoroutine(Register(userName, identityNum));

        m_IdentityNum = identityNum;
        AddText("验证成功第二步：本地处理");
        if (!Birthday.TryRead(aLiRes.data?.birthday, out var birthday))
        {
            // A match without a usable birthday cannot tell an adult from a minor: it counts as a failed check.
            PlatformLog.Warning("出生日期无效,认证失败");
            AddText("出生日期无效,认证失败");
            Fire(ReferencePool.Acquire<VerifiedFailedEventArgs>());
            yield break;
        }
        if (Birthday.WholeDaysSince(birthday, DateTime.Now) >= AdultDays)
        {
            AddText("验证成功,成年.");
            Fire(ReferencePool.Acquire<VerifiedAdultEventArgs>());
            ProgressKeys.IsVerified.Write(Host.Prefs, (int)VerifiedState.Adult);
        }
        else
        {
            AddText("验证成功,未成年.");
            Fire(ReferencePool.Acquire<VerifiedUnderageEventArgs>());
            ProgressKeys.IdentityNum.Write(Host.Prefs, identityNum);
            ProgressKeys.IsVerified.Write(Host.Prefs, (int)VerifiedState.Underage);
            StartPolling();
        }
    }

    private IEnumerator Register(string userName, string identityNum)
    {
        AddText("发送储存请求");
        using var request = AntiaddictionRequests.Registration(userName, identityNum);
        yield return request.Send();
        if (request.isNetworkError)
        {
            PlatformLog.Warning("Error:{0}", m_Redact.Apply(request.error ?? ""));
            AddText("网络错误....");
        }
        else
        {
            PlatformLog.Info("远端存储数据完成:{0}", request.responseCode);
            AddText("远端存储数据成功.");
        }
    }

    private void StartPolling()
    {
        if (IsPolling) return;
        m_Polling = StartCoroutine(Poll());
    }

    private IEnumerator Poll()
    {
        while (true)
        {
            StartCoroutine(QueryPlayTime());
            // Real seconds: a paused game, or one frozen under a notice, is still online and still checked.
            yield return new WaitForSecondsRealtime(PollSeconds);
        }
    }

    private IEnumerator QueryPlayTime()
    {
        using var request = AntiaddictionRequests.PlayTimeToday(m_IdentityNum);
        yield return request.Send();
        // An error status is no answer either: its body must not read as a curfew.
        if (request.isNetworkError || request.isHttpError)
        {
            PlatformLog.Warning("Error:{0}", m_Redact.Apply(request.error ?? ""));
            yield break;
        }
        AddText("收到在线时长");
        try
        {
            HandlePlayTime(AntiaddictionRequests.Parse<UserOnlineResult>(request.data));
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or NotSupportedException or ArgumentException or InvalidDataException)
        {
            PlatformLog.Error("error:{0}", m_Redact.Apply(e.Message));
        }
    }

    private void HandlePlayTime(UserOnlineResult? result)
    {
        if (result == null) throw new InvalidDataException("the play-time answer is empty");
        if (result.can_play != 1)
        {
            AddText("宵禁");
            Fire(ReferencePool.Acquire<VerifiedQuitGameArgs>().Fill(false, ""));
            return;
        }
        canPlayTime = result.is_holiday == 1 ? 180 : 90;
        var content = result.content ?? throw new InvalidDataException("the play-time answer has no content");
        var minutes = content.duration_today / 60000;
        if (!isFirstGet)
        {
            AddText("第一次运行");
            Fire(ReferencePool.Acquire<VerifiedTipsArgs>().Fill(canPlayTime - minutes, result.is_holiday == 1));
            isFirstGet = true;
        }
        if (minutes >= canPlayTime)
        {
            AddText("到时间上限,弹出退出弹窗");
            Fire(ReferencePool.Acquire<VerifiedQuitGameArgs>().Fill(true, ""));
        }
    }

    private void Fire(GlobalEventArgs e)
    {
        if (GameEntry.Event is { } events) events.Fire(this, e);
        else
        {
            PlatformLog.Error("Event component is invalid.");
            ReferencePool.Release(e);
        }
    }
}
