using Parking.Engine;
using Parking.Game.Scenes;

namespace Parking.Game.Menus.Ui;

/// <summary>
/// On a mode button: when the mode is not built, the button says "coming soon" under its name, dims and does not
/// open. Decided when the menu starts, from the running game's scene list.
/// </summary>
public sealed class ComingSoon : Component
{
    public GameObject? badge;

    protected override void Start()
    {
        var built = ModeAvailability.IsBuilt(gameObject.Name);
        if (badge) badge!.SetActive(!built);
        if (built) return;
        var button = GetComponent<Button>();
        if (!button) return;
        button!.interactable = false;
        // a solid, quieter card rather than the half-transparent disabled tint: the badge must read on it
        button.colors = button.colors with { disabledColor = new Color(0.72f, 0.74f, 0.78f, 1f) };
    }
}
