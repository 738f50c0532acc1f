/*
 * Puts a lock over each map button of the mode panel and builds the dialogs that unlock the maps.
 * Build creates one Reward_Free, then for each row of Maps a hidden buy dialog and, where the
 * button is found by name, an overlay that opens it. Pressing the overlay fills in the question
 * and shows the dialog, whose buttons close it and call the purchase or video method on
 * Reward_Free. The menu's mode panel, money text, store panel and canvas must be set beforehand,
 * since Build reads them once.
 */
using System.Globalization;
using System.Numerics;
using Parking.Engine;
using Parking.Game.Ads;
using Parking.Game.Level;
using Parking.Game.Localisation;
using Parking.Game.Scenes;
using Parking.Game.Ui;
using static Parking.Game.Ui.Palette;
using static Parking.Game.Ui.UiKit;

namespace Parking.Game.Menus.Ui;

/// <summary>
/// The map unlock panel of the main menu: a lock overlay over each of the four map buttons, which takes the press and
/// opens that map's buy dialog (money or a video), the no-connection notice, and the <see cref="Reward_Free"/> that runs them.
/// </summary>
public static class MapLocksBuilder
{
    /// <summary>
    /// Price, Buy and Video take the Reward_Free as an argument, so the table can exist before an
    /// instance does. Buy and Video return the method to run, not its result, hence the double call
    /// map.Buy(reward)().
    /// </summary>
    private sealed record MapEntry(string Button, string NameKey, string Suffix, Func<Reward_Free, int> Price, Func<Reward_Free, Action> Buy, Func<Reward_Free, Action> Video);

    /// <summary>
    /// Button must equal the object name given in MainPanelsBuilder; Suffix goes into object names
    /// and picks the fields that Build sets.
    /// </summary>
    private static readonly MapEntry[] Maps =
    {
        new("Mode_Free", "modes.free", "Free", r => r.priceFree, r => r.MapBuyFree, r => r.OnClickGetMapFree),
        new("Mode_Race", "modes.race", "Race", r => r.priceRace, r => r.MapBuyRace, r => r.OnClickGetRace),
        new("Mode_Drift", "modes.drift", "Drift", r => r.priceDrift, r => r.MapBuyDrift, r => r.OnClickGetDrift),
        new("Mode_Stunt", "modes.stunt", "Stunt", r => r.priceStunt, r => r.MapBuyStunt, r => r.OnClickGetStunt),
    };

    public static Reward_Free Build(Menu m)
    {
        var reward = new GameObject(nameof(Reward_Free)).AddComponent<Reward_Free>();
        reward.storePanel = m.storePanel;
        reward.mainCanvas = m.mainCanvas;
        reward.moneyText = m.moneyText;
        reward.NetConnetError = NoConnection();
        // Inactive buttons are included, so the panel need not be showing. Without a mode panel
        // the list is empty: the dialogs are still built, but each map logs a warning and gets a
        // null lock.
        var buttons = m.modes ? m.modes!.GetComponentsInChildren<Button>(true) : Array.Empty<Button>();
        foreach (var map in Maps)
        {
            // The dialog comes before the overlay because the overlay's press handler needs both
            // the panel and its question text.
            var panel = BuyPanel(reward, map, out var question);
            var mapButton = buttons.FirstOrDefault(b => b.Name == map.Button);
            var overlay = mapButton != null ? LockOverlay(mapButton, map, reward, panel, question) : null;
            if (mapButton == null) Log.Warning($"Main menu: no map button '{map.Button}'; its map cannot be unlocked here");
            // A suffix without a case of its own lands in the Stunt fields, so a new map needs a
            // case here or it overwrites Stunt's lock and dialog.
            switch (map.Suffix)
            {
                case "Free": (reward.Lock_free, reward.BuyPanelFree) = (overlay, panel); break;
                case "Race": (reward.Lock_race, reward.BuyPanelRace) = (overlay, panel); break;
                case "Drift": (reward.Lock_drift, reward.BuyPanelDrift) = (overlay, panel); break;
                default: (reward.Lock_stunt, reward.BuyPanelStunt) = (overlay, panel); break;
            }
        }
        return reward;
    }

