using System.Globalization;
using System.Numerics;
using Parking.Engine;
using Parking.Game.Driving;
using Parking.Game.Ui;

namespace Parking.Game.Scenes;

/// <summary>
/// The dashboard in the top left of the driving HUD: a rev counter with the gear in its foot and a speedometer
/// with the digital speed in its foot. The needles are the engine sound's `ibre_gaz` and `ibre_hiz`; each sits
/// on a zero mount turned to the start of its scale, so the engine sound's own angles read true on the dials.
/// </summary>
public static class Dashboard
{
    public const float Dial = 126f;
    public static readonly Vector2 PanelSize = new(300, 134);
    private static readonly Color Faint = Palette.Paper.WithAlpha(0.6f);

    /// <summary>Builds the cluster under <paramref name="parent"/> and wires the needles and read-outs.</summary>
    public static GameObject Build(Transform parent, EngineSound? sound, DriveReadout readout)
    {
        var panel = UiKit.Box(parent, "Dashboard", UiKit.TopLeft, new Vector2(112, -10), PanelSize, Palette.ControlBacking, 20f, pivot: UiKit.TopLeft);
        panel.raycastTarget = false;
        panel.gameObject.AddComponent<DashboardFit>();

        var rev = DialFace(panel.transform, "RevCounter", 10 + Dial / 2, DashboardFaces.RevDial);
        var revNeedle = Needle(rev, "ibre_gaz", DashboardFaces.RevZero);
        for (var k = 0; k <= 8; k++)
            Number(rev, k, DashboardFaces.RevZero + k * 1000f / EngineSound.DegreesPerRadian);
        readout.gearText = UiKit.Label(rev, "Gear", null, UiKit.Centre, new Vector2(0, -28), new Vector2(44, 34), 30, Palette.Accent, sign: "D");
        // The unit stays on one line in the dial's foot whatever the language.
        UiKit.Label(rev, "RevUnit", "hud.rpmUnit", UiKit.Centre, new Vector2(0, -49), new Vector2(90, 14), 11, Faint, bold: false)
            .gameObject.AddComponent<NonBreakingSpaceText>();

        var speed = DialFace(panel.transform, "Speedometer", PanelSize.X - 10 - Dial / 2, DashboardFaces.SpeedDial);
        var speedNeedle = Needle(speed, "ibre_hiz", DashboardFaces.SpeedZero);
        for (var kmh = 0; kmh <= (int)DashboardFaces.SpeedMax; kmh += 40)
            Number(speed, kmh, DashboardFaces.SpeedZero + kmh);
        readout.speedText = UiKit.Label(speed, "Speed", null, UiKit.Centre, new Vector2(0, -28), new Vector2(80, 34), 30, Palette.Paper, sign: "0");
        UiKit.Label(speed, "Unit", "hud.kmh", UiKit.Centre, new Vector2(0, -49), new Vector2(80, 14), 12, Faint, bold: false);

        if (sound)
        {
            sound!.ibre_gaz = revNeedle;
            sound.ibre_hiz = speedNeedle;
        }
        return panel.gameObject;
    }

    private static Transform DialFace(Transform panel, string name, float x, Sprite face) =>
        UiKit.Icon(panel, name, face, UiKit.Left, new Vector2(x, 0), new Vector2(Dial, Dial)).transform;

    // The needle turns about its foot at the dial's centre; its zero mount points it at the start of the scale.
    private static GameObject Needle(Transform dial, string name, float zeroDegrees)
    {
        var mount = UiKit.Node(dial, name + "_zero", UiKit.Centre, Vector2.Zero, Vector2.Zero);
        mount.transform.localRotation = Euler.FromEuler(0, 0, -zeroDegrees);
        var needle = UiKit.Node(mount.transform, name, UiKit.Centre, Vector2.Zero, new Vector2(12, 56), new Vector2(0.5f, 0.14f));
        var img = needle.gameObject.AddComponent<Image>();
        img.sprite = DashboardFaces.Needle;
        img.raycastTarget = false;
        needle.transform.localRotation = Euler.FromEuler(0, 180, 0);
        UiKit.Icon(dial, name + "_hub", DashboardFaces.Hub, UiKit.Centre, Vector2.Zero, new Vector2(16, 16));
        return needle.gameObject;
    }

    private static void Number(Transform dial, int value, float degrees)
    {
        var figure = value.ToString(CultureInfo.InvariantCulture);
        UiKit.Label(dial, "N" + figure, null, UiKit.Centre, DashboardFaces.Direction(degrees) * (Dial * 0.29f), new Vector2(28, 16), 12,
            Palette.Paper.WithAlpha(0.85f), bold: false, sign: figure);
    }
}
