using System.Numerics;
using Parking.Engine;
using Parking.Game.Platform;
using Parking.Game.Ui;

namespace Parking.Game.Scenes.Startup;

/// <summary>
/// The template "Ui/CanvasVerified": the registration panel (first child), the curfew and daily-limit notice and
/// the remaining-time notice, with <see cref="VerifiedPanel"/> wired to them. Each panel darkens and blocks the game.
/// </summary>
public static class VerifiedCanvasTemplate
{
    public const int SortingOrder = 100;
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static GameObject Build()
    {
        var root = GameObject.CreateTemplate(Constant.Res.UiRoot);
        root.AddComponent<UiRect>().Stretch();
        var canvas = root.AddComponent<Canvas>();
        canvas.referenceResolution = new Vector2(1280, 720);
        canvas.matchWidthOrHeight = 0.5f;
        canvas.sortingOrder = SortingOrder;
        var panel = root.AddComponent<VerifiedPanel>();
        BuildRegistration(root, panel);
        // The curfew and daily-limit notice draws over the minutes left: it is the last word.
        BuildTips(root, panel);
        BuildCurfew(root, panel);
        return root;
    }

    private static void BuildRegistration(GameObject root, VerifiedPanel panel)
    {
        var p = Blocker(root, "Panel_Verified");
        panel.Panel_Verified = p;
        var card = StartupUi.Panel(p, "Card", Centre, Vector2.Zero, new Vector2(860, 600), Palette.PanelFill).gameObject;
        var heading = Label(card, "Title", "实名认证", "Verified.Heading", 34, new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(800, 60), Palette.Accent);
        heading.bold = true;
        var notice = StartupUi.Label(card, "Text_Verified", "", 22, new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(780, 130), Palette.Light, TextAnchor.UpperLeft);
        notice.wrap = true;
        panel.Text_Verified = notice;
        panel.IptFieldUserName = Field(card, "IptFieldUserName", "姓名", "Verified.UserName", -268, 30);
        panel.IptFieldIdentityNum = Field(card, "IptFieldIdentityNum", "身份证号", "Verified.IdentityNum", -346, 32);
        var error = StartupUi.Label(card, "TextError", VerifiedPanel.DefaultError, 22, new Vector2(0.5f, 1f), new Vector2(0, -414), new Vector2(780, 50), Palette.Danger);
        panel.TextError = error;
        Button(card, "BtnQuit", "退出游戏", "Common.Quit", new Vector2(0.5f, 0f), new Vector2(-190, 70), new Vector2(300, 76), panel.OnBtnQuitClick, Palette.Light);
        // The panel connects the confirm button itself when it starts.
        panel.BtnConfirm = Button(card, "BtnConfirm", "确认", "Common.Confirm", new Vector2(0.5f, 0f), new Vector2(190, 70), new Vector2(300, 76), static () => { });
        panel.BtnConfirm.onClick.RemoveAllListeners();
    }

    private static void BuildCurfew(GameObject root, VerifiedPanel panel)
    {
        var card = Notice(root, "Panel_Curfew", Palette.Gold, out panel.Panel_Curfew);
        var t = StartupUi.Label(card, "TextCurfew", "", 26, Centre, new Vector2(0, 20), new Vector2(720, 170), Palette.Light);
        t.wrap = true;
        panel.TextCurfew = t;
        Button(card, "BtnQuitCurfew", "退出游戏", "Common.Quit", new Vector2(0.5f, 0f), new Vector2(0, 66), new Vector2(320, 76), panel.OnBtnQuitClick, Palette.Gold);
    }

    private static void BuildTips(GameObject root, VerifiedPanel panel)
    {
        var card = Notice(root, "Panel_Tips", Palette.Accent, out panel.Panel_Tips);
        var content = StartupUi.Label(card, "TextTipsContent", "", 24, Centre, new Vector2(0, 60), new Vector2(720, 110), Palette.Light);
        content.wrap = true;
        panel.TextTipsContent = content;
        var left = StartupUi.Label(card, "TextTipsLeftTime", "", 34, Centre, new Vector2(0, -45), new Vector2(720, 60), Palette.Accent);
        left.bold = true;
        panel.TextTipsLeftTime = left;
        Button(card, "BtnTipsClose", "进入游戏", "Verified.Enter", new Vector2(0.5f, 0f), new Vector2(0, 66), new Vector2(420, 76), panel.OnBtnTipsCloseClick, null);
    }

    // A hidden notice over a shade: its card with the heading, ready for the notice's own texts.
    private static GameObject Notice(GameObject root, string name, Color headingColor, out GameObject? shade)
    {
        shade = Blocker(root, name);
        shade.SetActive(false);
        var card = StartupUi.Panel(shade, "Card", Centre, Vector2.Zero, new Vector2(800, 420), Palette.PanelFill).gameObject;
        var heading = Label(card, "Title", "健康游戏提示", "Verified.TipsHeading", 32, new Vector2(0.5f, 1f), new Vector2(0, -48), new Vector2(740, 56), headingColor);
        heading.bold = true;
        return card;
    }

    // A full-screen shade that catches every press, so the game below cannot be played past a notice.
    private static GameObject Blocker(GameObject root, string name)
    {
        var shade = StartupUi.Backdrop(root, name, Palette.Ink.WithAlpha(0.82f));
        shade.raycastTarget = true;
        return shade.gameObject;
    }

    private static InputField Field(GameObject card, string name, string label, string key, float y, int limit)
    {
        var caption = Label(card, name + "Label", label, key, 20, new Vector2(0.5f, 1f), new Vector2(-295, y), new Vector2(270, 60), Palette.Light);
        caption.alignment = TextAnchor.MiddleRight;
        var box = StartupUi.Panel(card, name, new Vector2(0.5f, 1f), new Vector2(110, y), new Vector2(520, 60), Palette.Light);
        box.dropShadow = false;
        var field = box.gameObject.AddComponent<InputField>();
        field.targetGraphic = box;
        field.characterLimit = limit;
        field.textComponent = StartupUi.Label(box.gameObject, "Text", "", 26, Centre, Vector2.Zero, new Vector2(490, 56), Palette.Ink, TextAnchor.MiddleLeft);
        field.placeholder = StartupUi.Label(box.gameObject, "Placeholder", label, 24, Centre, Vector2.Zero, new Vector2(490, 56), Palette.Ink.WithAlpha(0.4f), TextAnchor.MiddleLeft);
        return field;
    }

    /// <summary>A label of the kit showing a fixed Chinese text, with its English translation when the layer speaks English.</summary>
    public static Text Label(GameObject parent, string name, string chinese, string key, int size, Vector2 anchor, Vector2 position, Vector2 box, Color color)
    {
        var t = StartupUi.Label(parent, name, chinese, size, anchor, position, box, color);
        LayerText.On(t, chinese, key);
        return t;
    }

    /// <summary>A kit button whose label shows a fixed Chinese text (and the English one when the layer speaks English).</summary>
    public static Button Button(GameObject parent, string name, string chinese, string key, Vector2 anchor, Vector2 position, Vector2 size, Action onClick, Color? color = null)
    {
        var b = StartupUi.Button(parent, name, chinese, anchor, position, size, onClick, color, 26);
        var label = b.GetComponentInChildren<Text>();
        if (label != null) LayerText.On(label, chinese, key);
        return b;
    }
}
