using System.Numerics;
using Parking.Engine;
using Parking.Game.Content;
using Parking.Game.Level;
using Parking.Game.Localisation;
using Parking.Game.Scenes.Ui;

namespace Parking.Game.Scenes;

/// <summary>The four level-selection scenes: 40 numbered buttons with stars (parking) and locks.</summary>
public static class LevelSelectionScene
{
    public static readonly SceneDefinition Checkpoint = new("LevelSelectCheckpoint", _ => Build(LevelMode.Checkpoint));
    public static readonly SceneDefinition Parking = new("LevelSelectParking", _ => Build(LevelMode.Parking));
    public static readonly SceneDefinition Career = new("LevelSelectCareer", _ => Build(LevelMode.Career));
    public static readonly SceneDefinition Ramps = new("LevelSelectRamps", _ => Build(LevelMode.Ramps));

    private static void Build(LevelMode mode)
    {
        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        camera.AddComponent<Camera>().backgroundColor = Color.FromHex("#8fc9ff");
        var canvas = UiKit.Canvas("Canvas");
        UiKit.Backdrop(canvas, "Backdrop", Color.FromHex("#24303d"));
        var (title, titleKey) = mode switch
        {
            LevelMode.Parking => ("PARKING", "modes.parking"),
            LevelMode.Career => ("CAREER", "modes.career"),
            LevelMode.Checkpoint => ("CHECKPOINT", "modes.checkpoint"),
            _ => ("RAMPS", "modes.ramps"),
        };
        var titleText = UiKit.Label(canvas, "Title", title, 48, new Vector2(0.5f, 1f), new Vector2(0, -52), new Vector2(600, 70), UiKit.Light);
        titleText.bold = true;
        titleText.gameObject.AddComponent<LocalizedText>().Key = titleKey;
        var back = UiKit.Button(canvas, "Back", "BACK", new Vector2(0f, 1f), new Vector2(110, -52), new Vector2(180, 64), () => SceneRegistry.Open(GameBuildList.MainMenu), UiKit.Light, 26);
        back.GetComponentInChildren<Text>()?.gameObject.AddComponent<LocalizedText>().Key = "common.back";
        // Arrow keys and Return pick a level too.
        canvas.GetComponent<Canvas>()!.navigation = true;

        var grid = UiKit.Rect(canvas, "Levels", new Vector2(0.5f, 0.5f), new Vector2(0, -30), new Vector2(1180, 560));
        // Made after the grid so it covers the level buttons while the level loads.
        var loading = UiKit.Backdrop(canvas, "Loading", UiKit.Dark.WithAlpha(0.85f)).gameObject;
        UiKit.Label(loading, "Text", "LOADING...", 40, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(500, 80)).gameObject.AddComponent<LocalizedText>().Key = "loading.text";
        NotAvailableNotice.Build(canvas);
        var prefix = ProgressKeys.LevelDone(mode).Name;
        for (var i = 0; i < LevelLayouts.For(mode).Count; i++)
        {
            var pos = new Vector2(-525 + i % 8 * 150, 224 - i / 8 * 112);
            var number = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            var img = UiKit.Panel(grid, number, new Vector2(0.5f, 0.5f), pos, new Vector2(132, 96), UiKit.Light);
            var button = img.gameObject.AddComponent<Button>();
            button.targetGraphic = img;
            UiKit.Label(img.gameObject, "Number", number, 36, new Vector2(0.5f, 0.5f), new Vector2(0, 12), new Vector2(120, 50), UiKit.Dark).bold = true;
            button.onClick.AddListener(AddLevelButton(mode, img.gameObject, loading));
            if (i > 0)
            {
                // The number stays readable under the veil; the padlock sits in the corner.
                var lockImg = UiKit.Panel(img.gameObject, "Lock", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(132, 96), UiKit.Dark.WithAlpha(0.55f));
                lockImg.raycastTarget = false;
                lockImg.dropShadow = false;
                UiKit.Icon(lockImg.gameObject, "Icon", Icons.LockSprite, new Vector2(1f, 1f), new Vector2(-20, -20), new Vector2(28, 28), UiKit.Light);
                var locks = lockImg.gameObject.AddComponent<Locks>();
                locks.str = prefix;
                locks.go = button;
            }
        }
        loading.SetActive(false);
    }

    /// <summary>Adds the mode's level-button component and returns its press operation.</summary>
    private static Action AddLevelButton(LevelMode mode, GameObject button, GameObject loading)
    {
        switch (mode)
        {
            case LevelMode.Parking:
                var p = button.AddComponent<Level_Park>();
                p.loading = loading;
                var starImg = UiKit.Icon(button, "Stars", Icons.StarRowSprites[0], new Vector2(0.5f, 0f), new Vector2(0, 22), new Vector2(96, 32));
                starImg.gameObject.AddComponent<LevelStar>().starTex = Icons.StarRowSprites;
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
