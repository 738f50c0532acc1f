/*
 * Builds the "MainMenu" scene in code: the definition's callback creates a camera, then a canvas
 * with a title, a row of mode buttons that load scenes by build index, and a quit button.
 */
using System.Numerics;
using Parking.Engine;
using Parking.Game.Scenes.Ui;

namespace Parking.Game.Scenes;

/// <summary>A plain main menu with the mode buttons, used until the full menu with the garage is in the build.</summary>
public static class PlaceholderMenuScene
{
    public static readonly SceneDefinition Definition = new("MainMenu", _ => Build());

    private static void Build()
    {
        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        camera.AddComponent<Camera>().backgroundColor = Color.FromHex("#8fc9ff");
        var canvas = UiKit.Canvas("Canvas");
        UiKit.Backdrop(canvas, "Backdrop", Color.FromHex("#24303d"));
        UiKit.Label(canvas, "Title", "PARKING", 72, new Vector2(0.5f, 0.5f), new Vector2(0, 200), new Vector2(800, 100), UiKit.Accent).bold = true;
        // Array order sets the place from left to right, and the first entry gets the accent
        // colour.
        var modes = new (string Label, int Scene)[] { ("PARKING", GameBuildList.ParkingSelection), ("CAREER", GameBuildList.CareerSelection), ("CHECKPOINT", GameBuildList.CheckpointSelection), ("RAMPS", GameBuildList.RampSelection) };
        for (var i = 0; i < modes.Length; i++)
        {
            // Declared inside the loop, so each button's click handler captures its own scene
            // index.
            var (label, scene) = modes[i];
            // Centres fall at x = -390, -130, 130 and 390, symmetric for four modes; another entry
            // needs a new offset.
            UiKit.Button(canvas, label, label, new Vector2(0.5f, 0.5f), new Vector2(-390 + i * 260, 0), new Vector2(230, 120), () => Scenes.LoadScene(scene), i == 0 ? UiKit.Accent : UiKit.Light, 30);
        }
        UiKit.Button(canvas, "Quit", "QUIT", new Vector2(0.5f, 0.5f), new Vector2(0, -200), new Vector2(200, 70), Application.Quit, UiKit.Light, 26);
    }
}
