/*
 * Creates the menu's own panels under the main canvas and stores them in Menu's fields. Build sets
 * up the three anchors, then the top bar, then a container per panel through Panel, which the
 * private methods fill with controls and hand back. The main panel alone starts in the centre; the
 * others wait off-screen to the right. Most presses go to Menu methods, while the graphics row
 * talks to a GraphicsOptions component instead. The garage builder places its panels with Panel
 * too, so both share the same anchors.
 */
using System.Numerics;
using Parking.Engine;
using Parking.Game.Ui;
using static Parking.Game.Ui.Palette;
using static Parking.Game.Ui.UiKit;

namespace Parking.Game.Menus.Ui;

/// <summary>The sliding panels of the main canvas: main, modes, settings, rating and quit, and the three anchors.</summary>
public static class MainPanelsBuilder
{
    /// <summary>How far off-screen the side anchors sit, in canvas units (wider than any landscape canvas).</summary>
    public const float OffScreen = 1700f;

    /// <summary>
    /// Needs m.konum to hold at least three entries. The top bar is created before the panels, so a
    /// panel that reaches it draws over it. MapLocksBuilder reads modes and moneyText from the
    /// menu, so it must run after this.
    /// </summary>
    public static void Build(Menu m, Transform canvas)
    {
        for (var i = 0; i < 3; i++)
        {
            var a = Fill(canvas, $"Anchor_{i}");
            // Indices 0, 1 and 2 give x = -1700, 0 and 1700. Panel uses the same formula, so a
            // panel's anchor number matches an index in konum; change both together.
            a.anchoredPosition = new Vector2((i - 1) * OffScreen, 0f);
            m.konum[i] = a;
        }
        TopBar(m, canvas);
        m.ana_menu = MainPanel(m, Panel(canvas, "AnaMenu", 1));
        m.modes = ModesPanel(m, Panel(canvas, "Modes", 2));
        m.settings = SettingsPanel(m, Panel(canvas, "SettingsPanel", 2));
        m.rate = RatePanel(m, Panel(canvas, "RatePanel", 2));
        m.confirmation = QuitPanel(m, Panel(canvas, "Confirmation", 2));
    }

    /// <summary>A full-screen panel container at one of the three anchors.</summary>
    public static Transform Panel(Transform canvas, string name, int anchor)
    {
        var p = Fill(canvas, name);
        p.anchoredPosition = new Vector2((anchor - 1) * OffScreen, 0f);
        return p.transform;
    }

    private static void TopBar(Menu m, Transform canvas)
    {
        Label(canvas, "Title", "menu.title", TopLeft, new Vector2(190, -44), new Vector2(340, 60), 40, Paper, TextAnchor.MiddleLeft);
        m.moneyText = MoneyBar(canvas, "MoneyBar");
    }

    /// <summary>The money balance in its pill, top right: on the menu and on every dialog that hides the menu.</summary>
    public static Text MoneyBar(Transform canvas, string name)
    {
        var pill = Box(canvas, name, TopRight, new Vector2(-160, -44), new Vector2(270, 58), PanelFill, 29f, shadow: true);
        Box(pill.transform, "Coin", new Vector2(0f, 0.5f), new Vector2(32, 0), new Vector2(38, 38), Accent, 19f);
        Label(pill.transform, "CoinMark", null, new Vector2(0f, 0.5f), new Vector2(32, 0), new Vector2(38, 38), 22, AccentInk, sign: "$");
        // The menu's own bar names its text MoneyText; another bar uses its own name plus _Text,
        // so ShopBar would give ShopBar_Text. No text is set here, so the amount has to be written
        // to the returned label.
        return Label(pill.transform, name == "MoneyBar" ? "MoneyText" : name + "_Text", null, Centre, new Vector2(22, 0), new Vector2(200, 50), 30, Paper, TextAnchor.MiddleRight);
    }

