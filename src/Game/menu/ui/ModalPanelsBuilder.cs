/*
 * Builds three overlays, each on its own canvas and hidden at first, and stores them on the Menu,
 * which shows them later. The two dialogs start from Dimmed, which supplies the canvas, the dark
 * backdrop and a money display; the loading screen is made without it. Sorting orders 10, 11 and
 * 20 put the store over the purchase dialog and loading over both. The widget helpers come from
 * the static usings, not from MenuUi, whose Button has other parameters.
 */
using System.Globalization;
using System.Numerics;
using Parking.Engine;
using Parking.Game.Localisation;
using Parking.Game.Ui;
using static Parking.Game.Ui.Palette;
using static Parking.Game.Ui.UiKit;

namespace Parking.Game.Menus.Ui;

/// <summary>The canvases above the menu: the buy confirmation, the store for short money, and the loading overlay.</summary>
public static class ModalPanelsBuilder
{
    public static void Build(Menu m)
    {
        m.buyPanel = BuyPanel(m);
        m.storePanel = StorePanel(m);
        m.loading = Loading();
    }

    /// <summary>
    /// The returned transform and the panel are the same object: callers add their card to the
    /// first and switch the second on and off. The canvas around it stays active.
    /// </summary>
    private static Transform Dimmed(string canvasName, int order, string panelName, out GameObject panel)
    {
        var canvas = Canvas(canvasName, order);
        canvas.GetComponent<Engine.Canvas>()!.navigation = true;
        var dim = Box(canvas.transform, panelName, Centre, Vector2.Zero, Vector2.Zero, new Color(0.02f, 0.03f, 0.05f, 0.35f), 0f);
        dim.rectTransform.Stretch();
        panel = dim.gameObject;
        // the dialog hides the menu and its balance, so it carries its own
        MainPanelsBuilder.MoneyBar(dim.transform, panelName + "_Money").gameObject.AddComponent<MoneyBalance>();
        // The panel is already inactive when callers add their cards, so component searches below
        // it must include inactive objects.
        panel.SetActive(false);
        return dim.transform;
    }

    private static GameObject BuyPanel(Menu m)
    {
        var p = Dimmed("BuyCanvas", 10, "BuyPanel", out var panel);
        // Low on the screen, so the previewed part stays in view above it.
        var card = Box(p, "BuyCard", Bottom, new Vector2(0, 140), new Vector2(620, 250), PanelFill, 24f, shadow: true).transform;
        Label(card, "BuyTitle", "buy.title", Top, new Vector2(0, -36), new Vector2(560, 50), 32);
        // There is no text key because the wording depends on the purchase; the label is handed
        // over through m.buyQuestion, so this method fills two fields of the menu in all.
        m.buyQuestion = Label(card, "BuyQuestion", null, Centre, new Vector2(0, 18), new Vector2(540, 60), 22, Muted, bold: false);
        // The first two buttons are confirm and cancel: the menu rebinds them each time the panel opens.
        Button(card, "Btn_BuyConfirm", "buy.confirm", Bottom, new Vector2(-130, 52), new Vector2(220, 68), () => { }, style: ButtonStyle.Accent);
        // Does nothing until it is rebound, so a panel shown without that step could not be closed
        // from here.
        Button(card, "Btn_BuyCancel", "buy.cancel", Bottom, new Vector2(130, 52), new Vector2(220, 68), () => { });
        return panel;
    }

    private static GameObject StorePanel(Menu m)
    {
        var p = Dimmed("StoreCanvas", 11, "StorePanel", out var panel);
        var card = Box(p, "StoreCard", Centre, Vector2.Zero, new Vector2(700, 420), PanelFill, 24f, shadow: true).transform;
        Label(card, "StoreTitle", "store.title", Top, new Vector2(0, -44), new Vector2(620, 50), 34, Danger);
        Label(card, "StoreMessage", "store.message", Top, new Vector2(0, -120), new Vector2(600, 80), 22, Muted, bold: false);
        // Two offers 326 wide at ±168 leave a gap of 10 between them and 19 to each side of the
        // 700 wide card.
        VideoOffer(card, "Btn_Video750000", new Vector2(-168, 150), 750000, m.OnClickGetMoney);
        VideoOffer(card, "Btn_Video50000", new Vector2(168, 150), 50000, m.OnClickGetMoney50000);
        Button(card, "Btn_StoreClose", "store.close", Bottom, new Vector2(0, 55), new Vector2(220, 64), () =>
        {
            panel.SetActive(false);
            // Closing also brings the main canvas back, so whoever opens the store may hide it
            // first.
            m.mainCanvas?.SetActive(true);
        });
        return panel;
    }

    /// <summary>
    /// The amount only fills the label; what is asked for depends on the request action, so the two
    /// must be changed together.
    /// </summary>
    private static void VideoOffer(Transform card, string name, Vector2 position, int amount, Action request)
    {
        var b = Button(card, name, "store.video", Bottom, position, new Vector2(326, 76), request, style: ButtonStyle.Accent, fontSize: 19);
        // The argument true finds the label inside the inactive panel. The number is formatted
        // once, in the culture current at build time.
        b.GetComponentInChildren<LocalizedText>(true)!.SetArguments(amount.ToString("N0", CultureInfo.CurrentCulture));
        Scenes.VideoBadge.Add(b);
    }

    private static GameObject Loading()
    {
        var canvas = Canvas("LoadingCanvas", 20);
        var back = Box(canvas.transform, "Loading", Centre, Vector2.Zero, Vector2.Zero, Color.FromHex("#141a23f2"), 0f);
        back.rectTransform.Stretch();
        var text = Label(back.transform, "LoadingText", null, Centre, Vector2.Zero, new Vector2(900, 80), 40);
        var bar = Box(back.transform, "LoadingBar", Centre, new Vector2(0, -70), new Vector2(360, 10), Accent, 5f);
        bar.raycastTarget = false;
        // The overlay component gets the text it works on before the object is hidden.
        back.gameObject.AddComponent<LoadingOverlay>().label = text;
        back.gameObject.SetActive(false);
        return back.gameObject;
    }
}
