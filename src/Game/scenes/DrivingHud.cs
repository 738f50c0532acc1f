using System.Numerics;
using Parking.Engine;
using Parking.Game.Level;
using Parking.Game.Car;
using Parking.Game.Driving;

namespace Parking.Game.Scenes;

/// <summary>
/// Builds the driving HUD over a car: steering control for every scheme, pedals, selector or gear panel,
/// handbrake, signals, horn, camera and reset buttons, the mirror, the pause panel, and the desktop bindings.
/// Level scenes call <see cref="Build"/> once after creating the car, and <see cref="BuildCamera"/> for the rig.
/// </summary>
public static class DrivingHud
{
    public const int SortingOrder = 10;

    /// <summary>Creates the HUD for <paramref name="car"/> (built by <see cref="CarBuilder"/>) and returns its panel.</summary>
    public static button_ic Build(GameObject car)
    {
        var look = car.GetComponent<CarLook>();
        var wheelOnRight = button_ic.ControlScheme(ProgressKeys.Control.Read()) == 1;
        var root = new GameObject("DrivingHud");
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = SortingOrder;
        canvas.matchWidthOrHeight = 0.5f;
        var panel = root.AddComponent<button_ic>();

        var drag = HudWidgets.Image(root.transform, "DragArea", Vector2.Zero, Vector2.Zero, Vector2.Zero, null, Color.Clear);
        drag.rectTransform.Stretch();
        var dragArea = drag.gameObject.AddComponent<MobileDrag>();

        var controls = HudWidgets.Panel(root.transform, "Controls", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        controls.GetComponent<UiRect>()!.Stretch();
        panel.control = controls;
        var c = controls.transform;

        panel.steer_left = SteeringWheel(c, "SteerLeft", onRight: false);
        panel.steer_right = SteeringWheel(c, "SteerRight", onRight: true);
        panel.ok = Arrows(c, panel);
        panel.tilt = TiltHint(c);

        // Pedal cluster on the side away from the wheel.
        Vector2 anchor = wheelOnRight ? Vector2.Zero : new Vector2(1, 0);
        Vector2 At(float x, float y) => new(wheelOnRight ? x : -x, y);
        var pivot = anchor;
        var gas = HudWidgets.Hold(c, "Gas", anchor, At(24, 24), new Vector2(112, 196), HudIcons.GasPedal, panel.Gaz, panel.Gaz_Cek);
        gas.rectTransform.pivot = pivot;
        var brake = HudWidgets.Hold(c, "Brake", anchor, At(152, 24), new Vector2(140, 150), HudIcons.BrakePedal, panel.Fren, panel.Fren_Cek);
        brake.rectTransform.pivot = pivot;
        var hand = HudWidgets.Hold(c, "Handbrake", anchor, At(330, 24), new Vector2(104, 104), HudIcons.RoundButton, panel.El_Fren, panel.El_Fren_Cek, "P", 44);
        hand.rectTransform.pivot = pivot;
        HudWidgets.Localized(Caption(hand.transform, "HANDBRAKE"), "hud.handbrake");
        var horn = HudWidgets.Tap(c, "HornButton", anchor, At(330, 176), new Vector2(104, 104), HudIcons.RoundButton, panel.CarHorn);
        HudWidgets.Image(horn.transform, "Icon", new Vector2(0.5f), Vector2.Zero, new Vector2(70, 70), HudIcons.Horn).raycastTarget = false;
        horn.onClick.RemoveAllListeners();
        horn.onPointerDown.AddListener(panel.CarHorn);
        horn.rectTransform.pivot = pivot;

        var selector = HudWidgets.Panel(c, "DriveSelector", anchor, At(24, 236), new Vector2(112, 86), pivot);
        var d = HudWidgets.Tap(selector.transform, "Vites_D", new Vector2(0.5f), Vector2.Zero, new Vector2(112, 86), null, panel.Vites_D, "D", 48);
        d.gameObject.tag = "vitesd";
        var r = HudWidgets.Tap(selector.transform, "Vites_R", new Vector2(0.5f), Vector2.Zero, new Vector2(112, 86), null, panel.Vites_R, "R", 48);
        r.gameObject.tag = "vitesr";
        r.GetComponent<Image>()!.color = Color.FromHex("#7a2b2b").WithAlpha(0.85f);

        var gearPanel = DrivingHudGears.Build(c, car, anchor, At(24, 236), pivot, wheelOnRight);
        panel.gearManuel = gearPanel;

        TopBar(c, panel, car, look, dragArea);
        DrivingHudPause.Build(root.transform, panel);
        root.AddComponent<DesktopDriveBindings>();
        var readout = root.AddComponent<DriveReadout>();
        readout.car = car.GetComponent<CarVehicle>();
        var dial = HudWidgets.Image(c, "Readout", new Vector2(0, 1), new Vector2(116, -16), new Vector2(280, 84), null, HudIcons.Panel, new Vector2(0, 1));
        dial.raycastTarget = false;
        readout.speedText = HudWidgets.Label(dial.transform, "Speed", new Vector2(0, 0.5f), new Vector2(12, 4), new Vector2(120, 64), "0", 48, TextAnchor.MiddleRight, Color.White, new Vector2(0, 0.5f));
        HudWidgets.Label(dial.transform, "Unit", new Vector2(0, 0.5f), new Vector2(140, -8), new Vector2(70, 30), "km/h", 24, TextAnchor.MiddleLeft, Color.White.WithAlpha(0.7f), new Vector2(0, 0.5f));
        readout.gearText = HudWidgets.Label(dial.transform, "Gear", new Vector2(1, 0.5f), new Vector2(-12, 0), new Vector2(44, 64), "D", 44, TextAnchor.MiddleCenter, HudIcons.Accent, new Vector2(1, 0.5f));

        panel.Horn = root.AddComponent<AudioSource>();
        panel.Horn.playOnAwake = false;
        panel.HornClip = ProceduralAudio.Horn();
        var tick = new GameObject("SignalSound", root.transform).AddComponent<AudioSource>();
        tick.playOnAwake = false;
        tick.loop = true;
        tick.clip = SignalLoop();
        panel.signalSource = tick;
        panel.stop = look?.brakeLamps;
        panel.leftSignal = look?.leftSignal;
        panel.rightSignal = look?.rightSignal;
        panel.signalAllInterior = look?.dashHazard;
        return panel;
    }

    /// <summary>Creates the camera rig that follows <paramref name="car"/>: the rig object with the main camera as its child.</summary>
    public static CameraController BuildCamera(GameObject car)
    {
        var rig = new GameObject("CameraRig");
        var camObject = new GameObject("Main Camera", rig.transform) { tag = "MainCamera" };
        var cam = camObject.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.nearClipPlane = 0.3f;
        cam.farClipPlane = 600f;
        var ctl = rig.AddComponent<CameraController>();
        ctl.playerCar = car.GetComponent<CarVehicle>();
        ctl.playerCarTransform = car.transform;
        ctl.attachTarget = car.GetComponent<CarLook>()?.cameraMount;
        rig.transform.position = car.transform.position - car.transform.forward * 6f + new Vector3(0, 2, 0);
        rig.transform.LookAt(car.transform.position);
        return ctl;
    }

    // One relay click per blink half period, looped, so the ticking keeps time with the lamps.
    private static AudioClip SignalLoop()
    {
        var click = ProceduralAudio.IndicatorTick();
        var samples = new float[(int)(click.frequency * button_ic.SignalHalfPeriod) * click.channels];
        Array.Copy(click.Samples, samples, Math.Min(click.Samples.Length, samples.Length));
        return new AudioClip("indicator loop", samples, click.channels, click.frequency);
    }

    private static GameObject SteeringWheel(Transform parent, string name, bool onRight)
    {
        var go = HudWidgets.Panel(parent, name, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        go.GetComponent<UiRect>()!.Stretch();
        var wheel = go.AddComponent<steer>();
        wheel.wheelTexture = HudIcons.SteeringWheel;
        // Keeps touches on the wheel from swinging the camera; the wheel itself reads raw touches.
        var side = 320f;
        var blocker = HudWidgets.Image(go.transform, name + "Blocker", new Vector2(onRight ? 1 : 0, 0),
            new Vector2(onRight ? 0 : (1280 - side) * 0.01f, 5), new Vector2(side, side), null, Color.Clear, new Vector2(onRight ? 1 : 0, 0));
        blocker.raycastTarget = true;
        return go;
    }

    private static GameObject Arrows(Transform parent, button_ic panel)
    {
        var go = HudWidgets.Panel(parent, "Arrows", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        go.GetComponent<UiRect>()!.Stretch();
        go.AddComponent<ok_kontrol>();
        HudWidgets.Hold(go.transform, "ArrowLeft", Vector2.Zero, new Vector2(24, 24), new Vector2(150, 150), HudIcons.ArrowLeft, panel.Sol, panel.Sol_Cek)
            .rectTransform.pivot = Vector2.Zero;
        HudWidgets.Hold(go.transform, "ArrowRight", Vector2.Zero, new Vector2(194, 24), new Vector2(150, 150), HudIcons.ArrowRight, panel.Sag, panel.Sag_Cek)
            .rectTransform.pivot = Vector2.Zero;
        return go;
    }

    private static GameObject TiltHint(Transform parent)
    {
        var go = HudWidgets.Panel(parent, "TiltHint", Vector2.Zero, new Vector2(24, 24), new Vector2(300, 90), Vector2.Zero);
        go.AddComponent<tilt>();
        var bg = go.AddComponent<Image>();
        bg.color = HudIcons.Panel;
        bg.raycastTarget = false;
        HudWidgets.Label(go.transform, "Label", new Vector2(0.5f), Vector2.Zero, new Vector2(290, 80), "Tilt to steer", 30);
        return go;
    }

    private static void TopBar(Transform c, button_ic panel, GameObject car, CarLook? look, MobileDrag dragArea)
    {
        var topLeft = new Vector2(0, 1);
        var topRight = new Vector2(1, 1);
        HudWidgets.Tap(c, "PauseButton", topLeft, new Vector2(16, -16), new Vector2(84, 84), HudIcons.RoundButton, panel.Pause)
            .rectTransform.pivot = topLeft;
        HudWidgets.Image(c.Find("PauseButton")!, "Icon", new Vector2(0.5f), Vector2.Zero, new Vector2(60, 60), HudIcons.PauseBars).raycastTarget = false;

        var camButton = HudWidgets.Tap(c, "CameraButton", topRight, new Vector2(-16, -16), new Vector2(84, 84), HudIcons.RoundButton, dragArea.NextCam);
        camButton.rectTransform.pivot = topRight;
        HudWidgets.Image(camButton.transform, "Icon", new Vector2(0.5f), Vector2.Zero, new Vector2(60, 60), HudIcons.Camera).raycastTarget = false;
        var vehicle = car.GetComponent<CarVehicle>();
        var reset = HudWidgets.Tap(c, "ResetButton", topRight, new Vector2(-16, -112), new Vector2(112, 60), null, () => vehicle?.ResetCar(), "RESET", 24);
        reset.rectTransform.pivot = topRight;
        if (reset.GetComponentInChildren<Text>() is { } resetText) HudWidgets.Localized(resetText, "hud.reset");

        (string name, float x, Sprite icon, Action press)[] signals =
        {
            ("SignalLeftButton", -312, HudIcons.SignalLeft, panel.SignalLeft),
            ("HazardButton", -212, HudIcons.Hazard, panel.SignalAll),
            ("SignalRightButton", -112, HudIcons.SignalRight, panel.SignalRight),
        };
        foreach (var (name, x, icon, press) in signals)
        {
            var b = HudWidgets.Tap(c, name, topRight, new Vector2(x, -16), new Vector2(84, 84), HudIcons.RoundButton, press);
            b.rectTransform.pivot = topRight;
            HudWidgets.Image(b.transform, "Icon", new Vector2(0.5f), Vector2.Zero, new Vector2(56, 56), icon, Color.White.WithAlpha(0.45f)).raycastTarget = false;
            var lit = HudWidgets.Image(b.transform, "Lit", new Vector2(0.5f), Vector2.Zero, new Vector2(64, 64), icon);
            lit.raycastTarget = false;
            lit.gameObject.SetActive(false);
            if (name == "SignalLeftButton") panel.signalLeftImg = lit.gameObject;
            else if (name == "SignalRightButton") panel.signalRightImg = lit.gameObject;
            else panel.signalAllImg = lit.gameObject;
        }

        if (look?.mirrorCamera?.targetTexture is { } mirrorTexture)
        {
            var frame = HudWidgets.Image(c, "MirrorFrame", new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(420, 124), null, Color.FromHex("#15181d"), new Vector2(0.5f, 1));
            frame.raycastTarget = false;
            var img = HudWidgets.Panel(frame.transform, "MirrorImage", new Vector2(0.5f), Vector2.Zero, new Vector2(404, 108)).AddComponent<RawImage>();
            img.texture = mirrorTexture;
            img.uvRect = new Rect(1, 0, -1, 1);
            img.raycastTarget = false;
        }
    }

    /// <summary>A caption over a control, on a dark backing so it reads over white kerbs and lines.</summary>
    private static Text Caption(Transform parent, string text)
    {
        var back = HudWidgets.Image(parent, "CaptionBack", new Vector2(0.5f, 1), new Vector2(0, 16), new Vector2(170, 30), null, HudIcons.Panel);
        back.raycastTarget = false;
        back.cornerRadius = 10f;
        return HudWidgets.Label(back.transform, "Caption", new Vector2(0.5f), Vector2.Zero, new Vector2(170, 30), text, 22, TextAnchor.MiddleCenter, Color.White.WithAlpha(0.9f));
    }
}
