using System.Numerics;
using Parking.Engine;
using Parking.Game.Level;
using GameMenu = Parking.Game.Menus.Menu;
using Parking.Game.Scenes;
using Parking.Game.Tests.ParkingMode;

namespace Parking.Game.Tests.Town;

/// <summary>Boots a city map headless with the mode and level chosen as the level buttons would.</summary>
internal static class TownHost
{
    public static HeadlessHost Boot(string scene, bool career = false, bool checkpoint = false, int level = -1, EngineLog? log = null)
    {
        ParkingHost.ResetStatics();
        GameMenu.career = career;
        GameMenu.checkpoint = checkpoint;
        Level_Career.selectedLeveL_career = career ? level : -1;
        Level_Cp.selectedLeveL_cp = checkpoint ? level : -1;
        t_light_red.kirmizi = true; // left over from an earlier scene: the level must clear it
        var host = new HeadlessHost(new HostOptions { Log = log ?? new EngineLog { WriteToConsole = false } }, 1f / 50f);
        host.Boot(GameBuildList.Create(), scene);
        host.RunFrames(2);
        return host;
    }

    public static void Reset()
    {
        GameMenu.career = GameMenu.checkpoint = false;
        Level_Career.selectedLeveL_career = Level_Cp.selectedLeveL_cp = -1;
    }

    /// <summary>Puts the player's car at a place, standing still on its handbrake.</summary>
    public static void Park(HeadlessHost host, Vector2 at, float yawDegrees)
    {
        var car = host.World.Find("Car_0")!;
        var rb = car.GetComponent<Rigidbody>()!;
        car.transform.SetPositionAndRotation(new Vector3(at.X, 0.05f, at.Y), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f));
        rb.velocity = Vector3.Zero;
        rb.angularVelocity = Vector3.Zero;
        Parking.Game.Driving.DriveInput.elFreni = 1;
    }
}
