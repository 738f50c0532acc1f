using Parking.Engine;
using Parking.Game.Localisation;

namespace Parking.Game.Menus;

/// <summary>The loading overlay's text, set to "loading" in the player's language each time it is shown.</summary>
public sealed class LoadingOverlay : Component
{
    public Text? label;

    protected override void OnEnable() => Show("loading.text");

    private void Show(string key)
    {
        if (label) label!.text = TextLocalisation.For(Host).Get(key);
    }
}
