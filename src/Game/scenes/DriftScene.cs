/*
 * Assembles the drift scene: fog and sun, ground and scenery, solid obstacles, then the car with
 * its controller, HUD and mirror. Definition points to Build, whose last steps depend on each
 * other: MapScene.Drive needs the car and the manager, and TcsButtons needs the panel that Drive
 * returns. Walls, tyre stacks and cones carry the obstacle tag. The meshes live in static lazies,
 * so a later load of the scene reuses them.
 */
using System.Numerics;
using Parking.Engine;
using Parking.Game.Car;
using Parking.Game.Driving;
using Parking.Game.Level;
using Parking.Game.Maps;
using Parking.Game.Ui;

namespace Parking.Game.Scenes;

/// <summary>
/// The scene "Drift": the walled pad in its valley, the car in the start box, the drift score over the HUD (counted
/// by the car's engine sound in this scene only), the TCS ON / OFF button and `Drift_Menu`.
/// </summary>
public static class DriftScene
{
    public const string Name = EngineSound.DriftSceneName;

    public const string TcsOnName = "TCSon";
    public const string TcsOffName = "TCSoff";

    public static readonly SceneDefinition Definition = new(Name, Build);

    /// <summary>
    /// Each mesh is generated when its Value is first read and then shared between loads, so
    /// altering one in place would also change the scene the next time it opens.
    /// </summary>
    private static readonly Lazy<Mesh> SurfaceMesh = new(DriftArena.Surface);
    private static readonly Lazy<Mesh> WallMesh = new(DriftArena.Walls);
    private static readonly Lazy<Mesh> SceneryMesh = new(DriftScenery.Build);
    private static readonly Lazy<Mesh> GrassMesh = new(DriftArena.Grass);
    private static readonly Lazy<Mesh> FarMesh = new(DriftScenery.Far);
    private static readonly Lazy<Mesh> ConeMesh = new(() => MeshBuilder.TrafficCone(0.7f, standIn: true));

    private static void Build(GameHost host)
    {
        var rs = RenderSettings.Of(host);
        // Reset has to come before the assignments below, which would otherwise be lost; it also
        // clears what an earlier scene set.
        rs.Reset();
        rs.fogStartDistance = 140f;
        rs.fogEndDistance = 520f;
        rs.shadowDistance = 45f;
        Light.CreateSun(50f, 150f);

        MapPieces.Render("Grass", GrassMesh.Value, castShadows: false);
        MapPieces.Render("DriftPad", SurfaceMesh.Value, castShadows: false);
        MapPieces.Floor(Vector3.Zero, 900f, 900f);
        MapPieces.Render("DriftWalls", WallMesh.Value);
        MapPieces.Render("DriftScenery", SceneryMesh.Value);
        MapPieces.Render("Mountains", FarMesh.Value);
        // a hit on a wall or a tyre stack ends the slide's score, as any obstacle does
        foreach (var (c, size) in DriftArena.WallBoxes(3f)) MapPieces.Solid("Wall", c, 0f, -0.3f, size + new Vector3(0, 0.3f, 0), EngineSound.ObstacleTag);
        foreach (var t in DriftArena.TyreStacks) MapPieces.Solid("TyreStack", t, 0f, 0f, new Vector3(1.2f, 1.2f, 1.2f), EngineSound.ObstacleTag);
        var n = 0;
        // Cone spots are flat points whose Y is the world's Z, so (5, 12) becomes (5, 0, 12). The
        // running number keeps the object names distinct.
        foreach (var c in DriftArena.Cones) Cone(new Vector3(c.X, 0, c.Y), $"Cone{n++}");

        var car = CarBuilder.Build(DriftArena.Start, Quaternion.Identity);
        var manager = new GameObject("DriftManager").AddComponent<Drift_Menu>();
        var driving = MapScene.Drive(host, car, manager, manager.LevelSelect);
        // The far plane at 600 lies past the fog's end at 520, so distant objects have faded into
        // the fog before they are clipped.
        if (driving.Camera) driving.Camera!.farClipPlane = 600f;
        MapPieces.Mirror(car);
        TcsButtons(driving.Panel, manager);
    }

    /// <summary>Under RESET: the button naming the traction control's state; a press switches it the other way.</summary>
    private static void TcsButtons(button_ic panel, Drift_Menu manager)
    {
        if (panel.control == null) return;
        var c = panel.control.transform;
        // Declared ahead of the buttons because each press handler refers to both. The handlers
        // read these variables when pressed, and by then both are assigned.
        GameObject? on = null, off = null;
        on = UiKit.Tap(c, TcsOnName, null, UiKit.TopRight, new Vector2(-16, -184), new Vector2(136, 54), () =>
        {
            // The press swaps the pair at once instead of waiting for the badge's next update.
            panel.TCSoff();
            on!.SetActive(false);
            off!.SetActive(true);
        }, "drift.tcsOn", fontSize: 24, pivot: UiKit.TopRight).gameObject;
        // Same corner, offset and size as the other button, so the two overlap and just one should
        // be active at a time.
        off = UiKit.Tap(c, TcsOffName, null, UiKit.TopRight, new Vector2(-16, -184), new Vector2(136, 54), () =>
        {
            panel.TCSon();
            off!.SetActive(false);
            on!.SetActive(true);
        }, "drift.tcsOff", fontSize: 24, pivot: UiKit.TopRight).gameObject;
        on.GetComponent<Image>()!.color = Palette.Accent;
        off.GetComponent<Image>()!.color = Palette.Warning;
        manager.TCSon = on;
        manager.TCSoff = off;
        var badge = c.gameObject.AddComponent<AssistBadge>();
        badge.on = on;
        badge.off = off;
        // Reads panel.car afresh on each update, so a car assigned later is picked up. Without a
        // car the result is null and AssistBadge leaves the buttons as they are.
        badge.isOn = () => panel.car?.tractionControl;
    }

    /// <summary>
    /// Makes a loose cone standing at the given spot: the rigidbody lets a hit move it, and the tag
    /// marks it as an obstacle.
    /// </summary>
    private static void Cone(Vector3 at, string name)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        go.tag = EngineSound.ObstacleTag;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = ConeMesh.Value;
        r.material = new Material(Color.White, "cone");
        go.AddComponent<Rigidbody>().mass = 4f;
        var box = go.AddComponent<BoxCollider>();
        // A 0.6-high box centred at 0.3 spans 0 to 0.6, so its underside rests at ground level and
        // not inside the floor.
        box.center = new Vector3(0, 0.3f, 0);
        box.size = new Vector3(0.36f, 0.6f, 0.36f);
    }
}
