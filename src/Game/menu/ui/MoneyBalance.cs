using System.Globalization;
using Parking.Engine;
using Parking.Game.Level;

namespace Parking.Game.Menus.Ui;

/// <summary>Shows the stored money balance on its text, kept current while a dialog is open (a video's reward lands there).</summary>
public sealed class MoneyBalance : Component
{
    private Text? _text;

    protected override void Start() => _text = GetComponent<Text>();

    protected override void LateUpdate()
    {
        if (_text) _text!.text = ProgressKeys.Money.Read().ToString("N0", CultureInfo.CurrentCulture);
    }
}
