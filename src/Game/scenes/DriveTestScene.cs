/*
 * Lays out a driving test ground from generated meshes and simple colliders, then adds a car with
 * its HUD and camera. Build, which Definition points to, sets the fog and sun, calls one method
 * per area and creates the car after them; the HUD and camera take that car as an argument. The
 * areas make their visible objects through Static, which adds no collider, so whatever the car
 * must hit adds its own. Disc and Ring only append triangles to a MeshBuilder.
 */
using System.Numerics;
using Parking.Engine;
using Parking.Game.Car;
using Parking.Game.Ui;

namespace Parking.Game.Scenes;

/// <summary>
/// The test ground: a long straight ending at a wall, a 40 m skidpad circle, a cone slalom, a bay between
/// cones to park in, and a ramp. Cones are tagged "engel" like every obstacle in the levels.
/// </summary>
public static class DriveTestScene
{
    public const string Name = "DriveTest";
    public const string ObstacleTag = "engel";
    /// <summary>
    /// Half a metre above the ground collider, whose top is at y = 0.
    /// </summary>
    public static readonly Vector3 StartPosition = new(0f, 0.5f, 0f);
    public static readonly Vector3 SkidpadCentre = new(-70f, 0f, 60f);
    public const float SkidpadRadius = 40f;
    public const float StraightLength = 400f;
    /// <summary>
    /// The centre height of 1.5 is half the wall's 3 m, so it stands on the ground. Its z is 410,
    /// 10 m past the end of the 400 m straight.
    /// </summary>
    public static readonly Vector3 WallPosition = new(0f, 1.5f, StraightLength + 10f);

    public static SceneDefinition Definition { get; } = new(Name, Build);

    public static void Build(GameHost host)
    {
        var rs = RenderSettings.Of(host);
        rs.Reset();
        rs.fogStartDistance = 80f;
        rs.fogEndDistance = 420f;
        Light.CreateSun(50f, 35f);

        Ground();
        Straight();
        Skidpad();
        Slalom();
        ParkingBay();
        Ramp();
        Wall(WallPosition, new Vector3(36f, 3f, 1.2f));
        DriveTestScenery.Build();

        var car = CarBuilder.Build(StartPosition, Quaternion.Identity);
        var panel = DrivingHud.Build(car);
        DrivingHudWiring.AllowReset(panel, car);
        DrivingHud.BuildCamera(car);
        FirstDriveHint(panel);
    }

    /// <summary>
    /// Puts the driving hint on the HUD's control layer, and does nothing when the panel has no
    /// such layer. HintFade is attached to the box, the label's parent.
    /// </summary>
    private static void FirstDriveHint(Parking.Game.Driving.button_ic panel)
    {
        if (panel.control == null) return;
        var hint = UiKit.Box(panel.control.transform, "DriveHint", UiKit.Top, new Vector2(0, -150), new Vector2(880, 56), Palette.PanelFill.WithAlpha(0.7f), 14f,
            pivot: UiKit.Top);
        hint.raycastTarget = false;
        UiKit.Label(hint.transform, "Text", "hud.driveHint", UiKit.Centre, Vector2.Zero, new Vector2(860, 50), 26, Color.White, bold: false);
        hint.gameObject.AddComponent<HintFade>();
    }

