using Parking.Engine;

namespace Parking.Game.Ads;

/// <summary>Asks for an interstitial each time its object becomes active, the first time included.</summary>
public sealed class ShowAdSrc : Component
{
    protected override void OnEnable() => AdRequests.Interstitial();
}
