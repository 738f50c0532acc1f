using System.Globalization;
using Parking.Engine;
using Parking.Game.Localisation;

namespace Parking.Game.Menus.Ui;

/// <summary>The price under a catalogue button; once the item's lock overlay is gone it reads "owned" (or "free" for the standard part).</summary>
public sealed class PriceTag : Component
{
    public Text? label;
    public GameObject? lockOverlay;
    public int price;

    protected override void LateUpdate()
    {
        if (!label) return;
        var texts = TextLocalisation.For(Host);
        label!.text = price == 0 ? texts.Get("garage.free")
            : lockOverlay && lockOverlay!.activeSelf ? price.ToString("N0", CultureInfo.CurrentCulture)
            : texts.Get("garage.owned");
    }
}
