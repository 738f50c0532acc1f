/*
 * Builds the reward-box manager and a canvas holding its two panels, and wires each panel to the
 * component that runs it. Build is the entry: it creates the manager, then the canvas, then both
 * panels, and returns the manager. Each panel method lays out a card and hands its buttons and
 * pictures to the form's fields, through which the form later shows, scales or fills them. Both
 * panels draw their boxes with Gift, whose child order ChooseBoxFormSrc relies on to find the lid.
 */
using System.Numerics;
using Parking.Engine;
using Parking.Game.Ui;
using static Parking.Game.Ui.Palette;
using static Parking.Game.Ui.UiKit;

namespace Parking.Game.Ads;

/// <summary>The reward-box manager and its two panels (tap-to-open box, key-and-box picker), kept across scenes.</summary>
public static class BoxPanelsBuilder
{
    public const string ManagerName = "BoxUiManager";
    public const string OpenBoxName = "OpenBoxForm";
    public const string ChooseBoxName = "ChooseBoxForm";

    public static BoxUiManager Build()
    {
        var manager = new GameObject(ManagerName).AddComponent<BoxUiManager>();
        var canvas = Canvas("BoxCanvas", 35);
        // The manager keeps its own object across scenes in Awake. The canvas is a separate
        // object, so it is kept here; otherwise manager.OpenboxForm would refer to a destroyed
        // panel after a scene change.
        EngineObject.DontDestroyOnLoad(canvas);
        // This panel is left active here; the manager's Start hides it and RunAdd shows it again.
        manager.OpenboxForm = OpenBoxPanel(canvas.transform);
        ChooseBoxPanel(canvas.transform).SetActive(false);
        return manager;
    }

    private static GameObject OpenBoxPanel(Transform canvas)
    {
        var dim = Backdrop(canvas, OpenBoxName, Shade);
        var form = dim.gameObject.AddComponent<OpenBoxFormSrc>();
        var card = Panel(dim.transform, "OpenBoxCard", Centre, Vector2.Zero, new Vector2(620, 560), PanelFill).transform;
        Label(card, "OpenBoxTitle", "box.title", Top, new Vector2(0, -44), new Vector2(560, 44), 28);
        var box = Node(card, "OpenBoxPicture", Centre, new Vector2(0, 50), new Vector2(200, 170));
        var gift = Gift(box.transform, 200f);
        var track = Box(card, "OpenBoxBarBack", Centre, new Vector2(0, -95), new Vector2(440, 26), Secondary, 13f);
        track.raycastTarget = false;
        // The bar is as large as its track, so a fillAmount of 0.5 covers 220 of the 440 units.
        // The form sets the fill type and empties it in ResetBar.
        var bar = Box(track.transform, "OpenBoxBar", Centre, Vector2.Zero, new Vector2(440, 26), Gold, 13f);
        bar.raycastTarget = false;
        // The click action is empty because the form needs press and release apart: a press adds
        // to the bar, a release lets it drain.
        var open = Button(card, "Btn_OpenBox", "box.tap", Bottom, new Vector2(0, 70), new Vector2(260, 84), () => { }, style: ButtonStyle.Accent, fontSize: 34);
        open.onPointerDown.AddListener(form.OnClickOpenBox);
        open.onPointerUp.AddListener(form.OnUpOpenBox);
        (form.btnOpen, form.bar2, form.boxImg) = (open, bar, gift.GetComponent<Image>());
        return dim.gameObject;
    }

