using System.Numerics;
using Parking.Engine;
using Parking.Game.Car;
using Parking.Game.Level;
using Parking.Game.Town;
using Parking.Traffic;

namespace Parking.Game.Scenes;

/// <summary>
/// The free-roam map "FreeMap": a town with a car park, and a countryside road out of it past a petrol station and
/// over a hill; traffic on its roads, the player's car put at one of four start points by <see cref="Free_menu"/>.
/// No goal: the pause panel's RESTART and MAIN MENU are the ways out.
/// </summary>
public static class FreeMapScene
{
    public const string Name = "FreeMap";

    /// <summary>The two nodes of the map's countryside road the hill rises between.</summary>
    public const string HillFrom = "c7";
    public const string HillTo = "c8";

    public static readonly SceneDefinition Definition = new(Name, Build);

    private static readonly Lazy<Mesh> TrafficCarMesh = new(TownCarMesh.Traffic);

    private static void Build(GameHost host)
    {
        var rs = RenderSettings.Of(host);
        rs.Reset();
        // open country: it sees further than the city maps, the fog hides where the tiles stop
        rs.fogStartDistance = 90f;
        rs.fogEndDistance = 240f;
        rs.shadowDistance = 45f;
        Light.CreateSun(52f, 30f);

        var loaded = TownMaps.Get(Name);
        var root = new GameObject("Town");
        var signals = new GameObject("TrafficSignals").AddComponent<TrafficSignals>();
        if (loaded.Map != null) TownBuilder.Build(loaded.Map, root.transform, signals);
        else TownBuilder.Ground(null, root.transform, new GameObject("Colliders", root.transform).transform);

        var scenery = new GameObject("Countryside");
        FreeMapSites.Build(scenery.transform, loaded.Map);
        var hill = Hill(loaded.Map);
        hill?.Build(scenery.transform);
        if (loaded.Map != null) FreeMapFields.Build(loaded.Map, scenery.transform, Built(loaded.Map, hill));

        // placed facing north, as the first three start points want; Free_menu moves it when it starts
        var first = Free_menu.StartPoints[0];
        var car = CarBuilder.Build(new Vector3(first.X, 0.05f, first.Z), Quaternion.Identity);
        if (root.GetComponent<NearbySolids>() is { } nearby) nearby.player = car.transform;
        var map = new GameObject("FreeMenu").AddComponent<Free_menu>();
        map.car = car;
        var drive = MapScene.Drive(host, car, map);
        if (drive.Camera) drive.Camera!.farClipPlane = 260f;
        if (car.GetComponent<CarLook>()?.mirrorCamera is { } mirror)
        {
            mirror.farClipPlane = TownScene.MirrorReach;
            mirror.renderInterval = Math.Max(mirror.renderInterval, 3);
        }

        var spawnerObject = new GameObject("TrafficSpawner");
        var spawner = spawnerObject.AddComponent<TrafficSpawner>();
        spawner.graph = loaded.Graph;
        spawner.settings = loaded.Map?.Traffic ?? new TrafficSettings();
        spawner.player = car.transform;
        spawner.view = drive.Camera?.transform;
        spawner.signals = signals;
        spawner.carMesh = TrafficCarMesh.Value;
        spawner.receiveShadows = false;
        if (hill != null) spawner.groundHeight = hill.HeightAt;
        spawnerObject.SetActive(loaded.Graph != null);
        if (loaded.Graph == null) Log.Warning($"{Name}: no traffic on this map ({loaded.Error})");
    }

    // Where no field goes: the town's blocks and a margin round them, the car park, the station and the hill.
    private static Func<Vector2, bool> Built(TownMap map, FreeMapHill? hill)
    {
        var blocks = map.Blocks.SelectMany(b => b.Points).ToList();
        var town = blocks.Count == 0
            ? (lo: Vector2.Zero, hi: Vector2.Zero)
            : (lo: new Vector2(blocks.Min(p => p.X), blocks.Min(p => p.Y)) - new Vector2(15f), hi: new Vector2(blocks.Max(p => p.X), blocks.Max(p => p.Y)) + new Vector2(15f));
        static bool In(Vector2 p, (float X0, float Z0, float X1, float Z1) r, float m) => p.X > r.X0 - m && p.X < r.X1 + m && p.Y > r.Z0 - m && p.Y < r.Z1 + m;
        return p => (p.X > town.lo.X && p.X < town.hi.X && p.Y > town.lo.Y && p.Y < town.hi.Y)
                    || In(p, FreeMapSites.CarPark, 15f) || In(p, FreeMapSites.Station, 10f) || (hill?.HeightAt(p) ?? 0f) > 0.02f;
    }

    private static FreeMapHill? Hill(TownMap? map)
    {
        if (map == null) return null;
        if (map.Network.NodeById.TryGetValue(HillFrom, out var a) && map.Network.NodeById.TryGetValue(HillTo, out var b))
            return new FreeMapHill(a.Position, b.Position);
        Log.Warning($"{Name}: the map has no nodes '{HillFrom}' and '{HillTo}'; the countryside road stays flat");
        return null;
    }
}
