/*
 * Stores plates that are too long and checks that the garage and the driving scene both show the
 * first twelve characters while the stored text stays whole. The garage half runs through MenuHost
 * and is closed before the parking scene boots on a host of its own.
 */
using Parking.Engine;
using Parking.Game.Level;
using Parking.Game.Menus;
using Parking.Game.Scenes;
using Parking.Game.Tests.ParkingMode;

namespace Parking.Game.Tests.Menu;

/// <summary>A stored plate longer than the plate holds is shown cut to 12 characters; the store keeps what is there.</summary>
[Collection("GameScenes")]
public sealed class PlateLimitTests
{
    /// <summary>
    /// The twelfth character is the space after 34, so a cut that also trimmed would be noticed.
    /// </summary>
    private const string Stored = "İSTANBUL 34 中文车牌 EXTRA";

    [Fact]
    public void ALongStoredPlate_ShowsItsFirstTwelveCharacters_InTheGarageAndInPlay()
    {
        const string shown = "İSTANBUL 34 ";
        using (var h = new MenuHost(seed: p => p.SetString("plaka", Stored)))
        {
            Assert.Equal(shown, h.Menu.plakaText!.text);
            Assert.Equal(shown, h.Menu.plakaField!.text);
            Assert.Equal(Stored, h.Prefs.GetString("plaka"));
        }

        // The selected level is static, so it is set after the reset and before Boot, which builds
        // the scene from it.
        ParkingHost.ResetStatics();
        Level_Park.selectedLeveL_park = 0;
        using var host = new HeadlessHost(new HostOptions(), 1f / 50f);
        host.Prefs.SetString("plaka", "AB" + new string('9', 30) + "😀");
        host.Boot(GameBuildList.Create(), ParkingScene.Name);
        host.RunFrames(2);
        Assert.Equal("AB9999999999", host.World.FindObjectOfType<Modifiye>()!.Worn.plaka);
        // "AB" and thirty nines are 32 units and the emoji is a surrogate pair, so 34 shows that
        // nothing was cut from the store.
        Assert.Equal(32 + 2, host.Prefs.GetString("plaka").Length);
    }
}
