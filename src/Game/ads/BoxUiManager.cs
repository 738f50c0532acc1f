using System.Collections;
using System.Text.Json;
using Parking.Engine;
using Parking.Game.Promo;

namespace Parking.Game.Ads;

/// <summary>
/// The reward-box manager of the start-up scene, kept across scenes. From the fixed moment on it asks the switch
/// server once, when it is created, whether the box feature is on; while it is, <see cref="ShowBox"/> opens the
/// tap-to-open box panel. Nothing in the game calls the show operations (a scene button or a message may).
/// </summary>
public sealed class BoxUiManager : Component
{
    public const string ProductId = "21287092";
    public const string ChannelId = "22";

    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

#pragma warning disable IDE1006 // named as the design names them
    public GameObject? OpenboxForm;
    public static BoxUiManager? instance;
    public int powerVal = 10;
    public string provinceName = "";
    public string cityName = "";
    public string[] citys = Array.Empty<string>();
    public bool canShowAddThings = true;
    public string postUrl = "";
    public bool ShieldAddress;
#pragma warning restore IDE1006

    private bool _queryDue;

    /// <summary>The running switch query, if one was sent.</summary>
    public Routine? Query { get; private set; }

    protected override void Awake()
    {
        instance ??= this;
        DontDestroyOnLoad(gameObject);
        if (postUrl.Length == 0) postUrl = PromoSettings.Current.SwitchQueryUrl;
        _queryDue = IsExpired(2024, 9, 23, 19, 0, 0);
    }

    protected override void Start()
    {
        // Decided at creation; routines can run from the first start on.
        if (_queryDue) Query = StartCoroutine(SwitchQuery());
        OpenboxForm?.SetActive(false);
    }

    public void ShowBox() => RunAdd(1);

    public void RunAdd(int id)
    {
        if (ShieldAddress && id == 1 && IsExpired(2024, 9, 23, 19, 0, 0)) OpenboxForm?.SetActive(true);
    }

    public void ShowAds() { }

    public void ShowAddNative(string args) { }

    public void ReceiveArea(string args)
    {
        Log.Info("收到的参数" + args);
        if (args == "NoAd") canShowAddThings = false;
        else if (args == "HaveAd") canShowAddThings = true;
    }

    public void ReceiveInfo(string args)
    {
        Log.Info("回调参数：" + args);
        if (args == "1") canShowAddThings = false;
        else if (args == "2") canShowAddThings = true;
    }

    public void ShowPowerInfo() => Log.Info("展示体力信息");

    /// <summary>True when the device's local clock is strictly later than the given local date and time.</summary>
    public bool IsExpired(int year, int mouth, int date, int hour, int minute, int second)
    {
        try
        {
            return Application.localNow > new DateTime(year, mouth, date, hour, minute, second, DateTimeKind.Local);
        }
        catch (ArgumentOutOfRangeException)
        {
            return false;
        }
    }

    private IEnumerator SwitchQuery()
    {
        if (postUrl.Length == 0) yield break;
        var form = new HttpForm().AddField("product_id", ProductId).AddField("channel_id", ChannelId).AddField("belonging_province", "");
        using var request = HttpRequest.PostForm(postUrl, form);
        yield return request.Send();
        if (request.isNetworkError || request.isHttpError) yield break;
        SwitchJsonData? answer;
        try
        {
            answer = request.data.Length > 64 * 1024 ? null : JsonSerializer.Deserialize<SwitchJsonData>(request.data, Json);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
        {
            // An answer that is not the record leaves the switch as it was.
            yield break;
        }
        if (answer?.ifopen == "1") ShieldAddress = true;
        else if (answer?.ifopen == "2") ShieldAddress = false;
    }
}
