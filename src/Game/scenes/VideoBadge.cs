using System.Numerics;
using Parking.Engine;
using Parking.Game.Ads;
using Parking.Game.Menus.Ui;
using Parking.Game.Scenes.Ui;

namespace Parking.Game.Scenes;

/// <summary>The play badge at the corner of a rewarded-video button; its <see cref="VideoIcon"/> decides whether it shows.</summary>
public static class VideoBadge
{
    public const string Name = "VideoIcon";

    public static GameObject Add(Component button)
    {
        var badge = UiKit.Panel(button.gameObject, Name, new Vector2(0f, 1f), new Vector2(6, -6), new Vector2(44, 44), UiKit.Dark);
        badge.cornerRadius = 22f;
        badge.raycastTarget = false;
        UiKit.Icon(badge.gameObject, "Play", MenuIcons.Play, new Vector2(0.5f, 0.5f), new Vector2(2, 0), new Vector2(24, 24), UiKit.Warning);
        badge.gameObject.AddComponent<VideoIcon>();
        return badge.gameObject;
    }
}
