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
        // Inside the button's left end, clear of its centred caption.
        var side = MathF.Min(40f, button.GetComponent<UiRect>()!.sizeDelta.Y - 16f);
        var badge = UiKit.Box(button.transform, Name, UiKit.Left, new Vector2(side / 2f + 12f, 0), new Vector2(side, side), Palette.Ink, side / 2f);
        badge.raycastTarget = false;
        UiKit.Icon(badge.transform, "Play", Icons.Play, UiKit.Centre, new Vector2(side * 0.05f, 0), new Vector2(side * 0.55f, side * 0.55f), Palette.Gold);
        badge.gameObject.AddComponent<VideoIcon>();
        // The caption moves right of the badge, so the two never overlap.
        if (button.transform.Find(button.Name + "_Label")?.GetComponent<UiRect>() is { } label)
        {
            var room = side + 12f;
            label.anchoredPosition += new Vector2(room / 2f, 0f);
            label.sizeDelta -= new Vector2(room, 0f);
        }
        return badge.gameObject;
    }
}
