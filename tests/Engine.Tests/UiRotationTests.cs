/*
 * Checks that a UI element's screenRotation and the rotation of its draw-list entry agree, both in
 * degrees with clockwise positive, and that a parent's turn is added to the element's own.
 */
using System.Numerics;
using Parking.Engine;

namespace Parking.Engine.Tests;

public class UiRotationTests
{
    [Theory]
    [InlineData(0f, 0f, 30f, -30f)]
    [InlineData(0f, 0f, -45f, 45f)]
    [InlineData(0f, 180f, 30f, 30f)]
    [InlineData(0f, 180f, 100f, 100f)]
    [InlineData(0f, 180f, 0f, 0f)]
    public void AnElementsTurnOnScreen_FollowsWhereItsUpAxisLands(float x, float y, float z, float clockwise)
    {
        using var f = new UiFixture();
        var mount = f.Element("Mount", Vector2.Zero, Vector2.Zero);
        mount.transform.localRotation = Euler.FromEuler(0, 0, 120f);
        var needle = f.Element("Needle", Vector2.Zero, new Vector2(8, 50), mount.transform);
        needle.AddComponent<Image>();
        // For the row (0, 180, 30) the half turn about Y mirrors the needle, so its own turn reads
        // as +30 clockwise; under the mount the expected value is 30 - 120 = -90.
        needle.transform.localRotation = Euler.FromEuler(x, y, z);
        // the mount turns 120° counter-clockwise; the needle's own turn adds to it
        Assert.Equal(clockwise - 120f, needle.GetComponent<UiRect>()!.screenRotation, 3);
        var drawn = f.Host.Ui.BuildDrawList().Single(i => i.graphic.gameObject == needle);
        Assert.Equal(clockwise - 120f, drawn.rotation, 3);
    }
}
