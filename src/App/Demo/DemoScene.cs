/*
 * Sets up a showroom scene around the world origin, where a car stands on a turntable. Definition
 * hands Build to the engine as the scene's builder; Build sets the render settings, sun and main
 * camera, has BuildPlaza add the scenery, then makes the turntable, car, mirror camera, overlay
 * and music. DemoUi comes last because it takes the finished car, turntable, sun and mirror
 * camera. Shapes are gathered in a MeshBuilder, which takes its colour as each shape is added, and
 * AddRenderer puts the finished mesh on an object.
 */
using System.Numerics;
using Parking.Engine;

namespace Parking.App.Demo;

/// <summary>The look-and-feel showroom: a hatchback on a turning table in an open-air plaza, a mirror view and a UI panel.</summary>
public static class DemoScene
{
    public const string Name = "Demo";

    public static SceneDefinition Definition { get; } = new(Name, Build);

    public static void Build(GameHost host)
    {
        var rs = RenderSettings.Of(host);
        // Reset comes before the scene's own values; called after them it would undo them.
        rs.Reset();
        rs.fogStartDistance = 30f;
        rs.fogEndDistance = 140f;
        rs.shadowDistance = 26f;
        rs.ambientIntensity = 0.6f;

        var light = Light.CreateSun(50f, 250f, 1.15f, 0.8f);

        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        camGo.transform.position = new Vector3(4.4f, 2.4f, 6.6f);
        // The aim point lies beside the origin where the car stands, so the car sits off the
        // centre of the picture.
        camGo.transform.LookAt(new Vector3(-1.15f, 0.7f, 0.95f));
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 42f;
        cam.farClipPlane = 400f;

        BuildPlaza();

        var table = new GameObject("Turntable");
        var turn = table.AddComponent<Turntable>();
        // At 16 degrees a second a full turn takes 22.5 seconds.
        turn.degreesPerSecond = 16f;
        var tableMesh = new MeshBuilder { color = Color.FromHex("#eef1f4") };
        tableMesh.AddCylinder(new Vector3(0, 0.08f, 0), 2.9f, 0.16f, 48);
        tableMesh.color = Color.FromHex("#2fd3a0");
        // The green disc is 0.12 wider and ends lower than the pale one, so it shows as a rim
        // around it.
        tableMesh.AddCylinder(new Vector3(0, 0.05f, 0), 3.02f, 0.1f, 48);
        AddRenderer(table, tableMesh.ToMesh("turntable"), new Material(Color.White, "turntable"));
        var car = HatchbackBuilder.Build("Hatchback", Color.FromHex("#e8412c"), "34 PRK 07", table.transform);
        // Parented to the table, so the car turns with it; the local height 0.16 is the thickness
        // of the table's disc.
        car.transform.localPosition = new Vector3(0, 0.16f, 0);
        car.transform.localEulerAngles = new Vector3(0, -30f, 0);

        // the mirror: a camera behind the car looking back at it, into a texture the panel shows
        var mirrorGo = new GameObject("Mirror Camera");
        // Keep this camera nearer than 9 units: the middle backdrop panel stands at z = -9 and
        // would block its view of the car.
        mirrorGo.transform.position = new Vector3(0f, 1.6f, -7.5f);
        mirrorGo.transform.LookAt(new Vector3(0, 0.8f, 0));
        var mirror = mirrorGo.AddComponent<Camera>();
        mirror.fieldOfView = 35f;
        mirror.targetTexture = new RenderTexture(512, 192) { name = "mirror" };
        mirror.depth = -1;
        mirror.renderInterval = 2;

        new GameObject("Steering Overlay").AddComponent<DemoOverlay>();
        var music = new GameObject("Music").AddComponent<AudioSource>();
        music.clip = ProceduralAudio.MusicLoop();
        music.loop = true;
        music.volume = 0.25f;
        DemoUi.Build(car, turn, light, mirror);
    }