    private static GameObject ChooseBoxPanel(Transform canvas)
    {
        var dim = Backdrop(canvas, ChooseBoxName, Shade);
        var picker = dim.gameObject.AddComponent<ChooseBoxFormSrc>();
        var card = Panel(dim.transform, "ChooseBoxCard", Centre, Vector2.Zero, new Vector2(860, 520), PanelFill).transform;
        Label(card, "ChooseBoxTitle", "box.chooseTitle", Top, new Vector2(0, -44), new Vector2(700, 44), 32);
        for (var i = 0; i < 3; i++)
        {
            // A copy for each pass: a lambda capturing i would share one variable, which is 3 by
            // the time a box is clicked. Ids run from 1 to 3, at x -250, 0 and 250.
            var id = i + 1;
            var b = Button(card, $"Btn_Box{id}", null, Centre, new Vector2(-250 + i * 250, 20), new Vector2(200, 190), () => picker.OnClickBox(id), style: ButtonStyle.Secondary);
            picker.Boxes[i] = Gift(b.transform, 150f);
        }
        var keys = Node(card, "KeyRoot", Bottom, new Vector2(0, 80), new Vector2(240, 60));
        var row = new GameObject?[3];
        for (var i = 0; i < 3; i++) row[i] = Key(keys.transform, $"Key{i + 1}", new Vector2(-70 + i * 70, 0));
        (picker.KeyRoot, picker.key1, picker.key2, picker.key3) = (keys.gameObject, row[0], row[1], row[2]);
        // Takes the same place as KeyRoot; the picker's Update shows one or the other by the key
        // count.
        picker.btnGetKey = Button(card, "Btn_GetKey", "box.getKeys", Bottom, new Vector2(0, 80), new Vector2(260, 68), picker.OnClickGetKey, style: ButtonStyle.Gold).gameObject;
        picker.btnClose = Button(card, "Btn_ChooseBoxClose", null, TopRight, new Vector2(-10, -10), new Vector2(56, 56), () => dim.gameObject.SetActive(false), sign: "X").gameObject;
        return dim.gameObject;
    }

    /// <summary>A gift box: [0] the box, [1] the ribbon, [2] the lid (lifted off when the box is picked).</summary>
    private static GameObject Gift(Transform parent, float size)
    {
        var gift = Node(parent, "Gift", Centre, Vector2.Zero, new Vector2(size, size));
        // A clear picture over the whole gift, so scaling it scales the lot.
        var whole = gift.gameObject.AddComponent<Image>();
        whole.color = Color.Clear;
        whole.raycastTarget = false;
        // At size 200 the body spans y -79 to 31 and the lid 28 to 60, so the lid overlaps the
        // body's top by 3.
        var body = Box(gift.transform, "GiftBox", Centre, new Vector2(0, -size * 0.12f), new Vector2(size * 0.8f, size * 0.55f), Danger, 10f, shadow: true);
        body.raycastTarget = false;
        var ribbon = Box(gift.transform, "GiftRibbon", Centre, new Vector2(0, -size * 0.12f), new Vector2(size * 0.14f, size * 0.55f), Gold, 2f);
        ribbon.raycastTarget = false;
        var lid = Box(gift.transform, "GiftLid", Centre, new Vector2(0, size * 0.22f), new Vector2(size * 0.9f, size * 0.16f), Gold, 6f, shadow: true);
        lid.raycastTarget = false;
        return gift.gameObject;
    }

    private static GameObject Key(Transform parent, string name, Vector2 at)
    {
        var key = Node(parent, name, Centre, at, new Vector2(56, 56));
        var ring = Box(key.transform, name + "_Ring", Centre, new Vector2(-12, 0), new Vector2(26, 26), Gold, 13f);
        // A child of the ring in the card's own colour, so it looks like an opening.
        var hole = Box(ring.transform, name + "_Hole", Centre, Vector2.Zero, new Vector2(10, 10), PanelFill, 5f);
        var blade = Box(key.transform, name + "_Blade", Centre, new Vector2(12, 0), new Vector2(30, 8), Gold, 3f);
        var tooth = Box(key.transform, name + "_Tooth", Centre, new Vector2(22, -7), new Vector2(6, 10), Gold, 2f);
        foreach (var i in new[] { ring, hole, blade, tooth }) i.raycastTarget = false;
        return key.gameObject;
    }
}
