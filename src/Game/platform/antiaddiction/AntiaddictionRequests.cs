using System.Text.Json;
using Parking.Engine;

namespace Parking.Game.Platform;

/// <summary>The three requests of the play-time protection and the reading of their answers.</summary>
public static class AntiaddictionRequests
{
    /// <summary>Answers above this size are not what the services send; they are refused unread.</summary>
    public const int MaxAnswerBytes = 64 * 1024;

    private static readonly JsonSerializerOptions Json = new() { PropertyNameCaseInsensitive = false };

    /// <summary>Request 1: the identity check. Name and number are escaped, so typed text cannot change the request.</summary>
    public static HttpRequest IdentityCheck(string userName, string identityNum)
    {
        var url = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}?cardno={1}&name={2}",
            Constant.Url.VerifySysUrl, Uri.EscapeDataString(identityNum), Uri.EscapeDataString(userName));
        var request = Guarded(url);
        request.SetRequestHeader(Constant.Url.HeaderName, "APPCODE " + Constant.Url.AppCode);
        return request;
    }

    /// <summary>Request 2: registration with the play-time service.</summary>
    public static HttpRequest Registration(string userName, string identityNum)
    {
        var body = JsonSerializer.Serialize(new PlayerInfo { gameid = Constant.Setting.GameId, cardid = identityNum, realname = userName });
        var url = Constant.Url.AuthenticationStatusModify;
        var request = AntiaddictionSettings.IsSafeEndpoint(url) ? HttpRequest.Post(url, body, Constant.Url.RequestHeaderValue) : Refused();
        request.SetRequestHeader(Constant.Url.RequestHeaderName, Constant.Url.RequestHeaderValue);
        request.timeout = AntiaddictionSettings.Current.RequestTimeoutSeconds;
        return request;
    }

    /// <summary>Request 3: today's play time of a card.</summary>
    public static HttpRequest PlayTimeToday(string identityNum) =>
        Guarded(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}?gameid={1}&cardid={2}",
            Constant.Url.GetOnlineTimeToday, Uri.EscapeDataString(Constant.Setting.GameId), Uri.EscapeDataString(identityNum)));

    /// <summary>Reads an answer as <typeparamref name="T"/>; null when it is empty or JSON null. Throws <see cref="JsonException"/> when it is not the expected JSON.</summary>
    public static T? Parse<T>(byte[] body) where T : class
    {
        if (body.Length > MaxAnswerBytes) throw new JsonException($"the answer is {body.Length} bytes long");
        if (body.Length == 0) return null;
        return JsonSerializer.Deserialize<T>(body, Json);
    }

    /// <summary>Whether an answer can be read as <typeparamref name="T"/>; a wrong one gives null and the reason.</summary>
    public static T? TryParse<T>(byte[] body, out string? error) where T : class
    {
        error = null;
        try
        {
            return Parse<T>(body);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
        {
            error = e.Message;
            return null;
        }
    }

    private static HttpRequest Guarded(string url)
    {
        var request = AntiaddictionSettings.IsSafeEndpoint(url) ? HttpRequest.Get(url) : Refused();
        request.timeout = AntiaddictionSettings.Current.RequestTimeoutSeconds;
        return request;
    }

    // An endpoint that is not HTTPS (or loopback) never sees the app code or a player's data: the request fails unsent.
    private static HttpRequest Refused()
    {
        Log.Error("防沉迷服务地址未设置或不是https (设置 Antiaddiction:VerifySysUrl / Antiaddiction:PlayTimeUrl)");
        return HttpRequest.Get("unsent:");
    }
}
