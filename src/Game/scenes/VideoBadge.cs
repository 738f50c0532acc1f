using System.Numerics;
using Parking.Engine;
using Parking.Game.Ads;
using Parking.Game.Ui;

namespace Parking.Game.Scenes;

/// <summary>The play badge at the corner of a rewarded-video button; its <see cref="VideoIcon"/> decides whether it shows.</summary>
public static class VideoBadge
{
    public const string Name = "VideoIcon";

    public static GameObject Add(Component button)
    {
        var badge = UiKit.Box(button.transform, Name, UiKit.TopLeft, new Vector2(6, -6), new Vector2(44, 44), Palette.Ink, 22f);
        badge.raycastTarget = false;
        UiKit.Icon(badge.transform, "Play", Icons.Play, UiKit.Centre, new Vector2(2, 0), new Vector2(24, 24), Palette.Gold);
        badge.gameObject.AddComponent<VideoIcon>();
        return badge.gameObject;
    }
}
