using System.Runtime.CompilerServices;
using Parking.Engine;

namespace Parking.Game.Platform;

/// <summary>
/// The play-time protection's build settings: the switches of the root object, the two service endpoints and the ID
/// service's app code (a secret: never in the repository, never logged). One set per host; the program sets it
/// before the start-up scene loads, a host without one reads the settings file and the environment.
/// </summary>
public sealed record AntiaddictionSettings
{
    public const string Section = "Antiaddiction";

    private static readonly ConditionalWeakTable<GameHost, AntiaddictionSettings> s_PerHost = new();

    public bool Enable { get; init; } = true;
    public bool TestMode { get; init; }
    public bool ClearDataRuntime { get; init; }
    public float SplashTime { get; init; } = 6f;

    /// <summary>The ID-verification endpoint, path included ("https://…/lianzhuo/idcard"); empty: not configured.</summary>
    public string VerifySysUrl { get; init; } = "";

    /// <summary>Scheme, host and port of the play-time service; empty: not configured.</summary>
    public string PlayTimeBaseUrl { get; init; } = "";

    public string AppCode { get; init; } = "";

    /// <summary>Seconds a request may take before it counts as a network error (so the panel never stays locked).</summary>
    public int RequestTimeoutSeconds { get; init; } = 30;

    /// <summary>True when neither endpoint is set, so the program runs the stand-in services itself.</summary>
    public bool UsesEmbeddedServices => VerifySysUrl.Length == 0 && PlayTimeBaseUrl.Length == 0;

    /// <summary>The settings of the running host.</summary>
    public static AntiaddictionSettings Current => GameHost.Current is { } h ? For(h) : new AntiaddictionSettings();

    public static AntiaddictionSettings For(GameHost host) => s_PerHost.GetValue(host, static _ => From(BuildSettings.Load()));

    /// <summary>Gives <paramref name="host"/> these settings (before its start-up scene loads).</summary>
    public static void Use(GameHost host, AntiaddictionSettings settings) => s_PerHost.AddOrUpdate(host, settings);

    public static AntiaddictionSettings From(BuildSettings s) => new()
    {
        Enable = s.GetBool(Section, "Enable", true),
        TestMode = s.GetBool(Section, "TestMode", false),
        ClearDataRuntime = s.GetBool(Section, "ClearDataRuntime", false),
        SplashTime = s.GetFloat(Section, "SplashTime", 6f, 0f, 10f),
        VerifySysUrl = s.GetString(Section, "VerifySysUrl").Trim(),
        PlayTimeBaseUrl = s.GetString(Section, "PlayTimeUrl").Trim(),
        AppCode = s.GetString(Section, "AppCode").Trim(),
        RequestTimeoutSeconds = (int)s.GetFloat(Section, "RequestTimeoutSeconds", 30f, 1f, 300f),
    };

    /// <summary>A copy pointing at other endpoints (the embedded stand-ins) with their app code.</summary>
    public AntiaddictionSettings WithEndpoints(string verifySysUrl, string playTimeBaseUrl, string appCode) =>
        this with { VerifySysUrl = verifySysUrl, PlayTimeBaseUrl = playTimeBaseUrl, AppCode = appCode };

    /// <summary>A path on the play-time service.</summary>
    public string PlayTimeUrl(string path) => PlayTimeBaseUrl.TrimEnd('/') + path;

    /// <summary>
    /// Whether a request may go to <paramref name="url"/>: HTTPS, or plain HTTP to this machine only (the stand-ins),
    /// since the requests carry the app code, names and ID numbers.
    /// </summary>
    public static bool IsSafeEndpoint(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        return uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback);
    }
}
