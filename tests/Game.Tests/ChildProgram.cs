using System.Numerics;
using Parking.Engine;
using Parking.Game.Level;
using Parking.Game.Scenes;

namespace Parking.Game.Tests;

/// <summary>
/// Entry point of the test assembly when a test starts it as a child game (`dotnet exec`): one real player action
/// on the store in the folder given, announced on stdout ("act") just before it happens and ("done") after.
/// Under the test runner this is never called.
/// </summary>
public static class ChildProgram
{
    public const string ModeVariable = "PARKING_TEST_CHILD";

    public static int Main(string[] args)
    {
        switch (Environment.GetEnvironmentVariable(ModeVariable))
        {
            case "purchase":
                return Purchase(args[0]);
            case "win":
                return Win(args[0]);
            case "far-route":
                return FarRoute(float.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture));
            default:
                Console.Error.WriteLine($"set {ModeVariable} to pick what this child does");
                return 2;
        }
    }

    /// <summary>Buys exhaust 1 in the garage through its buttons.</summary>
    private static int Purchase(string folder)
    {
        using var host = Host(folder, 1f / 60f);
        host.Boot(GameBuildList.Create(), GameBuildList.MainMenu);
        host.RunFrames(2);
        Press(host, "Btn_Garage");
        Press(host, "Cat_Exhaust");
        Press(host, "Egzoz_Item_1");
        Mark("act");
        Press(host, "Btn_BuyConfirm", 0);
        Mark("done");
        return 0;
    }

    /// <summary>Wins parking level 1 with the car put straight into the bay.</summary>
    private static int Win(string folder)
    {
        Level_Park.selectedLeveL_park = 0;
        using var host = Host(folder, 1f / 50f);
        host.Boot(GameBuildList.Create(), ParkingScene.Name);
        host.RunFrames(2);
        var manager = host.World.FindObjectOfType<GameManager>()!;
        var finish = host.World.Find("finish")!.transform.position;
        var car = host.World.Find("Car_0")!;
        car.GetComponent<Car.CarVehicle>()!.enabled = false;
        var body = car.GetComponent<Rigidbody>()!;
        body.isKinematic = true;
        body.velocity = Vector3.Zero;
        Mark("act");
        car.transform.position = new Vector3(finish.X, car.transform.position.Y, finish.Z);
        if (!host.RunUntil(() => manager.Outcome != LevelOutcome.Running, 200)) return 4;
        Mark("done");
        return 0;
    }

    /// <summary>Hands the autopilot of parking level 1 a route with one point <paramref name="far"/> metres away and prints what it makes of it.</summary>
    private static int FarRoute(float far)
    {
        Level_Park.selectedLeveL_park = 0;
        using var host = new HeadlessHost(new HostOptions(), 1f / 50f);
        host.Boot(GameBuildList.Create(), ParkingScene.Name);
        var pilot = new GameObject("Autopilot").AddComponent<Autopilot.Autopilot>();
        pilot.SetRoute(new[] { new Parking.Game.Content.RoutePoint(0, 10, false), new Parking.Game.Content.RoutePoint(far, 10, false) }, new Vector2(0, -22));
        host.RunFrames(100);
        Console.WriteLine(pilot.State);
        return 0;
    }

    private static HeadlessHost Host(string folder, float frameTime)
    {
        var host = new HeadlessHost(new HostOptions { DataPath = folder, UseFileStore = true, SystemLanguage = "English" }, frameTime);
        host.Resources.ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        return host;
    }

    private static void Press(HeadlessHost host, string name, float settle = 1.2f)
    {
        if (!host.Click(name)) throw new InvalidOperationException($"no button '{name}'");
        if (settle > 0) host.RunSeconds(settle);
    }

    private static void Mark(string what)
    {
        var log = Environment.GetEnvironmentVariable("SYNC_LOG");
        if (log != null) File.AppendAllText(log, what + "\n");
        Console.WriteLine(what);
        Console.Out.Flush();
    }
}