    private static GameObject MainPanel(Menu m, Transform p)
    {
        var play = Button(p, "Btn_Play", "menu.play", Bottom, new Vector2(0, 100), new Vector2(340, 100), m.Play, style: ButtonStyle.Accent, fontSize: 40, icon: Icons.Play);
        // The call to action breathes gently.
        var pulse = play.gameObject.AddComponent<Driving.PingPong>();
        pulse.maxValue = 1.06f;
        pulse.timer = 10f;
        Button(p, "Btn_Garage", "menu.garage", Bottom, new Vector2(-330, 92), new Vector2(270, 84), m.Garage, fontSize: 30, icon: Icons.Garage);
        Button(p, "Btn_Settings", "menu.settings", Bottom, new Vector2(330, 92), new Vector2(270, 84), m.Settings, fontSize: 30, icon: Icons.Settings);
        // The buttons are 52 high and 62 apart, which leaves gaps of 10: y runs -120, -182, -244,
        // -306.
        var y = -120f;
        foreach (var (name, key, action) in new (string, string, Action)[]
                 {
                     ("Btn_Rate", "menu.rate", m.Rate), ("Btn_More", "menu.moreGames", m.More),
                     ("Btn_Privacy", "menu.privacy", m.OnClickYinsi), ("Btn_Service", "menu.customerService", m.OnClickKefu),
                 })
        {
            Button(p, name, key, TopLeft, new Vector2(150, y), new Vector2(240, 52), action, fontSize: 18);
            y -= 62f;
        }
        Button(p, "Btn_Quit", "menu.quit", TopRight, new Vector2(-100, -112), new Vector2(160, 52), m.OriantationQuit, fontSize: 20, icon: Icons.Quit);
        return p.gameObject;
    }

    private static GameObject ModesPanel(Menu m, Transform p)
    {
        Box(p, "ModesBack", Centre, new Vector2(0, 10), new Vector2(1160, 400), PanelFill, 24f, shadow: true);
        Label(p, "ModesTitle", "modes.title", Centre, new Vector2(0, 170), new Vector2(600, 50), 34);
        // The names are also lookup keys: MapLocksBuilder finds Mode_Free, Mode_Race, Mode_Drift
        // and Mode_Stunt by them, and a renamed button gets no lock, just a logged warning. The
        // order sets the positions, and the first entry alone gets the accent style.
        var modes = new (string name, string key, Action action)[]
        {
            ("Mode_Parking", "modes.parking", m.Parking), ("Mode_Career", "modes.career", m.Career),
            ("Mode_Checkpoint", "modes.checkpoint", m.Checkpoint), ("Mode_Ramp", "modes.ramps", m.Ramp),
            ("Mode_Free", "modes.free", m.Free), ("Mode_Race", "modes.race", m.Race_Mode),
            ("Mode_Drift", "modes.drift", m.Drift_Mode), ("Mode_Stunt", "modes.stunt", m.Stunt_Mode),
        };
        for (var i = 0; i < modes.Length; i++)
        {
            // Four columns, 270 apart, in two rows: entry 5 is column 1 of the second row, so x =
            // -405 + 270 = -135 and y = -90.
            var x = -405f + (i % 4) * 270f;
            var y = i < 4 ? 60f : -90f;
            var mode = Button(p, modes[i].name, modes[i].key, Centre, new Vector2(x, y), new Vector2(250, 120), modes[i].action, style: i == 0 ? ButtonStyle.Accent : ButtonStyle.Secondary, fontSize: 26);
            // Ignores raycasts, so a press on the badge counts as a press on the mode. A lockable
            // map later gets a cover over this badge, which is hidden when the mode is not built
            // so that the badge can be seen.
            var soon = Box(mode.transform, modes[i].name + "_Soon", Bottom, new Vector2(0, 20), new Vector2(170, 30), Ink.WithAlpha(0.8f), 15f);
            soon.raycastTarget = false;
            Label(soon.transform, "Text", "modes.comingSoon", Centre, Vector2.Zero, new Vector2(166, 28), 18, Gold);
            mode.gameObject.AddComponent<ComingSoon>().badge = soon.gameObject;
        }
        Button(p, "Btn_ModesBack", "common.back", BottomLeft, new Vector2(110, 60), new Vector2(180, 68), m.Modes_back, icon: Icons.Back);
        return p.gameObject;
    }