    // Over the whole map button, with the padlock and the price; a map whose scene is not built shows "coming soon" instead.
    private static GameObject LockOverlay(Button mapButton, MapEntry map, Reward_Free reward, GameObject panel, LocalizedText question)
    {
        var size = mapButton.rectTransform.sizeDelta;
        // The corner radius is 30% of the height, at most 22: a button 120 high would give 36, so
        // 22 is used.
        var cover = Box(mapButton.transform, "Lock_" + map.Suffix, Centre, Vector2.Zero, size, Ink.WithAlpha(0.55f), MathF.Min(size.Y * 0.3f, 22f));
        var b = cover.gameObject.AddComponent<Button>();
        b.targetGraphic = cover;
        // Name and price are read at the press, so the question follows the language and price of
        // that moment. The price tag below gets its text once, during the build.
        b.onClick.AddListener(() =>
        {
            question.SetArguments(TextLocalisation.Current.Get(map.NameKey), map.Price(reward).ToString("N0", CultureInfo.CurrentCulture));
            panel.SetActive(true);
        });
        b.onClick.AddListener(MenuSounds.Click);
        var padlock = Box(cover.transform, "Padlock", TopRight, new Vector2(-22, -22), new Vector2(30, 30), Gold, 0f);
        padlock.sprite = Icons.Lock;
        padlock.raycastTarget = false;
        var tag = Box(cover.transform, "PriceTag", Bottom, new Vector2(0, 16), new Vector2(150, 30), Ink.WithAlpha(0.9f), 15f);
        tag.raycastTarget = false;
        Label(tag.transform, "Price", null, Centre, Vector2.Zero, new Vector2(146, 28), 20, Gold, sign: "$ " + map.Price(reward).ToString("N0", CultureInfo.CurrentCulture));
        cover.gameObject.AddComponent<MapLock>().mapButton = mapButton;
        if (!ModeAvailability.IsBuilt(map.Button)) cover.gameObject.SetActive(false);
        return cover.gameObject;
    }

    private static GameObject BuyPanel(Reward_Free reward, MapEntry map, out LocalizedText question)
    {
        var canvas = Canvas("MapBuyCanvas_" + map.Suffix, 12);
        var c = canvas.GetComponent<Canvas>()!;
        c.navigation = true;
        c.modal = true;
        var dim = Backdrop(canvas.transform, "BuyPanel" + map.Suffix, Shade);
        // opaque and tall enough to hide the mode panel's title behind it, with room under the cancel button
        var card = Box(dim.transform, "MapBuyCard", Centre, Vector2.Zero, new Vector2(680, 380), PanelFill.WithAlpha(1f), 24f, shadow: true).transform;
        Label(card, "Title", "maps.unlockTitle", Top, new Vector2(0, -44), new Vector2(600, 50), 34, Accent);
        var q = Label(card, "Question", null, Top, new Vector2(0, -118), new Vector2(600, 60), 24, Paper, bold: false);
        // Map name and price start empty; the overlay sets them before it shows the dialog.
        question = Localize(q, "maps.unlockQuestion", "", "");
        void Close() => canvas.SetActive(false);
        // Close runs first, so the dialog goes away whether or not the purchase goes through.
        Button(card, "Btn_MapBuy", "maps.unlockBuy", Bottom, new Vector2(-160, 150), new Vector2(290, 70), () =>
        {
            Close();
            map.Buy(reward)();
        }, ButtonStyle.Accent, 24);
        var video = Button(card, "Btn_MapVideo", "maps.unlockVideo", Bottom, new Vector2(160, 150), new Vector2(290, 70), () =>
        {
            Close();
            map.Video(reward)();
            // without the publisher layer no video can play: say so rather than nothing happening
            if (AdRequests.Current == null && reward.NetConnetError) reward.NetConnetError!.SetActive(true);
        }, ButtonStyle.Gold, 20);
        VideoBadge.Add(video);
        var cancel = Button(card, "Btn_MapCancel", "buy.cancel", Bottom, new Vector2(0, 52), new Vector2(220, 56), Close, fontSize: 22);
        c.cancelControl = cancel;
        // Hidden once it is complete. The canvas itself is switched, so backdrop and card come and
        // go together.
        canvas.SetActive(false);
        return canvas;
    }

    private static GameObject NoConnection()
    {
        var canvas = Canvas("NetConnetErrorCanvas", 13);
        var c = canvas.GetComponent<Canvas>()!;
        c.navigation = true;
        c.modal = true;
        var dim = Backdrop(canvas.transform, "NetConnetError", Shade);
        var card = Box(dim.transform, "Card", Centre, Vector2.Zero, new Vector2(600, 260), PanelFill, 24f, shadow: true).transform;
        Label(card, "Message", "common.noConnection", Centre, new Vector2(0, 40), new Vector2(540, 80), 24, Paper, bold: false).wrap = true;
        var ok = Button(card, "Btn_NetOk", "common.ok", Bottom, new Vector2(0, 44), new Vector2(200, 60), () => canvas.SetActive(false), ButtonStyle.Accent);
        // OK doubles as the cancel control, as the Cancel button does in the buy dialogs, so
        // cancelling and confirming both just hide the notice.
        c.cancelControl = ok;
        canvas.SetActive(false);
        return canvas;
    }
}