    /// <summary>
    /// Creates a visible object without a collider. Meshes built in world coordinates are passed
    /// with a zero position; those built around their own origin are passed with the place they
    /// belong.
    /// </summary>
    private static GameObject Static(string name, Vector3 position, Mesh mesh, Material material)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
        return go;
    }

    private static void Ground()
    {
        var b = new MeshBuilder { color = Color.FromHex("#6cae4a") };
        b.AddPlane(new Vector3(0, -0.02f, 150f), 900f, 1100f, 18, 22, Color.FromHex("#66a646"));
        b.color = Color.FromHex("#4a5058");
        // The flat layers sit at slightly different heights so they do not flicker through each
        // other: grass at -0.02, this tarmac at -0.01, the road at 0.001, the skidpad at 0.004 and
        // painted lines at 0.012.
        b.AddPlane(new Vector3(-10f, -0.01f, 40f), 170f, 180f, 1, 1);
        var ground = Static("Ground", Vector3.Zero, b.ToMesh("ground"), new Material(Color.White, "ground"));
        var box = ground.AddComponent<BoxCollider>();
        // One metre thick and centred at -0.5, the box has its top at exactly y = 0. Its centre
        // and size repeat those of the grass plane, so the two must change together.
        box.center = new Vector3(0, -0.5f, 150f);
        box.size = new Vector3(900f, 1f, 1100f);
        // Unseen walls at the edge of the world, so no drive ends in a fall.
        foreach (var (centre, size) in new[]
        {
            (new Vector3(-450f, 2f, 150f), new Vector3(1f, 4f, 1100f)),
            (new Vector3(450f, 2f, 150f), new Vector3(1f, 4f, 1100f)),
            (new Vector3(0, 2f, -400f), new Vector3(900f, 4f, 1f)),
            (new Vector3(0, 2f, 700f), new Vector3(900f, 4f, 1f)),
        })
        {
            // The walls follow the rim of the ground box: 150 ± 550 gives z = -400 and 700, and
            // half of 900 gives x = ±450. Resizing the ground means moving them too.
            var edge = new GameObject("Edge");
            edge.transform.position = centre;
            edge.AddComponent<BoxCollider>().size = size;
        }
    }

    private static void Straight()
    {
        // Starts 30 m behind the origin and is 30 m longer than StraightLength, so there is road
        // behind the car's start and the strip still ends at z = 400.
        Static("Straight", new Vector3(0, 0.001f, -30f), MeshBuilder.RoadStrip(StraightLength + 30f, 12f, true), new Material(Color.White, "road"));
        var marks = new MeshBuilder { color = Color.FromHex("#f2efe6") };
        foreach (var z in new[] { 0f, 100f, 200f, 300f })
            marks.AddPlane(new Vector3(0, 0.012f, z), 11f, 0.5f);
        Static("DistanceMarks", Vector3.Zero, marks.ToMesh("marks"), new Material(Color.White, "marks"));
    }

    private static void Skidpad()
    {
        var b = new MeshBuilder { color = Color.FromHex("#3a3f47") };
        // Drawn around the mesh's own origin and moved to SkidpadCentre by the object. The tarmac
        // reaches 8 m beyond the driving circle of 40, and the white rings at 36 and 44 mark a
        // lane around it.
        Disc(b, SkidpadRadius + 8f, 0.004f, 64);
        b.color = Color.FromHex("#f5c542");
        Ring(b, SkidpadRadius, 0.25f, 0.012f, 96);
        b.color = Color.FromHex("#f2efe6");
        Ring(b, SkidpadRadius - 4f, 0.18f, 0.012f, 96);
        Ring(b, SkidpadRadius + 4f, 0.18f, 0.012f, 96);
        Static("Skidpad", SkidpadCentre, b.ToMesh("skidpad"), new Material(Color.White, "skidpad"));
    }

    private static void Slalom()
    {
        // Eight cones 15 m apart, from z = 30 to z = 30 + 7 * 15 = 135.
        for (var i = 0; i < 8; i++) Cone(new Vector3(22f, 0f, 30f + i * 15f), $"SlalomCone{i}");
    }

    private static void ParkingBay()
    {
        // A bay 2.8 m by 5.6 m framed by cones, marked with the target colour.
        var bay = new Vector3(16f, 0f, -14f);
        var b = new MeshBuilder { color = Palette.Accent };
        foreach (var s in new[] { -1f, 1f })
        {
            b.AddPlane(bay + new Vector3(s * 1.4f, 0.012f, 0), 0.15f, 5.6f);
            // End lines are 2.95 long, the 2.8 between the side lines plus one line width of 0.15,
            // so the corners close without a notch.
            b.AddPlane(bay + new Vector3(0, 0.012f, s * 2.8f), 2.95f, 0.15f);
        }
        // Unlit, so the target colour looks the same whatever the sun and shadows do.
        Static("ParkingBay", Vector3.Zero, b.ToMesh("bay"), new Material(Color.White, "bay") { unlit = true });
        var n = 0;
        // The cones stand 2.1 from the middle, 0.7 outside the side lines, three on each side.
        // Both ends stay open for driving in. The counter runs on across both sides, giving
        // BayCone0 to BayCone5.
        foreach (var s in new[] { -1f, 1f })
            foreach (var z in new[] { -2.8f, 0f, 2.8f })
                Cone(bay + new Vector3(s * 2.1f, 0, z), $"BayCone{n++}");
    }

    private static void Ramp()
    {
        var size = new Vector3(8f, 1.6f, 14f);
        var at = new Vector3(48f, 0f, 90f);
        var mesh = MeshBuilder.Ramp(size, Color.FromHex("#d9d4c7"));
        var ramp = Static("Ramp", at, mesh, new Material(Color.White, "ramp"));
        // The collider uses the very triangles that are drawn, so the wheels follow the visible
        // slope; a box would turn it into a step.
        ramp.AddComponent<MeshCollider>().SetMesh(mesh.vertices, mesh.triangles);
        // Closes off the ramp's far end: its centre lies half the ramp plus half its own 1.2 depth
        // away, at z = 90 + 7 + 0.6 = 97.6, so its near face meets the ramp at 97. It is as tall
        // as the ramp, 1.6.
        Wall(at + new Vector3(0, 0.8f, size.Z / 2f + 0.6f), new Vector3(size.X, 1.6f, 1.2f), "RampBlock");
    }

    private static void Wall(Vector3 centre, Vector3 size, string name = "Wall")
    {
        var b = new MeshBuilder();
        // Stripes are about 2 m wide: a 36 m wall gets 18 and the 8 m ramp block 4. The minimum of
        // 1 keeps the width division below from dividing by zero on a narrow wall.
        var stripes = (int)MathF.Max(1, size.X / 2f);
        for (var i = 0; i < stripes; i++)
        {
            b.color = i % 2 == 0 ? Color.FromHex("#e63946") : Color.FromHex("#f1f1f1");
            var w = size.X / stripes;
            // Stripe centres run from the left edge: on a 36 m wall the first is at -18 + 2 * 0.5
            // = -17.
            b.AddBox(new Vector3(-size.X / 2f + w * (i + 0.5f), 0, 0), new Vector3(w, size.Y, size.Z), 0.04f);
        }
        var go = Static(name, centre, b.ToMesh("wall"), new Material(Color.White, "wall"));
        // One box covers the full size, so the stripes are only visual and the car meets no seams
        // between them.
        go.AddComponent<BoxCollider>().size = size;
    }

    /// <summary>
    /// Built once on first use and shared by the slalom and bay cones.
    /// </summary>
    private static readonly Lazy<Mesh> ConeMesh = new(() => MeshBuilder.TrafficCone(0.7f, standIn: true));

    private static void Cone(Vector3 at, string name)
    {
        var go = Static(name, at, ConeMesh.Value, new Material(Color.White, "cone"));
        go.tag = ObstacleTag;
        var body = go.AddComponent<Rigidbody>();
        body.mass = 4f;
        var box = go.AddComponent<BoxCollider>();
        box.center = new Vector3(0, 0.3f, 0);
        box.size = new Vector3(0.36f, 0.6f, 0.36f);
    }

    /// <summary>
    /// Adds a flat fan of triangles around the centre. The up vector makes them face upwards, and
    /// the last segment ends at a full turn, which closes the circle.
    /// </summary>
    private static void Disc(MeshBuilder b, float r, float y, int segments)
    {
        for (var i = 0; i < segments; i++)
        {
            var a0 = i * MathF.Tau / segments;
            var a1 = (i + 1) * MathF.Tau / segments;
            b.AddTriangleFacing(new Vector3(0, y, 0), new Vector3(MathF.Cos(a0) * r, y, MathF.Sin(a0) * r), new Vector3(MathF.Cos(a1) * r, y, MathF.Sin(a1) * r), Vector3.UnitY);
        }
    }

    /// <summary>
    /// Adds a flat band with half its width on either side of the radius: r = 40 and width 0.25
    /// give edges at 39.875 and 40.125.
    /// </summary>
    private static void Ring(MeshBuilder b, float r, float width, float y, int segments)
    {
        for (var i = 0; i < segments; i++)
        {
            var a0 = i * MathF.Tau / segments;
            var a1 = (i + 1) * MathF.Tau / segments;
            Vector3 P(float rad, float a) => new(MathF.Cos(a) * rad, y, MathF.Sin(a) * rad);
            b.AddQuadFacing(P(r - width / 2f, a0), P(r + width / 2f, a0), P(r + width / 2f, a1), P(r - width / 2f, a1), Vector3.UnitY);
        }
    }
}