    private static GameObject SettingsPanel(Menu m, Transform p)
    {
        var card = Box(p, "SettingsCard", Centre, new Vector2(0, -20), new Vector2(940, 520), PanelFill, 24f, shadow: true).transform;
        Label(card, "SettingsTitle", "settings.title", Top, new Vector2(0, -40), new Vector2(600, 50), 34);
        Label(card, "ControlsLabel", "settings.controls", Top, new Vector2(0, -92), new Vector2(600, 36), 22, Muted);
        // The frame goes first so the four buttons draw on top of it.
        m.kutu_ = Box(card, "ControlFrame", Top, new Vector2(-315, -165), new Vector2(206, 104), Accent, 22f).gameObject;
        // The frame starts around the first scheme. It measures 206 by 104 against the button's
        // 190 by 88, so 8 units show on each side.
        m.kutu_.GetComponent<Image>()!.raycastTarget = false;
        // Entry i ends up in m.kutu[i], so moving an entry changes which button each index means
        // to the menu. m.kutu must have at least four places.
        var schemes = new (string name, string key, Action action)[]
        {
            ("Control_SteeringLeft", "settings.steeringLeft", m.SteeringLeft), ("Control_SteeringRight", "settings.steeringRight", m.SteeringRight),
            ("Control_Arrows", "settings.arrows", m.Ok), ("Control_Tilt", "settings.tilt", m.Tilt),
        };
        for (var i = 0; i < 4; i++)
            m.kutu[i] = Button(card, schemes[i].name, schemes[i].key, Top, new Vector2(-315 + i * 210, -165), new Vector2(190, 88), schemes[i].action, fontSize: 18).rectTransform;

        Label(card, "VolumeLabel", "settings.volume", Centre, new Vector2(-300, 10), new Vector2(260, 40), 22, Paper, TextAnchor.MiddleLeft);
        // Starts at full volume, the engine's own, so a stored volume always reaches the engine through the change event.
        m.sound = Slider(card, "Slider_Sound", Centre, new Vector2(110, 10), new Vector2(460, 14), 0f, 1f, 1f);
        // Added after the starting value is set, so building the panel reports nothing. A stored
        // 0.4 differs from the starting 1 and raises the event; a stored 1 needs none, as the
        // engine is already there.
        m.sound.onValueChanged.AddListener(m.Slider_sound);

        var gear = Button(card, "Btn_ManualGear", "settings.manualGear", Centre, new Vector2(-200, -60), new Vector2(340, 60), m.ManuelGear, fontSize: 20);
        // Only the inner square goes to m.gearTick, so switching that off leaves an empty box.
        // Neither takes raycasts, so a press on them still works the gear button.
        var tickBox = Box(gear.transform, "TickBox", new Vector2(1f, 0.5f), new Vector2(-34, 0), new Vector2(36, 36), Paper, 8f);
        tickBox.raycastTarget = false;
        var tick = Box(tickBox.transform, "GearTick", Centre, Vector2.Zero, new Vector2(24, 24), Accent, 6f);
        tick.raycastTarget = false;
        m.gearTick = tick.gameObject;

        Button(card, "Btn_Language", "settings.changeLanguage", Centre, new Vector2(200, -60), new Vector2(340, 60), m.ChangeLanguage, fontSize: 20);
        GraphicsRow(card);
        Button(card, "Btn_Facebook", "settings.facebook", Bottom, new Vector2(-90, 36), new Vector2(160, 44), m.Facebook, fontSize: 16);
        Button(card, "Btn_Youtube", "settings.youtube", Bottom, new Vector2(90, 36), new Vector2(160, 44), m.Youtube, fontSize: 16);
        Button(p, "Btn_SettingsBack", "common.back", BottomLeft, new Vector2(110, 60), new Vector2(180, 68), m.Settings_back, icon: Icons.Back);
        // Built under the panel, after the card, so the extra settings draw over the card. The
        // button below keeps the reference and switches them on.
        var more = DesktopSettingsBuilder.Build(p);
        Button(card, "Btn_MoreSettings", "settings.moreButton", Bottom, new Vector2(330, 36), new Vector2(220, 44), () => more.SetActive(true), fontSize: 16);
        return p.gameObject;
    }

