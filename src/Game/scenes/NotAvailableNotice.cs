using System.Numerics;
using Parking.Engine;
using Parking.Game.Level;
using Parking.Game.Localisation;
using Parking.Game.Scenes.Ui;

namespace Parking.Game.Scenes;

/// <summary>The strip that says a mode is not in the game yet; shown by <see cref="SceneRegistry"/>, hides itself.</summary>
public static class NotAvailableNotice
{
    /// <summary>Builds the hidden notice at the bottom of <paramref name="canvas"/>; build it after the loading cover so it draws over it.</summary>
    public static GameObject Build(GameObject canvas)
    {
        var notice = UiKit.Panel(canvas, SceneRegistry.NoticeName, new Vector2(0.5f, 0f), new Vector2(0, 44), new Vector2(720, 64), UiKit.Dark.WithAlpha(0.95f));
        notice.raycastTarget = false;
        UiKit.Label(notice.gameObject, "Text", "This mode is not available yet.", 26, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700, 60), UiKit.Warning)
            .gameObject.AddComponent<LocalizedText>().Key = "modes.notAvailable";
        notice.gameObject.AddComponent<TimedNotice>();
        notice.gameObject.SetActive(false);
        return notice.gameObject;
    }
}
