/*
 * Builds the panel in code and wires its parts together. Backdrop, card, labels and picture come
 * first, then three components on the canvas: the view that opens and closes the panel, the
 * carousel that picks the picture, and the downloader that fills the carousel's cache. The buttons
 * are bound to those components, and last the view gets its references and the panel is hidden
 * until the menu button opens it.
 */
using System.Numerics;
using Parking.Engine;
using Parking.Game.Ui;
using static Parking.Game.Ui.Palette;
using static Parking.Game.Ui.UiKit;

namespace Parking.Game.Promo;

/// <summary>The "more games" panel of the main menu: the carousel's picture, the game's name, NEXT, GET IT and BACK.</summary>
public static class MoreGamesPanelBuilder
{
    public const string CanvasName = "MoreGamesCanvas";
    public const string PanelName = "MoreGamesPanel";
    /// <summary>
    /// Becomes part of the carousel's preference keys and picture file names, so under a changed
    /// value the list and pictures already stored are no longer found.
    /// </summary>
    public const string SecondKey = "menu";

    /// <param name="moreButton">The menu's MORE GAMES button; it opens the panel besides its own (empty) operation.</param>
    public static MoreGamesPanel Build(Engine.Button? moreButton)
    {
        // The canvas stays active so the carousel is created with the scene; only the panel is hidden.
        var canvas = Canvas(CanvasName, 25);
        var dim = Backdrop(canvas.transform, PanelName, Shade);
        var card = Panel(dim.transform, "MoreGamesCard", Centre, new Vector2(0, 0), new Vector2(860, 600), PanelFill).transform;
        Label(card, "MoreGamesTitle", "moreGames.title", Top, new Vector2(0, -38), new Vector2(700, 44), 32);
        // Has no text key because MoreGamesPanel.Update writes the current game's title here, or
        // nothing while no picture is shown.
        var title = Label(card, "MoreGamesGameTitle", null, Top, new Vector2(0, -80), new Vector2(700, 30), 22, Accent);
        var frame = Box(card, "MoreGamesFrame", Top, new Vector2(0, -310), new Vector2(720, 405), Card, 14f);
        frame.raycastTarget = false;
        var hint = Label(frame.transform, "MoreGamesEmpty", "moreGames.empty", Centre, Vector2.Zero, new Vector2(600, 80), 20, Muted, bold: false);
        // The picture is 8 units smaller than its 720 by 405 frame in both directions, which
        // leaves a border of 4 on each side.
        var picture = Node(frame.transform, "MoreGamesPicture", Centre, Vector2.Zero, new Vector2(712, 397)).gameObject.AddComponent<RawImage>();
        picture.raycastTarget = false;

        var view = canvas.AddComponent<MoreGamesPanel>();
        var carousel = canvas.AddComponent<MoreGameController>();
        carousel.SecondKey = SecondKey;
        carousel.DestinationImage = picture;
        carousel.OpenLinkListeners!.AddListener(MoreGamesPanel.OpenLink);
        var filler = canvas.AddComponent<MoreGamesDownloader>();
        // Has to be set before the downloader's Start runs; with no controller it logs a warning
        // and downloads nothing.
        filler.controller = carousel;

        // The handlers are methods of view and carousel, so both components must exist before the
        // buttons are made.
        Button(card, "Btn_MoreGamesBack", "common.back", BottomLeft, new Vector2(110, 50), new Vector2(170, 62), view.Close, icon: Icons.Back);
        Button(card, "Btn_MoreGamesNext", "moreGames.next", Bottom, new Vector2(0, 50), new Vector2(200, 62), view.Next, icon: Icons.ArrowRight);
        var get = Button(card, "Btn_MoreGamesOpen", "moreGames.open", BottomRight, new Vector2(-130, 50), new Vector2(220, 62), carousel.UI_EVENT_OpenCurrentGameURL, style: ButtonStyle.Accent);
        // A small badge on the call to action jiggles to draw the eye.
        var badgeHolder = Node(get.transform, "Btn_MoreGamesOpen_BadgeHolder", TopRight, new Vector2(-6, -4), new Vector2(30, 30));
        var badge = Box(badgeHolder.transform, "Btn_MoreGamesOpen_Badge", Centre, Vector2.Zero, new Vector2(26, 26), Gold, 13f);
        // The badge lies over the button, so it is kept out of pointer hits and a click on it can
        // reach the button.
        badge.raycastTarget = false;
        Label(badge.transform, "Btn_MoreGamesOpen_BadgeMark", null, Centre, Vector2.Zero, new Vector2(26, 26), 18, Ink, sign: "!");
        var wiggle = badge.gameObject.AddComponent<SimpleWiggleAnimation>();
        wiggle.wiggleAmount = 2.5f;
        wiggle.wait = 0.08f;

        // IsOpen, Open and Close work on this backdrop object and not on the canvas, so closing
        // the panel leaves the canvas's components running.
        view.panel = dim.gameObject;
        view.carousel = carousel;
        view.gameTitle = title;
        view.emptyHint = hint.gameObject;
        dim.gameObject.SetActive(false);
        // AddListener keeps the handlers the button already has. With no button the panel is still
        // built and returned, and a caller can open it through the view.
        if (moreButton != null) moreButton.onClick.AddListener(view.Open);
        else Log.Warning("More games: the menu has no MORE GAMES button to open the panel from");
        return view;
    }
}
