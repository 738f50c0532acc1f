using Parking.Engine;
using Parking.Game.Level;

namespace Parking.Game.Driving;

/// <summary>A one-time hint panel: once dismissed it never shows again.</summary>
public sealed class GearTutor : Component
{
    /// <summary>The preference that records the dismissal; set by the scene.</summary>
    public string prefsName = "";

    protected override void OnEnable()
    {
        if (ProgressKeys.TutorialDone.For(prefsName ?? "").Read() == 1) gameObject.SetActive(false);
    }

    /// <summary>The hint's close button.</summary>
    public void onPressButton()
    {
        ProgressKeys.TutorialDone.For(prefsName ?? "").Write(1);
        gameObject.SetActive(false);
    }
}
