using Parking.Engine;

namespace Parking.Game.Platform;

/// <summary>
/// The verification canvas's panel: the player registers name and ID number here, and the play-time protection
/// speaks to the player through it (the error line, the minutes left, the curfew and daily-limit notices). It only
/// answers the protection's events and calls it back. With the layer's language English, each text shows its
/// English translation under the Chinese one.
/// </summary>
public sealed class VerifiedPanel : Component
{
    public const string DefaultError = "请输入正确的身份信息";
    public const string TimeUpText = "由于您的账号已被纳入防沉迷系统，当天在线时间已满。({0}秒后自动退出)";
    public const string CurfewText = "由于您的账号已被纳入防沉迷系统，每日22：00至次日8：00，无法为您提供游戏服务。";
    public const string HolidayRule = "您是未成年人，按照有关规定，您法定节假日只能在线180分钟游戏。";
    public const string WorkdayRule = "您是未成年人，按照有关规定，您非法定节假日（含周六日）只能在线90分钟游戏。";
    public const string LeftTimeText = "剩余时间：{0}分钟";
    public const int QuitSeconds = 5;

    public static readonly string NoticeText = "尊敬的游戏用户：" + "\r\n" + new string('\u00A0', 6)
        + "您好，根据《国家新闻出版署关于防止未成年人沉迷网络游戏的通知》要求，游戏用户需要登记如下个人信息：";

    public GameObject? Panel_Verified;
    public Text? Text_Verified;
    public InputField? IptFieldUserName;
    public InputField? IptFieldIdentityNum;
    public Button? BtnConfirm;
    public Text? TextError;
    public GameObject? Panel_Curfew;
    public Text? TextCurfew;
    public GameObject? Panel_Tips;
    public Text? TextTipsContent;
    public Text? TextTipsLeftTime;

    private EventComponent? m_Events;
    private bool m_Quitting;

    /// <summary>Makes the confirm button usable or not.</summary>
    public void ConfirmInteractable(bool interactable)
    {
        if (BtnConfirm) BtnConfirm!.interactable = interactable;
    }

    /// <summary>Shows the error line (the default text when <paramref name="tips"/> is empty) and frees the confirm button.</summary>
    public void ShowErrorText(string? tips)
    {
        if (TextError)
        {
            TextError!.text = string.IsNullOrEmpty(tips) ? WithEnglish(DefaultError, "Verified.Error") : tips;
            TextError.gameObject.SetActive(true);
        }
        ConfirmInteractable(true);
    }

    /// <summary>Submits the typed identity (test builds submit their sample identity instead).</summary>
    public void OnBtnConfirmClick()
    {
        var protection = GameEntry.Antiaddiction;
        protection?.AddText("开始认证");
        ConfirmInteractable(false);
        string name, number;
        if (protection is { TestMode: true })
        {
            name = Constant.Setting.TestUserName;
            number = Constant.Setting.TestUserIdentityNum;
        }
        else
        {
            name = IptFieldUserName ? IptFieldUserName!.text : "";
            number = IptFieldIdentityNum ? IptFieldIdentityNum!.text : "";
        }
        if (string.IsNullOrEmpty(name) || string.IsNullOrEmpty(number) || number.Length < 18)
        {
            ShowErrorText("");
            return;
        }
        if (TextError) TextError!.gameObject.SetActive(false);
        if (protection == null)
        {
            Log.Error("Antiaddiction component is invalid.");
            ShowErrorText("");
            return;
        }
        protection.VerifiedIdentity(name, number);
    }

    public void OnBtnQuitClick() => Host.Application.Quit();

    /// <summary>Closes the minutes-left notice and loads the main scene (again, when it is already shown).</summary>
    public void OnBtnTipsCloseClick()
    {
        if (Panel_Tips) Panel_Tips!.SetActive(false);
        GameEntry.Antiaddiction?.LoadScene();
    }

    protected override void Start()
    {
        if (TextError) TextError!.gameObject.SetActive(false);
        BtnConfirm?.onClick.AddListener(OnBtnConfirmClick);
        m_Events = GameEntry.Event;
        if (m_Events == null) Log.Error("VerifiedPanel: no event component; the panel will not hear the play-time protection");
        m_Events?.Subscribe(VerifiedFailedEventArgs.EventId, OnEventVerifiedFailed);
        m_Events?.Subscribe(VerifiedUnderageEventArgs.EventId, OnEventVerifiedUnderage);
        m_Events?.Subscribe(VerifiedAdultEventArgs.EventId, OnEventVerifiedAdult);
        m_Events?.Subscribe(VerifiedQuitGameArgs.EventId, OnEventVerifiedQuitGame);
        m_Events?.Subscribe(VerifiedTipsArgs.EventId, OnEventVerifiedTips);
        if (Text_Verified) Text_Verified!.text = NoticeText + English("\r\n", "Verified.Title") + English(" ", "Verified.Notice");
    }

