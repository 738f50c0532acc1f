using Parking.Engine;

namespace Parking.Game.Menus.Ui;

/// <summary>
/// On a map button's lock overlay: while it shows, the map button under it cannot be picked with the keys or pressed,
/// since the button opens its map without asking whether it is bought; the overlay takes the press instead. The button
/// keeps its look meanwhile.
/// </summary>
public sealed class MapLock : Component
{
    public Button? mapButton;
    private bool _wasInteractable;
    private ColorBlock _colors;
    private bool _guarding;

    protected override void OnEnable()
    {
        if (!mapButton || _guarding) return;
        _guarding = true;
        _wasInteractable = mapButton!.interactable;
        _colors = mapButton.colors;
        mapButton.colors = _colors with { disabledColor = _colors.normalColor };
        mapButton.interactable = false;
    }

    protected override void OnDisable()
    {
        if (!mapButton || !_guarding) return;
        _guarding = false;
        mapButton!.colors = _colors;
        mapButton.interactable = _wasInteractable;
    }
}
