using System.Collections;
using System.Reflection;
using Parking.Engine;
using Parking.Game.Platform;

namespace Parking.Game.Ads;

/// <summary>
/// The game scenes' requests to the publisher's ad component: rewarded videos, interstitials and service screens.
/// The component grows its requests over time, so each one is looked up by its name; a request the component
/// cannot make yet is logged and nothing else happens.
/// </summary>
public static class AdRequests
{
    public const string RewardedVideo = "ShowRewardedVideoAd";
    public const string Interstitial = "ShowInterstitialAd";
    public const string PrivacyPolicy = "PrivacyPolicy";
    public const string CustomerService = "ContactCustomerService";

    /// <summary>Asks the ad component for <paramref name="request"/> with the given argument list; false when it could not ask.</summary>
    public static bool Request(string request, params object[] args)
    {
        var ad = GameEntry.Ad;
        if (ad == null || !ad)
        {
            Log.Warning($"Ad request {request}({string.Join(", ", args)}) not sent: there is no ad component");
            return false;
        }
        var method = ad.GetType().GetMethod(request, BindingFlags.Public | BindingFlags.Instance);
        var parameters = method?.GetParameters();
        if (method == null || parameters!.Length > 1)
        {
            Log.Info($"Ad request {request}({string.Join(", ", args)}) logged only: the ad component cannot make it yet");
            return false;
        }
        try
        {
            var call = parameters.Length == 0 ? Array.Empty<object?>() : new[] { ArgumentList(parameters[0].ParameterType, args) };
            var result = method.Invoke(ad, call);
            return result is not bool ok || ok;
        }
        catch (Exception e) when (e is TargetInvocationException or ArgumentException or InvalidOperationException or MissingMethodException)
        {
            Log.Warning($"Ad request {request} failed: {(e.InnerException ?? e).Message}");
            return false;
        }
    }

    // The ad component takes an ordered list of texts and integers; fill whatever list type it declares.
    private static object ArgumentList(Type type, object[] args)
    {
        if (type.IsArray) return args;
        var concrete = type.IsInterface || type.IsAbstract ? typeof(List<object>) : type;
        if (Activator.CreateInstance(concrete) is not IList list || !type.IsAssignableFrom(concrete))
            throw new InvalidOperationException($"cannot build an argument list of type {type.Name}");
        foreach (var a in args) list.Add(a);
        return list;
    }
}