    /// <summary>Quality preset, frame cap and VSync: a caption above the current choice; a click steps to the next.</summary>
    private static void GraphicsRow(Transform card)
    {
        var options = card.gameObject.AddComponent<GraphicsOptions>();
        var rows = new (string name, string caption, Action<GraphicsOptions> click)[]
        {
            ("Btn_GraphicsPreset", "settings.graphics", o => o.NextPreset()),
            ("Btn_FrameCap", "settings.frameCap", o => o.NextFrameCap()),
            ("Btn_VSync", "settings.vsync", o => o.ToggleVSync()),
        };
        // Filled by row index and handed to options as preset, frame cap and VSync. Reordering
        // rows without changing that assignment would show one setting's value under another's
        // caption.
        var values = new Text[rows.Length];
        for (var i = 0; i < rows.Length; i++)
        {
            // Taken out of the array on each pass: if the lambda used rows[i] itself, i would be 3
            // by the time of a press and the lookup would throw.
            var click = rows[i].click;
            var b = Button(card, rows[i].name, null, Centre, new Vector2(-300 + i * 300, -140), new Vector2(280, 64), () => click(options), fontSize: 20);
            Label(b.transform, rows[i].name + "_Caption", rows[i].caption, Top, new Vector2(0, -14), new Vector2(260, 22), 14, Muted);
            values[i] = Label(b.transform, rows[i].name + "_Value", null, Bottom, new Vector2(0, 20), new Vector2(260, 30), 20, Paper);
        }
        (options.presetValue, options.frameCapValue, options.vsyncValue) = (values[0], values[1], values[2]);
    }

    private static GameObject RatePanel(Menu m, Transform p)
    {
        var card = Box(p, "RateCard", Centre, Vector2.Zero, new Vector2(620, 360), PanelFill, 24f, shadow: true).transform;
        Label(card, "RateTitle", "rate.title", Top, new Vector2(0, -44), new Vector2(560, 50), 34);
        for (var i = 0; i < 5; i++)
        {
            // Five stars at x = -120, -60, 0, 60 and 120, centred on the card. They are decoration
            // without a handler; rating goes through the button below.
            var star = Box(card, $"Star_{i}", Centre, new Vector2(-120 + i * 60, 40), new Vector2(52, 52), Accent, 0f);
            star.sprite = Icons.Star;
            star.raycastTarget = false;
        }
        Label(card, "RateMessage", "rate.message", Centre, new Vector2(0, -30), new Vector2(540, 60), 20, Muted, bold: false);
        // Calls Ratestar first, then leaves through Rate_back, the same way out as the Later
        // button.
        Button(card, "Btn_RateNow", "rate.rate", Bottom, new Vector2(-130, 60), new Vector2(220, 68), () => { m.Ratestar(); m.Rate_back(); }, style: ButtonStyle.Accent);
        Button(card, "Btn_RateLater", "rate.later", Bottom, new Vector2(130, 60), new Vector2(220, 68), m.Rate_back);
        return p.gameObject;
    }

    private static GameObject QuitPanel(Menu m, Transform p)
    {
        var card = Box(p, "QuitCard", Centre, Vector2.Zero, new Vector2(620, 320), PanelFill, 24f, shadow: true).transform;
        Label(card, "QuitTitle", "quit.title", Top, new Vector2(0, -44), new Vector2(560, 50), 34);
        Label(card, "QuitQuestion", "quit.question", Centre, new Vector2(0, 10), new Vector2(540, 70), 22, Muted, bold: false);
        // The last question before m.Quit runs. The accent style goes to No, so the highlighted
        // choice is the one that does not call Quit.
        Button(card, "Btn_QuitYes", "quit.yes", Bottom, new Vector2(-130, 60), new Vector2(220, 68), m.Quit);
        Button(card, "Btn_QuitNo", "quit.no", Bottom, new Vector2(130, 60), new Vector2(220, 68), m.NoSelect, style: ButtonStyle.Accent);
        return p.gameObject;
    }
}
