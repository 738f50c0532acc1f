using Parking.Engine;

namespace Parking.Game.Ads;

/// <summary>The badge on a rewarded-video button: shown when it is created if the ad component shows badges, else hidden for good.</summary>
public sealed class VideoIcon : Component
{
    protected override void Awake() => gameObject.SetActive(AdRequests.Current is { RewardIconEnable: true });
}
