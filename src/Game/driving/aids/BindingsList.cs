using Parking.Engine;
using Parking.Game.Localisation;

namespace Parking.Game.Driving;

/// <summary>
/// The pause panel's key list: the shipped text while the keys are the defaults, and the keys as the player bound them
/// once any was moved, so the panel never names a key that no longer does its job.
/// </summary>
public sealed class BindingsList : Component
{
    public Text? list;

    protected override void OnEnable()
    {
        if (list == null || DriveKeys.Current.Describe().Length == 0) return;
        // The shipped text would come back on the next refresh; the bound keys replace it for this scene.
        if (list.GetComponent<LocalizedText>() is { } shipped) shipped.Key = "";
        list.text = TextLocalisation.Current.Get("overlay.title") + "\n" + KeysOverlay.Describe();
    }
}
