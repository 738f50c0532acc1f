/*
 * Answers in tests for the Android activity. Its public methods pass their own name and arguments
 * to one private recorder, which stores the call and then throws if the name is listed as failing.
 * The methods that return something record first and then answer from a public field, so a test
 * sets the fields and failing names before the call and reads the list of calls afterwards.
 */
using Parking.AndroidSide;

namespace Parking.Game.Tests.Platform;

/// <summary>
/// An activity that writes down every call it gets (method name and parameters) and answers from its fields;
/// a method named in <see cref="Failing"/> throws, as a broken Android side would.
/// </summary>
public sealed class RecordingActivity : JavaObject
{
    public readonly List<(string Method, object[] Args)> Calls = new();
    public readonly HashSet<string> Failing = new(StringComparer.Ordinal);
    public string? AppType = "0";
    public int Language;
    public int AllowQuit;

    /// <summary>
    /// Evaluated afresh on each enumeration, so calls made later are included; recording a call in
    /// the middle of an enumeration makes the list's enumerator throw.
    /// </summary>
    public IEnumerable<string> Methods => Calls.Select(c => c.Method);

    public void ShowRewardedVideoAd(string id) => Record(nameof(ShowRewardedVideoAd), id);
    public void ShowInterstitialAd() => Record(nameof(ShowInterstitialAd));
    public void ShowBannerAd(string id) => Record(nameof(ShowBannerAd), id);
    public void ShowFullScreenAd(string id) => Record(nameof(ShowFullScreenAd), id);
    public void ShowAutoNative() => Record(nameof(ShowAutoNative));
    public void ShowInterstitialVideoAd() => Record(nameof(ShowInterstitialVideoAd));
    public void MoreWonderful() => Record(nameof(MoreWonderful));
    public void ShowContact() => Record(nameof(ShowContact));
    public void PrivacyPolicy() => Record(nameof(PrivacyPolicy));
    public void CleanPackageData() => Record(nameof(CleanPackageData));
    /// <summary>
    /// Both overloads record the name "Quit", so only the arguments tell them apart: Quit(2) leaves
    /// one argument, Quit() an empty array.
    /// </summary>
    public void Quit(int language) => Record(nameof(Quit), language);
    public void Quit() => Record(nameof(Quit));

    public string? GetAppType()
    {
        Record(nameof(GetAppType));
        return AppType;
    }

    public int GetAppLanguage()
    {
        Record(nameof(GetAppLanguage));
        return Language;
    }

    public int AllowVeloQuit()
    {
        Record(nameof(AllowVeloQuit));
        return AllowQuit;
    }

    private void Record(string method, params object[] args)
    {
        // Added before the failure check, so a call that throws still appears in the list.
        Calls.Add((method, args));
        if (Failing.Contains(method)) throw new InvalidOperationException($"{method} is broken on this device");
    }
}
