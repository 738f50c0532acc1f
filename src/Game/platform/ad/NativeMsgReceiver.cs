using System.Text;
using Parking.Engine;
using Parking.Game.Level;
using Parking.Game.Menus;

namespace Parking.Game.Platform;

/// <summary>
/// Takes the Android side's messages on the root object and runs the handler registered for their text. The one
/// handler, <see cref="OnGetReward"/>, pays each reward id by running its game operation on the matching object of
/// the loaded scene. Message texts come from outside the game: only the registered ids do anything.
/// </summary>
public sealed class NativeMsgReceiver : Component
{
    public const int RewardCount = 14;
    public const string RewardPrefix = "Ad_";

    // Longer texts are cut in the log, and control characters shown as '?', so a message cannot flood or forge log lines.
    private const int LoggedTextLimit = 64;

    /// <summary>What each reward id runs: the class whose first active object pays it, and the operation.</summary>
    public static readonly IReadOnlyDictionary<string, (string Target, string Operation)> RewardTable =
        new Dictionary<string, (string, string)>(StringComparer.Ordinal)
        {
            ["Ad_1"] = (nameof(Reward_Free), nameof(Reward_Free.VideoGetMapFree)),
            ["Ad_2"] = (nameof(Reward_Free), nameof(Reward_Free.VideoGetRace)),
            ["Ad_3"] = (nameof(Reward_Free), nameof(Reward_Free.VideoGetDrift)),
            ["Ad_4"] = (nameof(Reward_Free), nameof(Reward_Free.VideoGetStunt)),
            ["Ad_5"] = ("Career_menu", "RewardedReklamGosterildimiBonus"),
            ["Ad_6"] = ("Career_menu", "RewardedReklamGosterildimiWin"),
            ["Ad_7"] = (nameof(GameManager), nameof(GameManager.RewardedReklamGosterildimiBonus)),
            ["Ad_8"] = (nameof(GameManager), nameof(GameManager.RewardedReklamGosterildimiWin)),
            ["Ad_9"] = (nameof(Menu), nameof(Menu.VideoGetMoney)),
            ["Ad_10"] = (nameof(Menu), nameof(Menu.VideoGetMoney50000)),
            ["Ad_11"] = ("Ramps_Menu", "RewardedReklamGosterildimiBonus"),
            ["Ad_12"] = ("Ramps_Menu", "RewardedReklamGosterildimiWin"),
            ["Ad_13"] = ("checkpoint_menu", "RewardedReklamGosterildimiBonus"),
            ["Ad_14"] = ("checkpoint_menu", "RewardedReklamGosterildimiWin"),
        };

    private readonly Dictionary<string, Action<string>> m_MsgDic = new(StringComparer.Ordinal);

    /// <summary>The registered message texts.</summary>
    public IReadOnlyCollection<string> Keys => m_MsgDic.Keys;

    public bool AddEvent(string? key, Action<string> handler)
    {
        if (string.IsNullOrEmpty(key) || handler == null || m_MsgDic.ContainsKey(key)) return false;
        m_MsgDic[key] = handler;
        return true;
    }

    public bool RemoveEvent(string? key) => !string.IsNullOrEmpty(key) && m_MsgDic.Remove(key);

    public bool HasEvent(string? key) => !string.IsNullOrEmpty(key) && m_MsgDic.ContainsKey(key);

    /// <summary>Runs the handler registered for <paramref name="text"/>; false (logged) for an empty or unknown text.</summary>
    public bool MsgProcess(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            PlatformLog.Warning("发放奖励【{0}】失败.", "null or empty");
            return false;
        }
        if (m_MsgDic.TryGetValue(text, out var handler))
        {
            handler(text);
            return true;
        }
        PlatformLog.Warning("发放奖励{0}失败.", Loggable(text));
        return false;
    }

    /// <summary>Message from the Android side: a rewarded video was watched.</summary>
    public void OnRewardedVideoAdSuccess(string text) => MsgProcess(text);

    /// <summary>Message from the Android side: a banner succeeded.</summary>
    public void OnBannerAdSuccess(string text) => MsgProcess(text);

    /// <summary>Message from the Android side: a full-screen ad succeeded.</summary>
    public void OnFullScreeAdSuccess(string text) => MsgProcess(text);

    /// <summary>Pays the reward <paramref name="id"/> on the object of the loaded scene that owns it; nothing for any other id.</summary>
    public void OnGetReward(string? id)
    {
        if (id == null || !RewardTable.TryGetValue(id, out var route)) return;
        var target = Target(route.Target);
        if (target == null)
        {
            Log.Warning($"Reward {id}: no active {route.Target} in the loaded scenes, so {route.Operation} cannot run; nothing paid");
            return;
        }
        switch (target)
        {
            case GameManager gm when route.Operation == nameof(GameManager.RewardedReklamGosterildimiBonus):
                gm.RewardedReklamGosterildimiBonus();
                break;
            case GameManager gm when route.Operation == nameof(GameManager.RewardedReklamGosterildimiWin):
                gm.RewardedReklamGosterildimiWin();
                break;
            case Reward_Free r:
                Unlock(r, route.Operation);
                break;
            case Menu m when route.Operation == nameof(Menu.VideoGetMoney):
                m.VideoGetMoney();
                break;
            case Menu m when route.Operation == nameof(Menu.VideoGetMoney50000):
                m.VideoGetMoney50000();
                break;
            default:
                // A mode's controller that lands later takes its reward by name, through the engine's messages.
                target.gameObject.SendMessage(route.Operation);
                break;
        }
    }

    private static void Unlock(Reward_Free r, string operation)
    {
        switch (operation)
        {
            case nameof(Reward_Free.VideoGetMapFree): r.VideoGetMapFree(); break;
            case nameof(Reward_Free.VideoGetRace): r.VideoGetRace(); break;
            case nameof(Reward_Free.VideoGetDrift): r.VideoGetDrift(); break;
            case nameof(Reward_Free.VideoGetStunt): r.VideoGetStunt(); break;
        }
    }

    /// <summary>The object that pays a reward of <paramref name="className"/>: the live menu, else the first active one found.</summary>
    public static Component? Target(string className)
    {
        if (className == nameof(Menu)) return Menu.instance ? Menu.instance : null;
        foreach (var c in FindObjectsOfType<Component>())
            if (c.GetType().Name == className) return c;
        return null;
    }

    protected override void Awake()
    {
        PlatformLog.Info("开始注册Android回调事件");
        for (var i = 1; i <= RewardCount; i++) AddEvent(RewardPrefix + i, OnGetReward);
        PlatformLog.Info("注册Android回调事件完成，共注册事件{0}个.", m_MsgDic.Count);
    }

    protected override void OnDestroy()
    {
        for (var i = 1; i <= RewardCount; i++) RemoveEvent(RewardPrefix + i);
        PlatformLog.Info("注销Android回调事件");
    }

    private static string Loggable(string text)
    {
        var shown = new StringBuilder();
        foreach (var ch in text.Length > LoggedTextLimit ? text[..LoggedTextLimit] : text) shown.Append(char.IsControl(ch) ? '?' : ch);
        if (text.Length > LoggedTextLimit) shown.Append($"…({text.Length} characters)");
        return shown.ToString();
    }
}
