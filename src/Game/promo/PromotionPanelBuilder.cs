/*
 * Assembles the menu's promotion pop-up and hands its parts to the CrossPromotion component that
 * drives it. Build adds that component before the card, because the two buttons bind to its
 * methods, and fills its fields once the parts exist. Only the panel is switched off at the end;
 * PromotionStarter sits on the canvas above it, so the hidden panel does not keep it from starting
 * the fetch.
 */
using System.Numerics;
using Parking.Engine;
using Parking.Game.Ui;
using static Parking.Game.Ui.Palette;
using static Parking.Game.Ui.UiKit;

namespace Parking.Game.Promo;

/// <summary>The cross-promotion pop-up of the main menu: a card with the promoted game's picture, its button and a close button.</summary>
public static class PromotionPanelBuilder
{
    public const string PanelName = "Panel_CrossPromotion";

    public static CrossPromotion Build()
    {
        var canvas = Canvas("PromotionCanvas", 30);
        var promotion = canvas.AddComponent<CrossPromotion>();
        var dim = Backdrop(canvas.transform, PanelName, Shade);
        var card = Panel(dim.transform, "PromotionCard", Centre, new Vector2(0, 0), new Vector2(700, 520), PanelFill).transform;
        Label(card, "PromotionHeading", "promo.heading", Top, new Vector2(0, -34), new Vector2(600, 36), 22, Muted);
        var frame = Box(card, "PromotionFrame", Top, new Vector2(0, -250), new Vector2(624, 351), Card, 14f);
        frame.raycastTarget = false;
        // The picture is 8 units smaller than its frame each way (624 - 616, 351 - 343), which
        // leaves a 4-unit border around it.
        var picture = Node(frame.transform, "Image_Background", Centre, Vector2.Zero, new Vector2(616, 343)).gameObject.AddComponent<RawImage>();
        picture.raycastTarget = false;
        picture.texture = Texture2D.White();
        // Tinting the plain texture in the card's colour makes the frame look empty until
        // PictureTint finds a texture larger than 1 by 1.
        picture.color = Card;
        var follow = Button(card, "Btn_PromotionOpen", null, Bottom, new Vector2(0, 52), new Vector2(320, 68), promotion.OpenPlatformStore, style: ButtonStyle.Accent, fontSize: 28, icon: Icons.Play);
        Button(card, "Btn_PromotionClose", null, TopRight, new Vector2(-10, -10), new Vector2(56, 56), promotion.CloseCrossPromotion, fontSize: 26, sign: "X");
        promotion.Panel_CrossPromotion = dim.gameObject;
        promotion.Image_Background = picture;
        promotion.buttonText = follow.GetComponentInChildren<Text>(true);
        var show = picture.gameObject.AddComponent<PictureTint>();
        show.image = picture;
        dim.gameObject.SetActive(false);
        var starter = canvas.AddComponent<PromotionStarter>();
        starter.promotion = promotion;
        return promotion;
    }
}
