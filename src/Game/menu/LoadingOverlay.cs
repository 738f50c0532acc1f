using Parking.Engine;
using Parking.Game.Localisation;

namespace Parking.Game.Menus;

/// <summary>The loading overlay's text: "loading" each time it is shown, or the notice that a mode is not in the game yet.</summary>
public sealed class LoadingOverlay : Component
{
    public Text? label;

    protected override void OnEnable() => Show("loading.text");

    public void ShowNotAvailable() => Show("modes.notAvailable");

    private void Show(string key)
    {
        if (label) label!.text = TextLocalisation.For(Host).Get(key);
    }
}
