using System.Numerics;
using Parking.Engine;
using Parking.Game.Car;
using Parking.Game.Content;
using Parking.Game.Level;
using Parking.Game.Menus;
using Parking.Game.Ui;
using Parking.Game.Town;
using Parking.Traffic;

namespace Parking.Game.Scenes;

/// <summary>
/// The city maps "Free_0" (downtown) and "Free_1" (riverside): the town from its map file, its lights, the traffic
/// spawner, the player's car and controls, and the placer that sets up the chosen career or checkpoint level.
/// </summary>
public static class TownScene
{
    public const string Free0 = "Free_0";
    public const string Free1 = "Free_1";

    public static readonly SceneDefinition Downtown = new(Free0, h => Build(h, Free0));
    public static readonly SceneDefinition Riverside = new(Free1, h => Build(h, Free1));

    private static readonly Lazy<Mesh> TrafficCarMesh = new(TownCarMesh.Traffic);

    public const string ControlName = "Control";

    /// <summary>How far the rear-view mirror sees in town, metres.</summary>
    public const float MirrorReach = 110f;

    private static void Build(GameHost host, string scene)
    {
        var rs = RenderSettings.Of(host);
        rs.Reset();
        rs.fogStartDistance = 70f;
        rs.fogEndDistance = 195f;
        rs.shadowDistance = 45f;
        // high and along the north-south streets, so they are not all in the shade of their buildings
        Light.CreateSun(56f, 24f);

        var loaded = TownMaps.Get(scene);
        var root = new GameObject("Town");
        var signals = new GameObject("TrafficSignals").AddComponent<TrafficSignals>();
        if (loaded.Map != null) TownBuilder.Build(loaded.Map, root.transform, signals);
        else TownBuilder.Ground(null, root.transform, new GameObject("Colliders", root.transform).transform);

        var start = loaded.Map?.Start ?? new LayoutPose(0, 0, 0);
        var car = CarBuilder.Build(new Vector3(start.X, 0.05f, start.Z), Quaternion.CreateFromAxisAngle(Vector3.UnitY, start.Yaw * MathF.PI / 180f));
        car.AddComponent<CollisionDetect>();
        if (root.GetComponent<NearbySolids>() is { } nearby) nearby.player = car.transform;
        car.AddComponent<mission_failed>();
        var panel = DrivingHud.Build(car);
        // the checkpoint controller finds the driving controls by this name
        if (panel.control) panel.control!.Name = ControlName;
        var camCtl = DrivingHud.BuildCamera(car);
        var cam = camCtl.GetComponentInChildren<Camera>();
        if (cam) cam!.farClipPlane = level_secimi.CareerFarClip;
        // the mirror is small: what lies beyond a block or so behind is a few fogged pixels in it
        // and it is redrawn every third frame: a town costs far more to draw than a lot
        if (car.GetComponent<CarLook>()?.mirrorCamera is { } mirror)
        {
            mirror.farClipPlane = MirrorReach;
            mirror.renderInterval = Math.Max(mirror.renderInterval, 3);
        }
        TimeBar();

        var spawnerObject = new GameObject("TrafficSpawner");
        var spawner = spawnerObject.AddComponent<TrafficSpawner>();
        spawner.graph = loaded.Graph;
        spawner.settings = loaded.Map?.Traffic ?? new TrafficSettings();
        spawner.player = car.transform;
        spawner.view = cam?.transform;
        spawner.signals = signals;
        spawner.carMesh = TrafficCarMesh.Value;
        spawner.receiveShadows = false;
        // Traffic runs in career levels (the placer shows it) and when the town is opened to drive in freely.
        spawnerObject.SetActive(!Menu.career && !Menu.checkpoint && loaded.Graph != null);
        if (loaded.Graph == null) Log.Warning($"{scene}: no traffic in this town ({loaded.Error})");

        if (loaded.Map != null)
        {
            var arming = signals.gameObject.AddComponent<RedLightArming>();
            arming.signals = signals;
            arming.approaches = TownApproach.All(loaded.Map.Network).ToList();
        }

        var placer = new GameObject("LevelPlacer").AddComponent<level_secimi>();
        placer.lvl_checkpoint = LevelLayouts.For(LevelMode.Checkpoint).Templates();
        placer.lvl_career = LevelLayouts.For(LevelMode.Career).Templates();
        placer.cp_icon = CheckpointMarker();
        placer.spawner = spawnerObject;
        placer.cam = cam;
        // the level controllers' objects; their components come with the career and checkpoint levels
        placer.gameManager_cp = Inactive("CheckpointManager");
        placer.gameManager_career = Inactive("CareerManager");
        CityLevels.Build(host, placer, car, panel);
    }

    private static GameObject Inactive(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go;
    }

    /// <summary>The time bar the checkpoint course runs down and time pickups refill, named "timeBar".</summary>
    private static void TimeBar()
    {
        var hud = UiKit.Canvas("TownHudCanvas", ParkingHud.BarSortingOrder);
        var back = UiKit.Panel(hud.transform, "TimeBarBack", UiKit.Top, new Vector2(0, -156), new Vector2(460, 26), Palette.Ink.WithAlpha(0.7f));
        back.raycastTarget = false;
        var fill = UiKit.Panel(back.transform, "timeBar", UiKit.Centre, Vector2.Zero, new Vector2(450, 16), Palette.Accent);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 1f;
        fill.raycastTarget = false;
        // shown by the checkpoint level; a career level and free driving have no clock
        back.gameObject.SetActive(Menu.checkpoint);
        // the arrows of a career route's hint zones
        ParkingHud.Hints(hud.transform);
    }

    /// <summary>The checkpoint marker template: a glowing ring tagged "cp" whose trigger counts a pass.</summary>
    private static GameObject CheckpointMarker()
    {
        var t = GameObject.CreateTemplate("cp_icon");
        t.tag = "cp";
        var ring = new MeshBuilder { color = Palette.Accent };
        for (var i = 0; i < 16; i++)
        {
            var a = i * MathF.PI / 8f;
            ring.With(Matrix4x4.CreateRotationY(a) * Matrix4x4.CreateTranslation(MathF.Sin(a) * 3.2f, 0.25f, MathF.Cos(a) * 3.2f),
                () => ring.AddBox(Vector3.Zero, new Vector3(0.5f, 0.5f, 1.3f)));
        }
        var r = t.AddComponent<MeshRenderer>();
        r.mesh = ring.ToMesh("checkpoint ring");
        r.material = new Material(Color.White, "checkpoint") { unlit = true };
        var box = t.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(6f, 3f, 6f);
        box.center = new Vector3(0, 1.5f, 0);
        t.AddComponent<point>();
        return t;
    }
}
