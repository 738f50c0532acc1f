using System.Numerics;
using Parking.Engine;
using Parking.Game.Car;
using Parking.Game.Level;
using Parking.Game.Maps;

namespace Parking.Game.Scenes;

/// <summary>The scene "Stunt": the plaza of ramps, kickers, the car jump and the half-pipe, the car at the start, and `Stunt_Menu`.</summary>
public static class StuntScene
{
    public const string Name = "Stunt";

    public static readonly SceneDefinition Definition = new(Name, Build);

    private static readonly Lazy<Mesh> GroundMesh = new(StuntScenery.Ground);
    private static readonly Lazy<Mesh> DressingMesh = new(StuntScenery.Dressing);
    private static readonly Lazy<Mesh> TreeMesh = new(StuntScenery.Trees);

    private static void Build(GameHost host)
    {
        var rs = RenderSettings.Of(host);
        rs.Reset();
        rs.fogStartDistance = 120f;
        rs.fogEndDistance = 420f;
        rs.shadowDistance = 50f;
        Light.CreateSun(52f, 20f);

        MapPieces.Render("Ground", GroundMesh.Value, castShadows: false);
        MapPieces.Floor(new Vector3(0, 0, 60f), 900f, 900f);
        MapPieces.Render("Dressing", DressingMesh.Value);
        MapPieces.Render("Trees", TreeMesh.Value);
        // the colliders are made each time the scene loads; the look is the same every time
        var park = new StuntPark();
        MapPieces.Render("StuntPark", park.Build());
        Boundary();

        var car = CarBuilder.Build(StuntPark.Start, Quaternion.Identity);
        var manager = new GameObject("StuntManager").AddComponent<Stunt_Menu>();
        var driving = MapScene.Drive(host, car, manager, manager.LevelSelect);
        if (driving.Camera) driving.Camera!.farClipPlane = 480f;
        MapPieces.Mirror(car);
    }

    // unseen walls far out on the grass, so a lost car stays on the ground
    private static void Boundary()
    {
        const float reach = 300f;
        foreach (var (c, size) in new[]
                 {
                     (new Vector2(0, 60f + reach), new Vector3(reach * 2f, 4f, 1f)),
                     (new Vector2(0, 60f - reach), new Vector3(reach * 2f, 4f, 1f)),
                     (new Vector2(reach, 60f), new Vector3(1f, 4f, reach * 2f)),
                     (new Vector2(-reach, 60f), new Vector3(1f, 4f, reach * 2f)),
                 })
            MapPieces.Solid("Boundary", c, 0f, 0f, size);
    }
}
