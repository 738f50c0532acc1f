using Parking.Engine;

namespace Parking.Game.Scenes;

/// <summary>
/// Keeps a pair of HUD buttons naming an assist's state (the drift map's TCS ON / TCS OFF) in step with the car, so
/// a switch from the pause panel shows on the HUD too.
/// </summary>
public sealed class AssistBadge : Component
{
    public GameObject? on;
    public GameObject? off;
    public Func<bool?>? isOn;

    protected override void Update()
    {
        if (isOn?.Invoke() is not { } state) return;
        if (on && on!.activeSelf != state) on.SetActive(state);
        if (off && off!.activeSelf == state) off.SetActive(!state);
    }
}
