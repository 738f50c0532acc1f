using System.Reflection;
using Parking.Engine;
using Parking.Game.Ads;
using Parking.Game.Driving;
using Parking.Game.Platform;

namespace Parking.Game.Level;

/// <summary>
/// A level's result panel from the keyboard: the main button is selected when the panel opens, so Return presses it
/// and the arrow keys move between the buttons. While the panel shows, the pause panel cannot open over it: the
/// level is over, and resuming from a pause would bring the driving controls back. The video offer shows only
/// when the ad component can play one; without it (the desktop build) its button could do nothing.
/// </summary>
public sealed class ResultPanelKeys : Component
{
    public Button? primary;
    public GameObject? videoOffer;

    /// <summary>The panel's card and how much shorter it gets without the video offer, so no hole is left.</summary>
    public UiRect? card;
    public float offerHeight;

    private button_ic? _panel;
    private float _fullHeight = -1f;

    protected override void OnEnable()
    {
        _panel ??= FindObjectOfType<button_ic>();
        var offer = VideoOfferAvailable();
        if (videoOffer) videoOffer!.SetActive(offer);
        if (card)
        {
            if (_fullHeight < 0f) _fullHeight = card!.sizeDelta.Y;
            card!.sizeDelta = new System.Numerics.Vector2(card.sizeDelta.X, offer ? _fullHeight : _fullHeight - offerHeight);
        }
        if (primary) primary!.Select();
    }

    /// <summary>Whether the publisher's ad component is there and can show a rewarded video.</summary>
    public static bool VideoOfferAvailable()
    {
        var ad = GameEntry.Ad;
        if (ad == null || !ad) return false;
        var method = ad.GetType().GetMethod(AdRequests.RewardedVideo, BindingFlags.Public | BindingFlags.Instance);
        return method != null && method.GetParameters().Length <= 1;
    }

    protected override void LateUpdate()
    {
        var pause = _panel ? _panel!.pauseObje : null;
        if (pause == null || !pause.activeSelf) return;
        pause.SetActive(false);
        Time.timeScale = 1f;
        Host.Audio.pause = false;
    }
}
