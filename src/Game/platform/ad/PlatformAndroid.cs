using System.Globalization;
using Parking.AndroidSide;
using Parking.Engine;

namespace Parking.Game.Platform;

/// <summary>
/// The Android platform: every request becomes a call of a named method on the app's current activity, found anew
/// through the engine's player class on each call. A failed call never reaches the caller: it is logged and
/// answers false, 0 or no text.
/// </summary>
public sealed class PlatformAndroid : AppPlatformBase
{
    /// <summary>After this much real time the app type is no longer asked; the last answer stands.</summary>
    public const float AppTypeQuerySeconds = 30f;

    private const string CallFailed = "调用Android层参数为【{0}】的方法【{1}】时发生错误：{2}";

    /// <summary>The last app type read from the Android side.</summary>
    public int m_AppType;

    public override bool IsFreeApp => GetAppType(new List<object>()) == 0;

    public override bool AllowVeloQuit
    {
        get
        {
            var raw = CallInt(Constant.AdMethodName.AllowVeloQuit, new List<object>());
            var allow = raw == 0;
            PlatformLog.Info("允许Velo退出？：{0}，返回值为：{1}", allow, raw);
            return allow;
        }
    }

    public bool IsSea() => GetAppType(new List<object>()) == -1;

    public bool IsOverseas() => GetAppType(new List<object>()) == -1;

    public override int GetAppType(List<object> args)
    {
        if (Time.realtimeSinceStartup > AppTypeQuerySeconds) return m_AppType;
        var text = CallString(Constant.AdMethodName.GetAppType, new List<object>());
        m_AppType = text != null && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var type) ? type : 0;
        return m_AppType;
    }

    public override bool ShowBannerAd(List<object> args) => Call(Constant.AdMethodName.ShowBannerAd, args);
    public override bool ShowFullScreenAd(List<object> args) => Call(Constant.AdMethodName.ShowFullScreenAd, args);
    public override bool ShowInterstitialAd(List<object> args) => Call(Constant.AdMethodName.ShowInterstitialAd, args);
    public override bool ShowAutoNative(List<object> args) => Call(Constant.AdMethodName.ShowAutoNative, args);
    public override bool ShowInterstitialVideoAd(List<object> args) => Call(Constant.AdMethodName.ShowInterstitialVideoAd, args);
    public override bool ShowRewardedVideoAd(List<object> args) => Call(Constant.AdMethodName.ShowRewardedVideoAd, args);
    public override bool MoreWonderful(List<object> args) => Call(Constant.AdMethodName.MoreWonderful, args);
    public override bool ContactCustomerService(List<object> args) => Call(Constant.AdMethodName.ContactCustomerService, args);
    public override bool PrivacyPolicy(List<object> args) => Call(Constant.AdMethodName.PrivacyPolicy, args);
    public override bool CleanPackageData(List<object> args) => Call(Constant.AdMethodName.CleanPackageData, args);

    public override Language GetAppLanguage(List<object> args)
        => CallInt(Constant.AdMethodName.GetAppLanguage, args) switch
        {
            1 => Language.ChineseSimplified,
            2 => Language.English,
            _ => Language.Unspecified,
        };

    public override bool Quit(List<object> args)
    {
        if (AllowVeloQuit)
        {
            Application.Quit();
            return true;
        }
        if (args.Count > 0) return Call(Constant.AdMethodName.Quit, new List<object> { AsInt(args[0]) });
        return Call(Constant.AdMethodName.Quit, new List<object>());
    }

    /// <summary>Calls a method whose result is ignored; true when the call went through.</summary>
    public bool Call(string methodName, List<object> args)
    {
        try
        {
            Activity().Call(methodName, args.ToArray());
            return true;
        }
        catch (Exception e)
        {
            Failed(methodName, args, e);
            return false;
        }
    }

    public int CallInt(string methodName, List<object> args)
    {
        try
        {
            return Activity().CallInt(methodName, args.ToArray());
        }
        catch (Exception e)
        {
            Failed(methodName, args, e);
            return 0;
        }
    }

    public string? CallString(string methodName, List<object> args)
    {
        try
        {
            return Activity().CallString(methodName, args.ToArray());
        }
        catch (Exception e)
        {
            Failed(methodName, args, e);
            return null;
        }
    }

    /// <summary>The argument text of the warning: every argument followed by ";", or "空" for none.</summary>
    public static string ArgumentText(List<object>? args)
    {
        if (args == null || args.Count == 0) return "空";
        return string.Concat(args.Select(a => Convert.ToString(a, CultureInfo.InvariantCulture) + ";"));
    }

    private static JavaObject Activity()
        => new JavaClass(EnginePlayer.ClassName).GetStatic<JavaObject>(EnginePlayer.CurrentActivityField)
           ?? throw new JavaException("there is no current activity");

    // A value that is no number is passed on as it is; the call then fails and is logged like any other.
    private static object AsInt(object value)
    {
        try
        {
            return value is IConvertible c ? c.ToInt32(CultureInfo.InvariantCulture) : value;
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
        {
            return value;
        }
    }

    private static void Failed(string methodName, List<object> args, Exception e)
        => PlatformLog.Warning(CallFailed, ArgumentText(args), methodName, e.Message);
}
