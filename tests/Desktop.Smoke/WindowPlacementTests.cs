/*
 * Passes a remembered size and optional position to WindowPlacement.Fit and compares the returned
 * tuple, on a monitor at the origin and on one that starts at x 1920.
 */
namespace Parking.Desktop.Smoke;

/// <summary>A remembered window that does not fit the monitor it opens on is brought onto it.</summary>
public sealed class WindowPlacementTests
{
    private static readonly WindowPlacement.Area Monitor = new(0, 0, 1280, 720);
    private static readonly WindowPlacement.Area RightMonitor = new(1920, 0, 1280, 1024);

    /// <summary>
    /// A 1000 wide window stored at x 5000 lands at 280, which is 1280 - 1000; a null position
    /// stays null.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, null, null, 1280, 720, null, null)]
    [InlineData(3840, 2160, null, null, 1280, 720, null, null)]
    [InlineData(1000, 600, 100, 50, 1000, 600, 100, 50)]
    [InlineData(1000, 600, 5000, 3000, 1000, 600, 280, 120)]
    [InlineData(1000, 600, -800, -40, 1000, 600, 0, 0)]
    [InlineData(2560, 1440, 300, 300, 1280, 720, 0, 0)]
    public void AStoredWindow_IsBroughtOntoTheMonitor(int w, int h, int? x, int? y, int fw, int fh, int? fx, int? fy)
    {
        Assert.Equal((fw, fh, fx, fy), WindowPlacement.Fit(w, h, x, y, Monitor));
    }

    [Fact]
    public void APositionOnAMonitorThatIsGone_MovesOntoTheOneInUse()
    {
        // Width is cut from 1600 to 1280, x rises to the left edge 1920, and y stays, as 100 + 900
        // is within 1024.
        Assert.Equal((1280, 900, 1920, 100), WindowPlacement.Fit(1600, 900, 100, 100, RightMonitor));
    }
}
