/*
 * Starts the game for the parking tests from a known state: Boot clears static values that outlive
 * a host, sets the level, then boots the scene and runs two frames.
 */
using Parking.Engine;
using Parking.Game.Driving;
using Parking.Game.Level;
using Parking.Game.Scenes;

namespace Parking.Game.Tests.ParkingMode;

/// <summary>Boots the real game build list headless, in a chosen scene, with a fresh in-memory store.</summary>
internal static class ParkingHost
{
    public static HeadlessHost Boot(string scene, int parkingLevel = -1)
    {
        ResetStatics();
        // Set before the scene boots; -1 means no level is chosen.
        Level_Park.selectedLeveL_park = parkingLevel;
        var host = new HeadlessHost(new HostOptions(), 1f / 50f);
        host.Boot(GameBuildList.Create(), scene);
        host.RunFrames(2);
        return host;
    }

    /// <summary>
    /// Leaves the selected level alone, which Boot assigns itself.
    /// </summary>
    public static void ResetStatics()
    {
        DriveInput.gaz = DriveInput.fren = DriveInput.brake = DriveInput.elFreni = 0;
        steer.wheelAngle = 0;
        ok_kontrol.sol_deger = ok_kontrol.sag_deger = ok_kontrol.sol_deger2 = ok_kontrol.sag_deger2 = false;
        CollisionDetect.gameOver = false;
        GameManager.EndGameState = false;
    }
}
