using System.Numerics;
using Parking.Engine;
using Parking.Game.Car;
using Parking.Game.Level;
using Parking.Game.Maps;
using Parking.Game.Town;
using Parking.Game.Ui;

namespace Parking.Game.Scenes;

/// <summary>
/// The scene "Race": the circuit with its walls and gate, the car on the grid behind the line, the lap timer with its
/// HUD, and the map controller (the stunt map's exits: the race map has no goal either).
/// </summary>
public static class RaceScene
{
    public const string Name = "Race";

    /// <summary>Sector lines round the lap besides the start and finish line.</summary>
    public const int Sectors = 4;

    public static readonly SceneDefinition Definition = new(Name, Build);

    private static readonly Lazy<Mesh> SurfaceMesh = new(RaceCircuit.Surface);
    private static readonly Lazy<Mesh> WallMesh = new(RaceCircuit.Walls);
    private static readonly Lazy<Mesh> GroundMesh = new(RaceScenery.Ground);
    private static readonly Lazy<Mesh> GateMesh = new(RaceScenery.Gate);
    private static readonly Lazy<Mesh> BuildingMesh = new(RaceScenery.Buildings);
    private static readonly Lazy<Mesh> FarMesh = new(RaceScenery.Far);
    private static readonly Lazy<List<(Vector2 centre, float yaw, Vector3 size)>> WallBoxes = new(RaceCircuit.WallBoxes);

    /// <summary>The grid box the car starts in: left of the centre, 16 m behind the line (the second box, so the gantry shows whole), facing along the track.</summary>
    public static (Vector3 position, Quaternion rotation) GridSlot()
    {
        var (at, t) = RaceCircuit.Path.At(RaceCircuit.GateDistance - 16f);
        var p = at - new Vector2(t.Y, -t.X) * 3f;
        return (new Vector3(p.X, 0.05f, p.Y), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(t.X, t.Y)));
    }

    private static void Build(GameHost host)
    {
        var rs = RenderSettings.Of(host);
        rs.Reset();
        rs.fogStartDistance = 110f;
        rs.fogEndDistance = 420f;
        rs.shadowDistance = 45f;
        Light.CreateSun(52f, 25f);

        MapPieces.Render("Ground", GroundMesh.Value, castShadows: false);
        MapPieces.Floor(RaceScenery.GroundCentre, RaceScenery.GroundSize, RaceScenery.GroundSize);
        MapPieces.Render("Circuit", SurfaceMesh.Value, castShadows: false);
        MapPieces.Render("CircuitWalls", WallMesh.Value);
        MapPieces.Render("StartGate", GateMesh.Value);
        MapPieces.Render("Grandstand", BuildingMesh.Value);
        MapPieces.Render("Trees", FarMesh.Value);
        RaceScenery.GateSign(new GameObject("GateSigns").transform);

        var (position, rotation) = GridSlot();
        var car = CarBuilder.Build(position, rotation);
        // the walls near the car are live in the physics; the rest wait
        var nearby = new GameObject("Walls").AddComponent<NearbySolids>();
        nearby.player = car.transform;
        foreach (var (c, yaw, size) in WallBoxes.Value.Concat(RaceScenery.GatePillars()))
            nearby.solids.Add((MapPieces.Solid("Wall", c, yaw, -0.3f, size), c, MathF.Max(size.X, size.Z) / 2f));

        var manager = new GameObject("RaceManager").AddComponent<Stunt_Menu>();
        var driving = MapScene.Drive(host, car, manager, manager.LevelSelect);
        if (driving.Camera) driving.Camera!.farClipPlane = 480f;
        MapPieces.Mirror(car);

        var timer = new GameObject("LapTimer").AddComponent<LapTimer>();
        timer.car = car.transform;
        for (var k = 0; k <= Sectors; k++)
        {
            var (at, t) = RaceCircuit.Path.At(RaceCircuit.GateDistance + k * RaceCircuit.Path.Length / (Sectors + 1));
            timer.gates.Add(new LapTimer.Gate(at, t, RaceCircuit.WallOffset + 1f));
        }
        LapHud(timer);
    }

    /// <summary>Under the mirror, where a level shows its time bar: the lap number, the running lap time and the best lap.</summary>
    private static void LapHud(LapTimer timer)
    {
        var hud = UiKit.Canvas("RaceHudCanvas", ParkingHud.BarSortingOrder);
        var box = UiKit.Box(hud.transform, "LapPanel", UiKit.Top, new Vector2(0, -144), new Vector2(560, 60), Palette.ControlBacking.WithAlpha(1f), 16f, pivot: UiKit.Top);
        // opaque: the gantry's banner text right behind it would read through as a jumble
        box.raycastTarget = false;
        var t = box.transform;
        timer.lapText = UiKit.Label(t, "Lap", null, UiKit.Left, new Vector2(20, 0), new Vector2(140, 50), 28, Palette.Gold, TextAnchor.MiddleLeft, pivot: UiKit.Left);
        timer.timeText = UiKit.Label(t, "LapTime", null, UiKit.Centre, new Vector2(-20, 0), new Vector2(170, 50), 34, Palette.Paper, sign: "0:00.00");
        timer.bestText = UiKit.Label(t, "Best", null, UiKit.Right, new Vector2(-20, 0), new Vector2(210, 50), 24, Palette.Muted, TextAnchor.MiddleRight,
            bold: false, pivot: UiKit.Right);
    }
}