    // Keys still reach a game scene under a notice: while the curfew or limit notice is up the game stays frozen, even
    // if a pause panel below tries to resume it. The start-up scene has nothing to freeze, and its splash runs on.
    protected override void Update()
    {
        if (!Panel_Curfew || !Panel_Curfew!.activeInHierarchy || Time.timeScale == 0f) return;
        if (FindObjectOfType<GameScene>() == null) return;
        GameEntry.Base?.PauseGame();
        Time.timeScale = 0f;
    }

    protected override void OnDestroy()
    {
        m_Events?.Unsubscribe(VerifiedFailedEventArgs.EventId, OnEventVerifiedFailed);
        m_Events?.Unsubscribe(VerifiedUnderageEventArgs.EventId, OnEventVerifiedUnderage);
        m_Events?.Unsubscribe(VerifiedAdultEventArgs.EventId, OnEventVerifiedAdult);
        m_Events?.Unsubscribe(VerifiedQuitGameArgs.EventId, OnEventVerifiedQuitGame);
        m_Events?.Unsubscribe(VerifiedTipsArgs.EventId, OnEventVerifiedTips);
        m_Events = null;
    }

    private void OnEventVerifiedFailed(object? sender, GlobalEventArgs e)
    {
        ConfirmInteractable(true);
        PlatformLog.Info("实名认证失败");
        ShowErrorText("");
    }

    private void OnEventVerifiedUnderage(object? sender, GlobalEventArgs e)
    {
        ConfirmInteractable(true);
        if (Panel_Verified) Panel_Verified!.SetActive(false);
        GameEntry.Antiaddiction?.LoadScene();
        PlatformLog.Info("未成年");
    }

    private void OnEventVerifiedAdult(object? sender, GlobalEventArgs e)
    {
        ConfirmInteractable(true);
        if (Panel_Verified) Panel_Verified!.SetActive(false);
        GameEntry.Antiaddiction?.LoadScene();
        PlatformLog.Info("成年");
    }

    private void OnEventVerifiedQuitGame(object? sender, GlobalEventArgs e)
    {
        ConfirmInteractable(true);
        if (e is not VerifiedQuitGameArgs quit) return;
        if (quit.IsOnlineTimeup)
        {
            SetNotice(PlatformLog.Fill(TimeUpText, QuitSeconds) + English("\r\n", "Verified.TimeUp", QuitSeconds));
            // Real time: a paused level (time scale 0) must not hold the app open.
            if (!m_Quitting)
            {
                m_Quitting = true;
                StartCoroutine(QuitAfter(QuitSeconds));
            }
        }
        else
        {
            SetNotice(CurfewText + English("\r\n", "Verified.Curfew"));
        }
        PlatformLog.Info("退出 游戏");
    }

    private void OnEventVerifiedTips(object? sender, GlobalEventArgs e)
    {
        ConfirmInteractable(true);
        if (e is not VerifiedTipsArgs tips) return;
        if (TextTipsContent)
            TextTipsContent!.text = tips.IsHoliday
                ? HolidayRule + English("\r\n", "Verified.TipsHoliday")
                : WorkdayRule + English("\r\n", "Verified.TipsWorkday");
        if (TextTipsLeftTime) TextTipsLeftTime!.text = PlatformLog.Fill(LeftTimeText, tips.LeftTime) + English("  ", "Verified.LeftTime", tips.LeftTime);
        if (Panel_Tips) Panel_Tips!.SetActive(true);
    }

    private void SetNotice(string notice)
    {
        if (TextCurfew) TextCurfew!.text = notice;
        if (Panel_Curfew) Panel_Curfew!.SetActive(true);
    }

    private System.Collections.IEnumerator QuitAfter(float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        Host.Application.Quit();
    }

    private static string WithEnglish(string chinese, string key) => chinese + English("\r\n", key);

    /// <summary>The English text of <paramref name="key"/> after <paramref name="separator"/>, or nothing unless the layer speaks English.</summary>
    public static string English(string separator, string key, params object?[] args)
    {
        var localization = GameEntry.Localization;
        if (localization == null || localization.Language != Language.English || !localization.HasRawString(key)) return "";
        return separator + (args.Length == 0 ? localization.GetRawString(key) : localization.GetString(key, args));
    }
}
