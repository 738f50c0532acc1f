using System.Globalization;
using System.Numerics;
using Parking.Engine;
using Parking.Game.Driving;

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

    /// <summary>Builds the cluster under <paramref name="parent"/> and wires the needles and read-outs.</summary>
    public static GameObject Build(Transform parent, EngineSound? sound, DriveReadout readout)
    {
        var topLeft = new Vector2(0, 1);
        var panel = HudWidgets.Image(parent, "Dashboard", topLeft, new Vector2(112, -10), PanelSize, null, HudIcons.Panel, topLeft);
        panel.raycastTarget = false;
        panel.cornerRadius = 20f;

        var rev = DialFace(panel.transform, "RevCounter", 10 + Dial / 2, DashboardFaces.RevDial);
        var revNeedle = Needle(rev, "ibre_gaz", DashboardFaces.RevZero);
        for (var k = 0; k <= 8; k++)
            Number(rev, k, DashboardFaces.RevZero + k * 1000f / EngineSound.DegreesPerRadian);
        readout.gearText = HudWidgets.Label(rev, "Gear", new Vector2(0.5f), new Vector2(0, -28), new Vector2(44, 34), "D", 30, TextAnchor.MiddleCenter, HudIcons.Accent);
        HudWidgets.Localized(HudWidgets.Label(rev, "RevUnit", new Vector2(0.5f), new Vector2(0, -49), new Vector2(90, 14), "rpm x1000", 11,
            TextAnchor.MiddleCenter, Color.White.WithAlpha(0.6f)), "hud.rpmUnit");

        var speed = DialFace(panel.transform, "Speedometer", PanelSize.X - 10 - Dial / 2, DashboardFaces.SpeedDial);
        var speedNeedle = Needle(speed, "ibre_hiz", DashboardFaces.SpeedZero);
        for (var kmh = 0; kmh <= (int)DashboardFaces.SpeedMax; kmh += 40)
            Number(speed, kmh, DashboardFaces.SpeedZero + kmh);
        readout.speedText = HudWidgets.Label(speed, "Speed", new Vector2(0.5f), new Vector2(0, -28), new Vector2(80, 34), "0", 30);
        HudWidgets.Localized(HudWidgets.Label(speed, "Unit", new Vector2(0.5f), new Vector2(0, -49), new Vector2(80, 14), "km/h", 12,
            TextAnchor.MiddleCenter, Color.White.WithAlpha(0.6f)), "hud.speedUnit");

        if (sound)
        {
            sound!.ibre_gaz = revNeedle;
            sound.ibre_hiz = speedNeedle;
        }
        return panel.gameObject;
    }

    private static Transform DialFace(Transform panel, string name, float x, Sprite face)
    {
        var img = HudWidgets.Image(panel, name, new Vector2(0, 0.5f), new Vector2(x, 0), new Vector2(Dial, Dial), face);
        img.raycastTarget = false;
        return img.transform;
    }

    // The needle turns about its foot at the dial's centre; its zero mount points it at the start of the scale.
    private static GameObject Needle(Transform dial, string name, float zeroDegrees)
    {
        var mount = HudWidgets.Panel(dial, name + "_zero", new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        mount.transform.localRotation = Euler.FromEuler(0, 0, -zeroDegrees);
        var needle = HudWidgets.Image(mount.transform, name, new Vector2(0.5f), Vector2.Zero, new Vector2(12, 56), DashboardFaces.Needle, null, new Vector2(0.5f, 0.14f));
        needle.raycastTarget = false;
        needle.transform.localRotation = Euler.FromEuler(0, 180, 0);
        HudWidgets.Image(dial, name + "_hub", new Vector2(0.5f), Vector2.Zero, new Vector2(16, 16), DashboardFaces.Hub).raycastTarget = false;
        return needle.gameObject;
    }

    private static void Number(Transform dial, int value, float degrees)
    {
        var at = DashboardFaces.Direction(degrees) * (Dial * 0.29f);
        HudWidgets.Label(dial, "N" + value.ToString(CultureInfo.InvariantCulture), new Vector2(0.5f), at, new Vector2(28, 16),
            value.ToString(CultureInfo.InvariantCulture), 12, TextAnchor.MiddleCenter, Color.White.WithAlpha(0.85f));
    }
}
