using System.Numerics;
using Parking.Engine;
using Parking.Game.Level;
using Parking.Game.Ui;

namespace Parking.Game.Scenes;

/// <summary>The strip that says a mode is not in the game yet; shown by <see cref="SceneRegistry"/>, hides itself.</summary>
public static class NotAvailableNotice
{
    /// <summary>Builds the hidden notice at the bottom of <paramref name="canvas"/>; build it after the loading cover so it draws over it.</summary>
    public static GameObject Build(GameObject canvas)
    {
        var notice = UiKit.Panel(canvas.transform, SceneRegistry.NoticeName, UiKit.Bottom, new Vector2(0, 44), new Vector2(720, 64), Palette.Ink.WithAlpha(0.95f));
        notice.raycastTarget = false;
        UiKit.Label(notice.transform, "Text", "modes.notAvailable", UiKit.Centre, Vector2.Zero, new Vector2(700, 60), 26, Palette.Gold, bold: false);
        notice.gameObject.AddComponent<TimedNotice>();
        notice.gameObject.SetActive(false);
        return notice.gameObject;
    }
}
