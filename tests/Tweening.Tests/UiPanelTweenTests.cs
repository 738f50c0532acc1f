/*
 * Builds two equal rectangles under one canvas, tweens the local position of one onto the other,
 * and checks that the layout values read from UiRect follow the transform.
 */
using System.Numerics;
using Parking.Engine;

namespace Parking.Tweening.Tests;

/// <summary>The menu's panel slide: a panel tweened to the local position of an anchor rectangle.</summary>
public class UiPanelTweenTests : TweenFixture
{
    [Fact]
    public void A_panel_slides_onto_an_anchor_and_its_layout_position_follows()
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        UiRect Rect(string name, Vector2 at)
        {
            // Parent, first argument and size are the same for both rectangles, so equal positions
            // must also give equal screen rectangles.
            var r = new GameObject(name, canvas.transform).AddComponent<UiRect>();
            r.Set(new Vector2(0.5f), at, new Vector2(600, 400));
            return r;
        }
        var left = Rect("konum0", new Vector2(-1400, 0));
        var panel = Rect("ana_menu", Vector2.Zero);
        var before = panel.screenRect;

        var lp = left.transform.localPosition;
        Tween.MoveLocalTo(panel.gameObject, new Vector3(lp.X, lp.Y, 0), 1f, Ease.InOutExpo);
        Seconds(0.5f);
        // InOutExpo is halfway at half time, about -700; the range only demands that the panel has
        // left the start and not yet arrived.
        Assert.InRange(panel.anchoredPosition.X, -1400f + 1f, -1f);
        Seconds(0.5f);

        Assert.Equal(left.anchoredPosition, panel.anchoredPosition);
        Assert.Equal(left.screenRect, panel.screenRect);
        Assert.NotEqual(before, panel.screenRect);
    }
}
