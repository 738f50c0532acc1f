using Parking.Engine;
using Parking.Game.Level;
using Parking.Game.Ui;

namespace Parking.Game.Menus.Ui;

/// <summary>Marks the catalogue item that is fitted to the car (the stored choice, not a preview): a tick badge and a lighter card.</summary>
public sealed class FittedMark : Component
{
    public IntKey? choice;
    public int index;
    public GameObject? mark;
    public Image? card;

    protected override void LateUpdate()
    {
        if (choice == null) return;
        var fitted = choice.Read() == index;
        if (mark && mark!.activeSelf != fitted) mark.SetActive(fitted);
        if (card) card!.color = fitted ? Palette.Secondary : Palette.Card;
    }
}
