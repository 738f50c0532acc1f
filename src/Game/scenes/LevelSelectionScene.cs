/*
 * Builds the level-selection screen for a mode: camera, title, back button, a grid of numbered
 * level buttons, an info strip and a loading cover. The four definitions share Build and differ
 * only in the LevelMode they pass, which picks the title, the number of levels, the progress key
 * and the component that opens a level. Build puts the buttons into LevelInfo.buttons in level
 * order, and LevelInfo uses a button's position there as the level index to describe. The loading
 * cover is made before the buttons because their components keep a reference to it.
 */
using System.Numerics;
using Parking.Engine;
using Parking.Game.Content;
using Parking.Game.Driving;
using Parking.Game.Level;
using Parking.Game.Menus.Ui;
using Parking.Game.Ui;

namespace Parking.Game.Scenes;

/// <summary>The four level-selection scenes: 40 numbered buttons with stars (parking) and locks.</summary>
public static class LevelSelectionScene
{
    /// <summary>
    /// The host argument is ignored; a definition only carries the mode into Build, which runs when
    /// the scene is built.
    /// </summary>
    public static readonly SceneDefinition Checkpoint = new("LevelSelectCheckpoint", _ => Build(LevelMode.Checkpoint));
    public static readonly SceneDefinition Parking = new("LevelSelectParking", _ => Build(LevelMode.Parking));
    public static readonly SceneDefinition Career = new("LevelSelectCareer", _ => Build(LevelMode.Career));
    public static readonly SceneDefinition Ramps = new("LevelSelectRamps", _ => Build(LevelMode.Ramps));

    private static readonly Vector2 ButtonSize = new(132, 90);
    private static readonly Color BackdropDeep = Color.FromHex("#1d3350");

    private static void Build(LevelMode mode)
    {
        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camera.AddComponent<Camera>();
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = Palette.Card;
        // The backdrop behind the level grid drifts slowly between two deep blues.
        var fade = camera.AddComponent<CamBackgraund>();
        // The first colour is the camera's own background colour, so both start from the same
        // shade.
        fade.m_Colors = new[] { Palette.Card, BackdropDeep };
        fade.speed = 5f;
        var canvas = UiKit.Canvas("Canvas").transform;
        // The last arm serves Ramps and also any mode without an arm of its own; a new mode needs
        // a line here and a case in AddLevelButton, or it would appear as Ramps.
        var titleKey = mode switch
        {
            LevelMode.Parking => "modes.parking",
            LevelMode.Career => "modes.career",
            LevelMode.Checkpoint => "modes.checkpoint",
            _ => "modes.ramps",
        };
        UiKit.Label(canvas, "Title", titleKey, UiKit.Top, new Vector2(0, -52), new Vector2(600, 70), 48, Palette.Paper);
        UiKit.Button(canvas, "Back", "common.back", UiKit.TopLeft, new Vector2(110, -52), new Vector2(180, 64), () => SceneRegistry.Open(GameBuildList.MainMenu),
            ButtonStyle.Light, 26, Icons.Back);
        // Arrow keys and Return pick a level too.
        canvas.GetComponent<Canvas>()!.navigation = true;

        var grid = UiKit.Node(canvas, "Levels", UiKit.Centre, new Vector2(0, 18), new Vector2(1180, 506)).transform;
        // Made before the loading cover, so the cover lies over the strip as well as the grid.
        var info = InfoStrip(canvas, mode);
        // Made after the grid so it covers the level buttons while the level loads.
        var loading = UiKit.Backdrop(canvas, "Loading", Palette.Ink.WithAlpha(0.85f)).gameObject;
        UiKit.Label(loading.transform, "Text", "loading.text", UiKit.Centre, Vector2.Zero, new Vector2(500, 80), 40, bold: false);
        NotAvailableNotice.Build(canvas.gameObject);
        // The name of the mode's level-done key, given to the Locks of the levels after the first
        // so that they look at this mode's progress.
        var prefix = ProgressKeys.LevelDone(mode).Name;
        // One slot per level, since LevelInfo takes the slot number as the level index; reordering
        // the slots would show the wrong title and lesson.
        info.buttons = new Button?[LevelLayouts.For(mode).Count];
        for (var i = 0; i < LevelLayouts.For(mode).Count; i++)
        {
            // Eight columns 150 apart and rows 104 apart, filled from the top left: i = 9 is
            // column 1, row 1, at (-375, 104), and i = 39 ends the fifth row at (525, -208). A
            // sixth row would be at y -312, on top of the info strip.
            var pos = new Vector2(-525 + i % 8 * 150, 208 - i / 8 * 104);
            // Counts from 1 while i counts from 0; it is both the button's object name and its
            // caption.
            var number = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            var img = UiKit.Panel(grid, number, UiKit.Centre, pos, ButtonSize, Palette.Light);
            var button = img.gameObject.AddComponent<Button>();
            info.buttons[i] = button;
            button.targetGraphic = img;
            button.onClick.AddListener(MenuSounds.Click);
            UiKit.Label(img.transform, "Number", null, UiKit.Centre, new Vector2(0, 12), new Vector2(120, 50), 36, Palette.Ink, sign: number);
            // The level component goes on the button's own object, and its press operation becomes
            // a second click listener beside the sound.
            button.onClick.AddListener(AddLevelButton(mode, img.gameObject, loading));
            // The first level gets no lock, so there is always one to start with.
            if (i > 0)
            {
                // The number stays readable under the veil; the padlock sits in the corner.
                var lockImg = UiKit.Box(img.transform, "Lock", UiKit.Centre, Vector2.Zero, ButtonSize, Palette.Ink.WithAlpha(0.55f), img.cornerRadius);
                // The veil covers the whole button, so it must let the pointer through: LevelInfo
                // finds the level to describe by the button's isPointerInside, for locked levels
                // too.
                lockImg.raycastTarget = false;
                UiKit.Icon(lockImg.transform, "Icon", Icons.Lock, UiKit.TopRight, new Vector2(-20, -20), new Vector2(28, 28), Palette.Light);
                var locks = lockImg.gameObject.AddComponent<Locks>();
                locks.str = prefix;
                // Locks receives the button as well as the key prefix, while the veil it sits on
                // is its own object.
                locks.go = button;
            }
        }
        // Hidden only now that the buttons hold their reference to it; the level components get
        // this same object to show.
        loading.SetActive(false);
        FocusRing.Add();
    }

