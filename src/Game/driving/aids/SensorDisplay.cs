using System.Globalization;
using Parking.Engine;
using Parking.Game.Level;
using Parking.Game.Localisation;
using Parking.Game.Ui;

namespace Parking.Game.Driving;

/// <summary>
/// The parking sensors in the HUD: three arcs at each end of a small car, more of them lit and in a warmer colour as
/// the gap closes (one arc far, two near, three close, three red and pulsing at "stop"), and the nearer gap in metres.
/// A click switches the sensors off and on; the choice is stored.
/// </summary>
public sealed class SensorDisplay : Component
{
    public ParkingSensors? sensors;
    public Image?[] frontArcs = new Image?[3], rearArcs = new Image?[3];
    public Image? carIcon;
    public Text? gapLabel, offLabel;

    private float _t;

    /// <summary>The colour of a distance band (0 clear … 4 stop); never paler than the accent.</summary>
    public static Color BandColor(int band) => band switch
    {
        1 => Palette.Accent,
        2 => Palette.Gold,
        3 => Palette.Warning,
        4 => Palette.Danger,
        _ => Palette.Paper.WithAlpha(0.18f),
    };

    /// <summary>How many arcs a band lights, the outermost first, closing in on the bumper: the shape that tells the band without colour.</summary>
    public static int LitArcs(int band) => band switch { 1 => 1, 2 => 2, >= 3 => 3, _ => 0 };

    public bool SensorsOn => sensors != null && sensors.enabled;

    protected override void Start()
    {
        sensors ??= FindObjectOfType<ParkingSensors>();
        if (sensors != null) sensors.enabled = ProgressKeys.ParkingSensors.Read() != 0;
        Show();
    }

    protected override void Update()
    {
        _t += Time.unscaledDeltaTime;
        Show();
    }

    /// <summary>The widget's click: sensors off or on again, remembered.</summary>
    public void Toggle()
    {
        if (sensors == null) return;
        sensors.enabled = !sensors.enabled;
        ProgressKeys.ParkingSensors.Write(sensors.enabled ? 1 : 0);
        Show();
    }

    private void Show()
    {
        var on = SensorsOn;
        if (carIcon != null) carIcon.color = Palette.Paper.WithAlpha(on ? 0.9f : 0.35f);
        offLabel?.gameObject.SetActive(!on);
        var front = on ? sensors!.FrontDistance : ParkingSensors.Clear;
        var rear = on ? sensors!.RearDistance : ParkingSensors.Clear;
        Paint(frontArcs, ParkingSensors.Band(front));
        Paint(rearArcs, ParkingSensors.Band(rear));
        if (gapLabel == null) return;
        var nearest = MathF.Min(front, rear);
        var shown = on && nearest < ParkingSensors.Range;
        gapLabel.gameObject.SetActive(shown);
        if (shown) gapLabel.text = TextLocalisation.Current.Format("hud.metres", nearest.ToString("0.00", CultureInfo.InvariantCulture));
        if (shown) gapLabel.color = BandColor(ParkingSensors.Band(nearest));
    }

    private void Paint(Image?[] arcs, int band)
    {
        var lit = LitArcs(band);
        var c = BandColor(band);
        if (band == 4) c = c.WithAlpha(0.65f + 0.35f * MathF.Abs(MathF.Sin(_t * 8f)));
        for (var i = 0; i < arcs.Length; i++)
        {
            if (arcs[i] == null) continue;
            arcs[i]!.color = i >= arcs.Length - lit ? c : BandColor(0);
        }
    }
}
