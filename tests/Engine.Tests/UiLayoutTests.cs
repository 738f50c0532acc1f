/*
 * Checks how anchored rectangles turn into screen pixels, and how graphics are cut, ordered and
 * faded for drawing. Layout values are canvas units with y up against a 1280×720 reference, while
 * screenRect is in pixels from the top left, so expected numbers are canvas units times the canvas
 * scale. The tests read screenRect or BuildDrawList straight after changing a value, with no frame
 * run in between, and so rely on layout being current whenever it is read.
 */
using System.Numerics;
using Parking.Engine;

namespace Parking.Engine.Tests;

public class UiLayoutTests
{
    /// <summary>
    /// Worked row: at 1920×1080 the scale is 1.5, so the 160×180 pedal becomes 240×270 and its
    /// margin of 20 becomes 30, giving x = 1920 − 30 − 240 = 1650 and y = 1080 − 30 − 270 = 780.
    /// Both match values agree there because the aspect ratio is the reference's. They part at
    /// 1280×1024, where the scale is 1 by width and 1024/720 by height.
    /// </summary>
    public static TheoryData<float, float, float, Rect, Rect> Screens => new()
    {
        // screen, match, then the bottom-right pedal and a top-stretched bar, in pixels (top-left origin)
        { 1280, 720, 0f, new Rect(1100, 520, 160, 180), new Rect(0, 0, 1280, 60) },
        { 1920, 1080, 0f, new Rect(1650, 780, 240, 270), new Rect(0, 0, 1920, 90) },
        { 1920, 1080, 1f, new Rect(1650, 780, 240, 270), new Rect(0, 0, 1920, 90) },
        // a narrower screen than the reference: width match keeps the pedal's width share, height match its height share
        { 1280, 1024, 0f, new Rect(1100, 824, 160, 180), new Rect(0, 0, 1280, 60) },
        { 1280, 1024, 1f, new Rect(1280 - 20 * 1024 / 720f - 160 * 1024 / 720f, 1024 - 20 * 1024 / 720f - 180 * 1024 / 720f, 160 * 1024 / 720f, 180 * 1024 / 720f), new Rect(0, 0, 1280, 60 * 1024 / 720f) },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Anchors_ScaleFromReferenceResolution(float w, float h, float match, Rect pedal, Rect bar)
    {
        using var f = new UiFixture(w, h);
        f.Canvas.matchWidthOrHeight = match;
        var p = new GameObject("Pedal", f.CanvasObject.transform).AddComponent<UiRect>();
        // Anchor and pivot both sit at the bottom right, so the offset (-20, 20) is a margin
        // inwards from that corner.
        p.Set(new Vector2(1, 0), new Vector2(-20, 20), new Vector2(160, 180), pivot: new Vector2(1, 0));
        var b = new GameObject("Bar", f.CanvasObject.transform).AddComponent<UiRect>();
        b.anchorMin = new Vector2(0, 1);
        b.anchorMax = new Vector2(1, 1);
        b.pivot = new Vector2(0.5f, 1);
        // The anchors span the parent's top edge, so the width is the parent's plus sizeDelta.X: 0
        // means full width, and 60 is the height.
        b.sizeDelta = new Vector2(0, 60);

        AssertRect(pedal, p.screenRect);
        AssertRect(bar, b.screenRect);
    }

    [Fact]
    public void Children_LayOutInsideTheirParent_WithScale()
    {
        using var f = new UiFixture(1920, 1080);
        var panel = f.Element("Panel", new Vector2(100, 0), new Vector2(400, 300));
        var child = new GameObject("Fill", panel.transform).AddComponent<UiRect>();
        child.Stretch();
        // A stretched child adds sizeDelta to its parent's size: 400×300 less 20 is 380×280, an
        // inset of 10 units, or 15 pixels, on each side.
        child.sizeDelta = new Vector2(-20, -20);
        var corner = new GameObject("Corner", panel.transform).AddComponent<UiRect>();
        corner.Set(new Vector2(0, 1), Vector2.Zero, new Vector2(50, 50), pivot: new Vector2(0, 1));

        // panel centre at (640+100, 360) canvas units → ×1.5 pixels; 400×300 → 600×450
        AssertRect(new Rect(1110 - 300 + 15, 540 - 225 + 15, 570, 420), child.screenRect);
        AssertRect(new Rect(810, 315, 75, 75), corner.screenRect);

        // The panel shrinks around its centre: 600×450 pixels become 300×225, so its left edge
        // moves to 1110 − 150, and the corner child's 75 pixels become 37.5.
        panel.transform.localScale = new Vector3(0.5f, 0.5f, 1);
        AssertRect(new Rect(1110 - 150, 540 - 112.5f, 37.5f, 37.5f), corner.screenRect);
    }

    [Fact]
    public void LocalPosition_FollowsLayout_AndATweenOfItMovesTheElement()
    {
        using var f = new UiFixture();
        var a = f.Element("A", new Vector2(-300, 0), new Vector2(100, 100));
        var corner = new GameObject("B", f.CanvasObject.transform).AddComponent<UiRect>();
        corner.Set(new Vector2(1, 1), new Vector2(-50, -50), new Vector2(100, 100));

        // siblings' local positions share the parent's frame (origin at its centre)
        Assert.Equal(new Vector3(-300, 0, 0), a.transform.localPosition);
        // The top-right corner is (640, 360) from the centre; less 50 each way this gives (590,
        // 310).
        Assert.Equal(new Vector3(590, 310, 0), corner.transform.localPosition);

        a.transform.localPosition = corner.transform.localPosition; // what a panel tween does
        AssertRect(corner.screenRect, a.GetComponent<UiRect>()!.screenRect);
        // The written local position is turned back into an anchored offset; for a centre anchor
        // the two are equal.
        Assert.Equal(new Vector2(590, 310), a.GetComponent<UiRect>()!.anchoredPosition);

        // Matching height keeps the scale at 1 when only the width grows. The canvas becomes 1920
        // units wide, so A's left edge is 960 + 590 − 50 = 1500.
        f.Canvas.matchWidthOrHeight = 1;
        f.Host.ScreenSize = new Vector2(1920, 720); // wider: the corner-anchored one stays in its corner
        AssertRect(new Rect(1820, 0, 100, 100), corner.screenRect);
        AssertRect(new Rect(1500, 0, 100, 100), a.GetComponent<UiRect>()!.screenRect); // centre-anchored: keeps its offset from the centre

    }

    /// <summary>
    /// Amounts outside 0 to 1 are clamped, and NaN becomes 0 so that it cannot spread into the
    /// rect.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-2f, 0f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void ImageFill_ClampsAndCutsTheRect(float set, float expected)
    {
        using var f = new UiFixture();
        var img = f.Element("Bar", Vector2.Zero, new Vector2(400, 20)).AddComponent<Image>();
        img.type = ImageType.Filled;
        img.fillMethod = FillMethod.Horizontal;
        img.fillAmount = set;

        Assert.Equal(expected, img.fillAmount);
        var full = img.rectTransform.screenRect;
        var part = img.GetFilledRect(full, out var uv);
        Assert.Equal(full.x, part.x);
        // At 0.5 the 400-wide bar is cut to 200 and the uv width to 0.5, so the picture is cropped
        // and not squeezed.
        Assert.Equal(400 * expected, part.width, 3);
        Assert.Equal(expected, uv.width, 3);

        // Filling from the other end: the cut part now keeps the right edge instead of the left.
        img.fillOrigin = 1;
        Assert.Equal(full.xMax, img.GetFilledRect(full, out _).xMax, 3);
    }

    [Fact]
    public void DrawList_OrdersByCanvasAndHierarchy_AndMultipliesGroupAlpha()
    {
        using var f = new UiFixture();
        var panel = f.Element("Panel", Vector2.Zero, new Vector2(400, 300));
        panel.AddComponent<Image>();
        panel.AddComponent<CanvasGroup>().alpha = 0.5f;
        var label = f.Element("Label", Vector2.Zero, new Vector2(100, 30), panel.transform).AddComponent<Text>();
        label.color = new Color(1, 1, 1, 0.8f);
        var hidden = f.Element("Hidden", Vector2.Zero, new Vector2(10, 10));
        hidden.AddComponent<Image>();
        hidden.SetActive(false);

        var list = f.Host.Ui.BuildDrawList();

        // The parent comes before its child, so the label is painted over the panel; the inactive
        // element is left out.
        Assert.Equal(new[] { "Panel", "Label" }, list.Select(d => d.graphic.Name));
        // The panel group's 0.5 times the label's own 0.8.
        Assert.Equal(0.4f, list[1].color.a, 4);
        Assert.Equal(1f, list[1].scale, 4);
    }

    [Fact]
    public void RectAddedAfterTheGraphic_ReplacesTheOneTheGraphicMade()
    {
        using var f = new UiFixture();
        var go = new GameObject("Late", f.CanvasObject.transform);
        go.AddComponent<Image>();
        // The Image has already given the object a rect. This one must take its place, and the
        // Image must follow it, or the graphic would be drawn with the old size.
        var mine = go.AddComponent<UiRect>();
        mine.sizeDelta = new Vector2(30, 30);

        Assert.Single(go.GetComponents<UiRect>());
        Assert.Same(mine, go.GetComponent<Image>()!.rectTransform);
        Assert.Equal(30, f.Host.Ui.BuildDrawList().Single().screenRect.width, 3);
    }

    [Fact]
    public void NonFiniteLayoutValues_AreIgnored()
    {
        using var f = new UiFixture();
        var r = f.Element("Panel", new Vector2(10, 20), new Vector2(100, 50)).GetComponent<UiRect>()!;
        var before = r.screenRect;

        // A vector with one non-finite part is dropped whole: the valid height of 5 is not taken
        // either, as the rect stays equal to before.
        r.sizeDelta = new Vector2(float.NaN, 5);
        r.anchoredPosition = new Vector2(float.PositiveInfinity, 0);
        r.transform.localPosition = new Vector3(float.NaN, 0, 0);

        Assert.Equal(before, r.screenRect);
        Assert.Contains(f.Host.Log.Entries, e => e.Message.Contains("'Panel'") && e.Message.Contains("sizeDelta"));
    }

    [Fact]
    public void Benchmark_RunsOnASmallUi()
    {
        var (process, drawList, graphics) = UiBenchmark.Measure(2, 3, 10, 5);
        // 2 + 12 = 14 graphics. The times depend on the machine, so they are only checked to be
        // above zero.
        Assert.Equal(2 + 2 * 3 * 2, graphics);
        Assert.True(process > 0 && drawList > 0);
    }

    private static void AssertRect(Rect expected, Rect actual)
    {
        // Two decimals are compared because scales such as 1024/720 are not exact in floats.
        Assert.Equal(expected.x, actual.x, 2);
        Assert.Equal(expected.y, actual.y, 2);
        Assert.Equal(expected.width, actual.width, 2);
        Assert.Equal(expected.height, actual.height, 2);
    }
}