    // Under the grid: the number, title and lesson of the level under the pointer or the keyboard's selection.
    private static LevelInfo InfoStrip(Transform canvas, LevelMode mode)
    {
        var strip = UiKit.Panel(canvas, "LevelInfo", UiKit.Centre, new Vector2(0, -298), new Vector2(900, 84), Palette.PanelFill);
        // The strip only displays, so it and its badge stay out of pointer hits.
        strip.raycastTarget = false;
        // A corner radius of 30 on a 60 by 60 box makes the badge a circle.
        var badge = UiKit.Box(strip.transform, "NumberBadge", UiKit.Left, new Vector2(50, 0), new Vector2(60, 60), Palette.Accent, 30f);
        badge.raycastTarget = false;
        var info = strip.gameObject.AddComponent<LevelInfo>();
        info.mode = mode;
        // Starts as 1 to match LevelInfo, which shows level index 0 when it starts.
        info.number = UiKit.Label(badge.transform, "Number", null, UiKit.Centre, Vector2.Zero, new Vector2(60, 56), 28, Palette.AccentInk, sign: "1");
        info.title = UiKit.Label(strip.transform, "LevelTitle", null, UiKit.Left, new Vector2(430, 16), new Vector2(640, 40), 30, Palette.Paper, TextAnchor.MiddleLeft);
        info.lesson = UiKit.Label(strip.transform, "LevelLesson", null, UiKit.Left, new Vector2(430, -20), new Vector2(640, 32), 22, Palette.Muted, TextAnchor.MiddleLeft, bold: false);
        // The padlock is only a first picture: LevelInfo replaces it with the level's lot picture,
        // or hides the image when there is none.
        info.lot = UiKit.Icon(strip.transform, "LotPicture", Icons.Lock, UiKit.Right, new Vector2(-70, 0), new Vector2(LotPicture.Width * 0.72f, LotPicture.Height * 0.72f));
        return info;
    }

    /// <summary>Adds the mode's level-button component and returns its press operation.</summary>
    private static Action AddLevelButton(LevelMode mode, GameObject button, GameObject loading)
    {
        // Each case adds the component, gives it the loading cover and returns its Bas bound to
        // that very instance, so a press acts on its own button's level.
        switch (mode)
        {
            case LevelMode.Parking:
                var p = button.AddComponent<Level_Park>();
                p.loading = loading;
                // Only parking levels have a star row. It begins with the first picture of
                // StarRows, and LevelStar gets the full set to choose from.
                var starImg = UiKit.Icon(button.transform, "Stars", Icons.StarRows[0], UiKit.Bottom, new Vector2(0, 22), new Vector2(96, 32));
                starImg.gameObject.AddComponent<LevelStar>().starTex = Icons.StarRows;
                return p.Bas;
            case LevelMode.Career:
                var c = button.AddComponent<Level_Career>();
                c.loading = loading;
                return c.Bas;
            case LevelMode.Checkpoint:
                var k = button.AddComponent<Level_Cp>();
                k.loading = loading;
                return k.Bas;
            default:
                var r = button.AddComponent<Level_Ramps>();
                r.loading = loading;
                return r.Bas;
        }
    }
}