    private static void BuildPlaza()
    {
        var ground = new MeshBuilder { color = Color.FromHex("#c9cdd3") };
        ground.AddPlane(Vector3.Zero, 40f, 40f, 10, 10, Color.FromHex("#bfc4cb"));
        ground.color = Color.FromHex("#6cae4a");
        foreach (var s in new[] { -1f, 1f })
        {
            // The grass starts where the 40-unit plaza ends: 60 - 80 / 2 = 20. It lies 0.01 lower.
            ground.AddPlane(new Vector3(s * 60f, -0.01f, 0), 80f, 200f);
            ground.AddPlane(new Vector3(0, -0.01f, s * 60f), 40f, 80f);
        }
        AddRenderer(new GameObject("Ground"), ground.ToMesh("plaza"), new Material(Color.White, "ground"));

        var road = new GameObject("Road");
        road.transform.position = new Vector3(-14f, 0.005f, -60f);
        AddRenderer(road, MeshBuilder.RoadStrip(120f, 7f, true), new Material(Color.White, "road"));

        // backdrop: a curved wall of pastel panels behind the turntable
        var wall = new MeshBuilder();
        var pastels = new[] { "#ffd6a5", "#caffbf", "#9bf6ff", "#bdb2ff", "#ffc6ff", "#fdffb6" };
        for (var i = 0; i < 9; i++)
        {
            // Nine panels 15 degrees apart run from -60 to 60; i = 4 gives 0, straight behind the
            // table at z = -9.
            var a = (-60f + i * 15f) * MathF.PI / 180f;
            var p = new Vector3(MathF.Sin(a) * 9f, 0f, -MathF.Cos(a) * 9f);
            wall.color = Color.FromHex(pastels[i % pastels.Length]);
            // The matrices apply left to right: the panel is turned by -a to face the centre, then
            // moved out. Swapped, the turn would also swing its position around the origin.
            wall.With(Matrix4x4.CreateRotationY(-a) * Matrix4x4.CreateTranslation(p), () => wall.AddBox(new Vector3(0, 1.8f, 0), new Vector3(2.3f, 3.6f, 0.3f), 0.08f));
        }
        AddRenderer(new GameObject("Backdrop"), wall.ToMesh("backdrop"), new Material(Color.White, "backdrop"));

        // props that never move are merged into one mesh per material: one draw call instead of one each
        var cone = MeshBuilder.TrafficCone();
        var cones = new MeshBuilder();
        foreach (var p in new[] { new Vector3(3.8f, 0, 1.5f), new Vector3(4.3f, 0, 0.2f), new Vector3(-3.9f, 0, 2.2f), new Vector3(-4.4f, 0, 0.6f) })
            cones.AppendMesh(cone, Matrix4x4.CreateTranslation(p));
        AddRenderer(new GameObject("Cones"), cones.ToMesh("cones"), new Material(Color.White, "cone"));

        var barrier = new MeshBuilder();
        for (var i = 0; i < 6; i++)
        {
            barrier.color = i % 2 == 0 ? Color.FromHex("#e63946") : Color.White;
            // Six half-unit boxes centred from -1.25 to 1.25 make a striped bar from -1.5 to 1.5.
            barrier.AddBox(new Vector3(-1.25f + i * 0.5f, 0.55f, 0), new Vector3(0.5f, 0.22f, 0.08f));
        }
        barrier.color = Color.FromHex("#5c6370");
        barrier.AddBox(new Vector3(-1.4f, 0.35f, 0), new Vector3(0.08f, 0.7f, 0.08f));
        barrier.AddBox(new Vector3(1.4f, 0.35f, 0), new Vector3(0.08f, 0.7f, 0.08f));
        var bar = new GameObject("Barrier");
        bar.transform.position = new Vector3(-5.6f, 0, -2.2f);
        bar.transform.localEulerAngles = new Vector3(0, 60f, 0);
        AddRenderer(bar, barrier.ToMesh("barrier"), new Material(Color.White, "barrier"));

        var facades = new[] { "#f4a6a6", "#a8d8ea", "#f9e2ae", "#bde4a8", "#d7c0f0", "#ffcfa8" };
        // The fixed seed repeats the same town on each run. Every building draws four numbers in
        // order (distance, width, height, depth), so an added or removed draw changes all that
        // follow.
        var rng = new Random(7);
        var town = new MeshBuilder();
        for (var i = 0; i < 14; i++)
        {
            // Dividing by 13, one less than the count, puts the first and last buildings exactly
            // at -100 and 100 degrees.
            var a = (-100f + i * 200f / 13f) * MathF.PI / 180f;
            var dist = 34f + (float)rng.NextDouble() * 14f;
            var size = new Vector3(8f + (float)rng.NextDouble() * 6f, 9f + (float)rng.NextDouble() * 18f, 8f + (float)rng.NextDouble() * 5f);
            var place = Matrix4x4.CreateRotationY(-a) * Matrix4x4.CreateTranslation(MathF.Sin(a) * dist, 0, -MathF.Cos(a) * dist);
            town.AppendMesh(MeshBuilder.Building(size, Color.FromHex(facades[i % facades.Length])), place);
        }
        AddRenderer(new GameObject("Town"), town.ToMesh("town"), new Material(Color.White, "building"));
    }

    private static MeshRenderer AddRenderer(GameObject go, Mesh mesh, Material mat)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = mat;
        return r;
    }
}
