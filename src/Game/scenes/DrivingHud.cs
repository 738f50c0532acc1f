using System.Numerics;
using Parking.Engine;
using Parking.Game.Level;
using Parking.Game.Car;
using Parking.Game.Driving;
using Parking.Game.Ui;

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
        DriveKeys.Reload();
        PlayerSettings.Apply();
        var root = UiKit.Canvas("DrivingHud", SortingOrder);
        var panel = root.AddComponent<button_ic>();
        root.AddComponent<FocusPause>();

        var drag = UiKit.Backdrop(root.transform, "DragArea", Color.Clear);
        var dragArea = drag.gameObject.AddComponent<MobileDrag>();

        var controls = UiKit.Fill(root.transform, "Controls").gameObject;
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
        // Press-and-hold pedals: a finger that slides well off a pedal lets it go; brake and handbrake hold while pressed.
        UiKit.PressAndHold(c, "Gas", Icons.GasPedal, anchor, At(24, 24), new Vector2(112, 196), panel.Gaz, panel.Gaz_Cek, pivot: pivot);
        UiKit.PressAndHold(c, "Brake", Icons.BrakePedal, anchor, At(152, 24), new Vector2(140, 150), panel.Fren, panel.Fren_Cek, panel.Fren, pivot: pivot);
        var hand = UiKit.PressAndHold(c, "Handbrake", Icons.RoundButton, anchor, At(304, 24), new Vector2(104, 104), panel.El_Fren, panel.El_Fren_Cek,
            panel.El_Fren, sign: "P", fontSize: 44, pivot: pivot);
        Caption(hand.transform, "hud.handbrake", wheelOnRight ? 1f : -1f);
        // The horn sounds on the press, not on the release.
        var horn = UiKit.Hold(c, "HornButton", Icons.RoundButton, anchor, At(304, 176), new Vector2(104, 104), panel.CarHorn, () => { }, pivot: pivot);
        UiKit.Icon(horn.transform, "Icon", Icons.Horn, UiKit.Centre, Vector2.Zero, new Vector2(70, 70));

        var selector = UiKit.Node(c, "DriveSelector", anchor, At(24, 236), new Vector2(112, 86), pivot).gameObject;
        var d = UiKit.Tap(selector.transform, "Vites_D", null, UiKit.Centre, Vector2.Zero, new Vector2(112, 86), panel.Vites_D, sign: "D", fontSize: 48);
        d.gameObject.tag = "vitesd";
        var r = UiKit.Tap(selector.transform, "Vites_R", null, UiKit.Centre, Vector2.Zero, new Vector2(112, 86), panel.Vites_R, sign: "R", fontSize: 48);
        r.gameObject.tag = "vitesr";
        r.GetComponent<Image>()!.color = Palette.ReverseRed.WithAlpha(0.85f);

        var gearPanel = DrivingHudGears.Build(c, car, anchor, At(24, 236), pivot, wheelOnRight);
        panel.gearManuel = gearPanel;

        TopBar(c, panel, car, look, dragArea);
        Fader(root, c, car);
        KeysCard(root);
        DrivingHudPause.Build(root.transform, panel);
        root.AddComponent<DesktopDriveBindings>();
        var readout = root.AddComponent<DriveReadout>();
        readout.car = car.GetComponent<CarVehicle>();
        var sound = car.GetComponent<EngineSound>();
        Dashboard.Build(c, sound, readout);
        if (sound) sound!.DriftText = DriftScore(c);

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

    // The first-time (and "?") card with the keys; over everything, its own canvas.
    private static void KeysCard(GameObject root)
    {
        var canvas = UiKit.Canvas("KeysOverlayCanvas", SortingOrder + 30);
        var overlay = root.AddComponent<KeysOverlay>();
        var dim = UiKit.Backdrop(canvas.transform, "KeysOverlay", Palette.Shade);
        var card = UiKit.Box(dim.transform, "KeysCard", UiKit.Centre, Vector2.Zero, new Vector2(980, 560), Palette.Ink, 24f, shadow: true).transform;
        UiKit.Label(card, "Title", "overlay.title", UiKit.Top, new Vector2(0, -36), new Vector2(900, 48), 34);
        var keys = UiKit.Label(card, "Keys", null, UiKit.TopLeft, new Vector2(40, -86), new Vector2(560, 330), 24, Palette.Paper, TextAnchor.UpperLeft,
            bold: false, pivot: UiKit.TopLeft);
        overlay.keysText = keys;
        UiKit.Label(card, "Gamepad", "overlay.gamepad", UiKit.TopRight, new Vector2(-40, -86), new Vector2(340, 330), 22, Palette.Muted, TextAnchor.UpperLeft,
            bold: false, pivot: UiKit.TopRight).wrap = true;
        UiKit.Label(card, "Reverse", "overlay.reverse", UiKit.Bottom, new Vector2(0, 104), new Vector2(900, 60), 24, Palette.Gold).wrap = true;
        UiKit.Label(card, "Dismiss", "overlay.dismiss", UiKit.Bottom, new Vector2(0, 40), new Vector2(900, 40), 24, Palette.Accent);
        overlay.card = dim.gameObject;
        dim.gameObject.SetActive(false);
    }

    // The controls that make way when the car or the bay is behind them.
    private static void Fader(GameObject root, Transform c, GameObject car)
    {
        var fader = root.AddComponent<ControlFader>();
        fader.car = car.transform;
        var names = new HashSet<string> { "Gas", "Brake", "Handbrake", "HornButton", "DriveSelector", "ArrowLeft", "ArrowRight", "TiltHint", "MirrorFrame" };
        foreach (var r in c.GetComponentsInChildren<UiRect>(true))
            if (names.Contains(r.gameObject.Name)) fader.controls.Add(r);
        foreach (var w in c.GetComponentsInChildren<steer>(true)) fader.wheels.Add(w);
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
        var go = UiKit.Fill(parent, name).gameObject;
        var wheel = go.AddComponent<steer>();
        wheel.wheelTexture = Icons.SteeringWheel;
        // Keeps touches on the wheel from swinging the camera; the wheel itself reads raw touches.
        var side = 320f;
        UiKit.Picture(go.transform, name + "Blocker", null, new Vector2(onRight ? 1 : 0, 0),
            new Vector2(onRight ? 0 : (1280 - side) * 0.01f, 5), new Vector2(side, side), Color.Clear, new Vector2(onRight ? 1 : 0, 0));
        return go;
    }

    private static GameObject Arrows(Transform parent, button_ic panel)
    {
        var go = UiKit.Fill(parent, "Arrows").gameObject;
        go.AddComponent<ok_kontrol>();
        UiKit.Hold(go.transform, "ArrowLeft", Icons.ArrowButtonLeft, UiKit.BottomLeft, new Vector2(24, 24), new Vector2(150, 150), panel.Sol, panel.Sol_Cek,
            pivot: UiKit.BottomLeft);
        UiKit.Hold(go.transform, "ArrowRight", Icons.ArrowButtonRight, UiKit.BottomLeft, new Vector2(194, 24), new Vector2(150, 150), panel.Sag, panel.Sag_Cek,
            pivot: UiKit.BottomLeft);
        return go;
    }

    private static GameObject TiltHint(Transform parent)
    {
        var bg = UiKit.Box(parent, "TiltHint", UiKit.BottomLeft, new Vector2(24, 24), new Vector2(300, 90), Palette.ControlBacking, 14f, pivot: UiKit.BottomLeft);
        bg.raycastTarget = false;
        bg.gameObject.AddComponent<tilt>();
        UiKit.Label(bg.transform, "Label", "hud.tiltToSteer", UiKit.Centre, Vector2.Zero, new Vector2(290, 80), 30, Color.White, bold: false);
        return bg.gameObject;
    }

    private static void TopBar(Transform c, button_ic panel, GameObject car, CarLook? look, MobileDrag dragArea)
    {
        var topLeft = UiKit.TopLeft;
        var topRight = UiKit.TopRight;
        var pause = UiKit.Tap(c, "PauseButton", Icons.RoundButton, topLeft, new Vector2(16, -16), new Vector2(84, 84), panel.Pause, pivot: topLeft);
        UiKit.Icon(pause.transform, "Icon", Icons.Pause, UiKit.Centre, Vector2.Zero, new Vector2(60, 60));

        var camButton = UiKit.Tap(c, "CameraButton", Icons.RoundButton, topRight, new Vector2(-16, -16), new Vector2(84, 84), dragArea.NextCam, pivot: topRight);
        UiKit.Icon(camButton.transform, "Icon", Icons.Camera, UiKit.Centre, Vector2.Zero, new Vector2(60, 60));
        // The top view sits beside the camera cycle, not in it.
        var topView = c.parent!.gameObject.AddComponent<TopView>();
        var top = UiKit.Tap(c, "TopViewButton", Icons.RoundButton, topRight, new Vector2(-144, -104), new Vector2(76, 76), topView.Toggle, pivot: topRight);
        UiKit.Icon(top.transform, "Icon", Icons.TopView, UiKit.Centre, Vector2.Zero, new Vector2(54, 54));
        var vehicle = car.GetComponent<CarVehicle>();
        var reset = UiKit.Tap(c, "ResetButton", null, topRight, new Vector2(-16, -112), new Vector2(112, 60), () => vehicle?.ResetCar(), "hud.reset", fontSize: 24, pivot: topRight);
        // Shown only where the scene allows the reset (DrivingHudWiring.AllowReset).
        reset.gameObject.SetActive(false);

        (string name, float x, Sprite icon, Action press)[] signals =
        {
            ("SignalLeftButton", -312, Icons.SignalLeft, panel.SignalLeft),
            ("HazardButton", -212, Icons.Hazard, panel.SignalAll),
            ("SignalRightButton", -112, Icons.SignalRight, panel.SignalRight),
        };
        foreach (var (name, x, icon, press) in signals)
        {
            var b = UiKit.Tap(c, name, Icons.RoundButton, topRight, new Vector2(x, -16), new Vector2(84, 84), press, pivot: topRight);
            UiKit.Icon(b.transform, "Icon", icon, UiKit.Centre, Vector2.Zero, new Vector2(56, 56), Color.White.WithAlpha(0.45f));
            var lit = UiKit.Icon(b.transform, "Lit", icon, UiKit.Centre, Vector2.Zero, new Vector2(64, 64));
            lit.gameObject.SetActive(false);
            if (name == "SignalLeftButton") panel.signalLeftImg = lit.gameObject;
            else if (name == "SignalRightButton") panel.signalRightImg = lit.gameObject;
            else panel.signalAllImg = lit.gameObject;
        }

        if (look?.mirrorCamera?.targetTexture is { } mirrorTexture)
        {
            var frame = UiKit.Box(c, "MirrorFrame", UiKit.Top, new Vector2(0, -10), new Vector2(420, 124), Palette.Ink, 0f, pivot: UiKit.Top);
            frame.raycastTarget = false;
            var img = UiKit.Node(frame.transform, "MirrorImage", UiKit.Centre, Vector2.Zero, new Vector2(404, 108)).gameObject.AddComponent<RawImage>();
            img.texture = mirrorTexture;
            img.uvRect = new Rect(1, 0, -1, 1);
            img.raycastTarget = false;
        }
    }

    /// <summary>How much larger than its font size the drift score is drawn.</summary>
    public const float DriftDrawScale = 4f / 3f;

    // Hidden until the drift map's score shows; the engine sound pops it from 18 to 38 points. The dark backing on the
    // same object comes and goes with it, so the gold figures read over a bright sky.
    private static Text DriftScore(Transform c)
    {
        var node = UiKit.Node(c, "DriftText", UiKit.Top, new Vector2(0, -236), new Vector2(340, 64));
        // the design's 18-to-38 steps stay; drawn a third larger, the smallest step is 24 px at 1280x720
        node.transform.localScale = new Vector3(DriftDrawScale, DriftDrawScale, 1f);
        var back = node.gameObject.AddComponent<Image>();
        back.color = Palette.ControlBacking;
        back.cornerRadius = 20f;
        back.raycastTarget = false;
        var t = node.gameObject.AddComponent<Text>();
        t.fontSize = EngineSound.DriftFontSmall;
        t.color = Palette.Gold;
        t.alignment = TextAnchor.MiddleCenter;
        t.bold = true;
        t.raycastTarget = false;
        t.text = EngineSound.DriftPrefix;
        node.gameObject.SetActive(false);
        return t;
    }

    /// <summary>A caption over a control, on a dark backing so it reads over white kerbs and lines.</summary>
    // The caption is wider than its button; it ends flush with the button's edge on the pedals' side
    // (<paramref name="away"/> points away from them), so it never lies over the brake pedal.
    private static Text Caption(Transform parent, string key, float away)
    {
        const float width = 162f, button = 104f;
        var back = UiKit.Box(parent, "CaptionBack", UiKit.Top, new Vector2(away * (width - button) / 2f, 18), new Vector2(width, 34), Palette.ControlBacking, 10f);
        back.raycastTarget = false;
        return UiKit.Label(back.transform, "Caption", key, UiKit.Centre, Vector2.Zero, new Vector2(width, 34), 24, Color.White.WithAlpha(0.9f), bold: false);
    }
}
