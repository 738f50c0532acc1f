using Parking.Engine;
using Parking.Game.Driving;
using Parking.Game.Tests.Driving;

namespace Parking.Game.Tests.Aids;

[Collection("GameScenes")]
public sealed class ControlFaderTests
{
    [Fact]
    public void AControlOverTheCar_Fades_AndOneOverTheSky_StaysSolid()
    {
        using var t = new DriveTestHost();
        t.Settle(0.5f);
        var fader = t.Host.World.FindObjectOfType<ControlFader>()!;
        var cam = Camera.main!;
        var p = cam.WorldToScreenPoint(t.Car.transform.position);
        Assert.True(fader.Covers(new Rect(p.X - 20, p.Y - 20, 40, 40)));
        Assert.False(fader.Covers(new Rect(2, 2, 20, 20)));

        // Move the gas pedal over the car: it fades; back in its corner it comes back.
        var gas = t.Host.World.Find("Gas")!.GetComponent<UiRect>()!;
        var home = gas.anchoredPosition;
        var rect = gas.screenRect;
        gas.anchoredPosition += ToCanvas(gas, p.X - (rect.x + rect.width / 2f), p.Y - (rect.y + rect.height / 2f));
        t.Host.RunSeconds(0.5f);
        Assert.Equal(ControlFader.FadedAlpha, gas.GetComponent<CanvasGroup>()!.alpha, 2);
        gas.anchoredPosition = home;
        t.Host.RunSeconds(0.5f);
        Assert.Equal(1f, gas.GetComponent<CanvasGroup>()!.alpha, 2);
    }

    // Screen pixels (y down) to the canvas's units (y up) at this window size.
    private static System.Numerics.Vector2 ToCanvas(UiRect r, float dx, float dy)
    {
        var scale = r.screenRect.width / r.rect.width;
        return new System.Numerics.Vector2(dx / scale, -dy / scale);
    }
}
