using System.Numerics;
using Parking.Engine;
using Parking.Game.Level;
using Parking.Game.Driving;
using Parking.Game.Menus;
using Parking.Game.Menus.Showroom;
using Parking.Vehicle;

namespace Parking.Game.Car;

/// <summary>
/// The one builder of the player's hatchback. Its look (body, glass, lamps, plates, wheels with every garage
/// rim and part) is the same wherever the car appears; a driving car adds the physics body and colliders, the
/// vehicle, the driving bridge and gearbox, the interior and mirror cameras, and is dressed from the garage
/// choices; the showroom car on the garage turntable has no physics and the menu dresses it.
/// </summary>
public static class CarBuilder
{
    public const string CarName = "Car_0";
    public const string ShowroomName = "ShowroomCar";
    public const string PlayerTag = "Player";

    /// <summary>The layer of the driving car's drawn parts (none of them has a collider): its own mirror leaves it out.</summary>
    public const int LookLayer = 8;
    public static readonly Color DefaultPaint = Color.FromHex("#d8323f");
    private static readonly Color GlassTint = new(0.12f, 0.16f, 0.22f, 0.78f);
    private static readonly Color ShowroomGlass = new(1f, 1f, 1f, 50f / 255f);

    /// <summary>Creates the driving car in the scene being built; the returned object is named "Car_0" and tagged "Player".</summary>
    public static GameObject Build(Vector3 position, Quaternion rotation, Color? paint = null, string name = CarName)
    {
        var car = new GameObject(name) { tag = PlayerTag };
        car.transform.SetPositionAndRotation(position, rotation);
        var setup = new VehicleSetup();
        var body = car.AddComponent<Rigidbody>();
        body.mass = setup.Mass;
        body.inertiaTensor = setup.Inertia;
        body.drag = 0f;
        body.angularDrag = 0f;
        body.friction = 0.4f;
        body.bounciness = 0.05f;
        body.sleepThreshold = 0f;
        body.interpolation = RigidbodyInterpolation.Interpolate;
        body.collisionDetectionMode = CollisionDetectionMode.Continuous;

        AddCollider(car, "Collider_Body", new Vector3(0, CarDimensions.GroundY + 0.6f, CarDimensions.BodyCentreZ),
            new Vector3(CarDimensions.BodyWidth, 0.8f, CarDimensions.BodyLength));
        AddCollider(car, "Collider_Cabin", new Vector3(0, CarDimensions.GroundY + 1.2f, -0.92f), new Vector3(1.46f, 0.44f, 1.8f));

        var vehicle = car.AddComponent<CarVehicle>();
        vehicle.setup = setup;
        car.AddComponent<DriveInput>();
        var gearBox = car.AddComponent<GearBox>();
        gearBox.enabled = false;
        car.AddComponent<EngineSound>();

        var look = BuildLook(car, setup, paint ?? DefaultPaint, GlassTint, ProgressKeys.PlateInPlay.Default, factoryPartsShown: false);
        for (var i = 0; i < 4; i++) vehicle.wheelObjects[i] = look.wheels[i]!.transform;

        var mount = new GameObject("CameraMount", car.transform);
        mount.transform.localPosition = new Vector3(-0.36f, CarDimensions.GroundY + 1.17f, -0.3f);
        look.cameraMount = mount.transform;
        look.mirrorCamera = BuildMirror(car.transform);
        Modifiye.Dress(car);
        // the mirror sits on the roof looking back and down past the boot: nothing of the car is in its picture,
        // but its box overlaps the mirror's view, so each part would cost a draw there
        foreach (var r in car.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            if (r.gameObject.GetComponent<Collider>() == null) r.gameObject.layer = LookLayer;
        look.mirrorCamera.cullingMask = ~(1 << LookLayer);
        return car;
    }

    /// <summary>Creates the car standing on <paramref name="parent"/> at <paramref name="floorY"/> (the turntable's top), with its factory parts shown.</summary>
    public static CarLook BuildShowroom(Transform parent, float floorY)
    {
        var car = new GameObject(ShowroomName, parent);
        car.transform.localPosition = new Vector3(0f, floorY - CarDimensions.GroundY, 0f);
        return BuildLook(car, new VehicleSetup(), Color.White, ShowroomGlass, "", factoryPartsShown: true);
    }

    private static CarLook BuildLook(GameObject car, VehicleSetup setup, Color paint, Color glass, string plate, bool factoryPartsShown)
    {
        var look = car.AddComponent<CarLook>();
        var bodyMat = new Material(paint, "car paint");
        bodyMat.SetFloat("_Glossiness", 0.3f);
        // the tint stays faint; the gloss gives the glass a sheen and edges that read against the sky
        var glassMat = new Material(glass, "car glass") { transparent = true };
        glassMat.SetFloat("_Glossiness", 0.9f);
        look.bodyMaterial = bodyMat;
        look.glassMaterial = glassMat;
        AddMesh(car.transform, "Body", CarBodyMesh.Body(), bodyMat);
        AddMesh(car.transform, "Glass", CarBodyMesh.Glass(), glassMat).castShadows = false;
        // the trim and the window frames look alike to the renderer (white, matte, colours in the vertices): one draw
        var trim = new MeshBuilder();
        trim.AppendMesh(CarBodyMesh.Trim(), Matrix4x4.Identity);
        trim.AppendMesh(CarCabinMesh.Frames(), Matrix4x4.Identity);
        AddMesh(car.transform, "Trim", trim.ToMesh("car trim"), new Material(Color.White, "car trim"));
        // plates are retro-reflective: a little of their own light keeps them white in the shade of the bumper
        AddMesh(car.transform, "Plates", CarCabinMesh.PlateFaces(), new Material(Color.White, "plate") { emissive = new Color(0.35f, 0.35f, 0.34f) }).castShadows = false;
        // The interior takes no shadows: the roof's shadow edge, cut by the shadow map's texels across the seats
        // behind the glass, read as a zig-zag through the rear window. It is dark and under a roof anyway.
        var interior = AddMesh(car.transform, "Interior", CarCabinMesh.Interior(), new Material(Color.White, "car interior"));
        interior.castShadows = false;
        interior.receiveShadows = false;
        BuildLamps(car.transform, look);
        BuildPlates(car.transform, look, plate);
        BuildWheels(car.transform, setup, look);
        look.parts = CarPartsBuilder.Attach(car.transform, look.wheels, factoryPartsShown);
        return look;
    }

    private static void AddCollider(GameObject car, string name, Vector3 centre, Vector3 size)
    {
        var go = new GameObject(name, car.transform) { tag = PlayerTag };
        var box = go.AddComponent<BoxCollider>();
        box.center = centre;
        box.size = size;
    }

    private static MeshRenderer AddMesh(Transform parent, string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name, parent);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
        return r;
    }

    private static Material Glow(Color c, float strength) => new(c, "lamp") { emissive = c * strength };

    // lamps sit in the body's surface: their shadow is the body's, so they stay out of the shadow map
    private static MeshRenderer AddLamp(Transform car, string name, Mesh mesh, Material material)
    {
        var r = AddMesh(car, name, mesh, material);
        r.castShadows = false;
        return r;
    }

    private static void BuildLamps(Transform car, CarLook look)
    {
        var head = new List<(Vector3, Vector3)>();
        var tail = new List<(Vector3, Vector3)>();
        var stop = new List<(Vector3, Vector3)>();
        foreach (var s in new[] { -1f, 1f })
        {
            head.Add((new Vector3(s * 0.58f, 0.68f, 1.87f), new Vector3(0.36f, 0.1f, 0.1f)));
            tail.Add((new Vector3(s * 0.62f, 0.87f, -2.16f), new Vector3(0.3f, 0.1f, 0.1f)));
            stop.Add((new Vector3(s * 0.62f, 0.87f, -2.175f), new Vector3(0.31f, 0.105f, 0.1f)));
        }
        stop.Add((new Vector3(0, CarBodyMesh.RoofHeight - 0.02f, CarBodyMesh.RoofRearZ - 0.06f), new Vector3(0.4f, 0.04f, 0.04f)));
        AddLamp(car, "HeadLamps", CarBodyMesh.Lamps(head), Glow(new Color(0.86f, 0.9f, 0.94f), 0.45f));
        AddLamp(car, "HeadLampCores", CarBodyMesh.Lamps(CarCabinMesh.HeadLampCores()), Glow(new Color(1f, 0.97f, 0.86f), 1.4f));
        AddLamp(car, "TailLamps", CarBodyMesh.Lamps(tail), Glow(new Color(0.62f, 0.06f, 0.07f), 0.5f));
        var brake = AddLamp(car, "BrakeLamps", CarBodyMesh.Lamps(stop), Glow(new Color(1f, 0.12f, 0.1f), 1.6f)).gameObject;
        brake.SetActive(false);
        look.brakeLamps = brake;
        look.leftSignal = Signal(car, "SignalLampLeft", -1f);
        look.rightSignal = Signal(car, "SignalLampRight", 1f);
        var dash = AddLamp(car, "DashHazard", CarBodyMesh.Lamps(new[] { (new Vector3(0, CarBodyMesh.DeckAt(0.45f) + 0.09f, 0.3f), new Vector3(0.1f, 0.03f, 0.06f)) }),
            Glow(new Color(1f, 0.25f, 0.2f), 2f)).gameObject;
        dash.SetActive(false);
        look.dashHazard = dash;
    }

    private static GameObject Signal(Transform car, string name, float side)
    {
        var boxes = new[]
        {
            (new Vector3(side * 0.8f, 0.66f, 1.79f), new Vector3(0.1f, 0.07f, 0.14f)),
            (new Vector3(side * 0.8f, 0.86f, -2.11f), new Vector3(0.1f, 0.08f, 0.14f)),
            (new Vector3(side * 0.99f, CarBodyMesh.DeckAt(0.55f) + 0.1f, 0.55f), new Vector3(0.06f, 0.03f, 0.1f)),
        };
        var go = AddLamp(car, name, CarBodyMesh.Lamps(boxes), Glow(new Color(1f, 0.62f, 0.08f), 1.5f)).gameObject;
        go.SetActive(false);
        return go;
    }

    private static void BuildPlates(Transform car, CarLook look, string text)
    {
        TextLabel3D Plate(string name, Vector3 at, float yaw)
        {
            var go = new GameObject(name, car);
            go.transform.localPosition = at;
            go.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
            var label = go.AddComponent<TextLabel3D>();
            label.text = text;
            label.size = 0.085f;
            label.maxWidth = CarCabinMesh.PlateWidth - 0.04f;
            label.color = new Color(0.08f, 0.09f, 0.12f);
            label.padding = 0f;
            return label;
        }
        // the faces are a mesh of their own, so a plate with no text still shows on the car
        look.frontPlate = Plate("Plate_Front", CarCabinMesh.FrontPlateAt + new Vector3(0, CarDimensions.GroundY, 0.0065f), MathF.PI);
        look.rearPlate = Plate("Plate_Rear", CarCabinMesh.RearPlateAt + new Vector3(0, CarDimensions.GroundY, -0.0065f), 0f);
    }

    // Each wheel carries the tyre, the garage's rim styles (fitted with the parts) and the garage's suspension and camber.
    private static void BuildWheels(Transform car, VehicleSetup setup, CarLook look)
    {
        var tyre = WheelMeshes.Tyre();
        var tyreMat = new Material(Color.White, "tyre");
        string[] names = { "Wheel_FL", "Wheel_FR", "Wheel_RL", "Wheel_RR" };
        for (var i = 0; i < 4; i++)
        {
            var wheel = new GameObject(names[i], car);
            var m = setup.MountPosition(i);
            wheel.transform.localPosition = m - Vector3.UnitY * setup.SuspensionDistance * (1f - setup.SpringRestFraction);
            AddMesh(wheel.transform, "Tyre", tyre, tyreMat);
            var suspension = wheel.AddComponent<SuspensionWheel>();
            suspension.wheelIndex = i;
            suspension.mount = m;
            suspension.restFraction = 1f - setup.SpringRestFraction;
            suspension.suspensionDistance = setup.SuspensionDistance;
            look.suspension[i] = suspension;
            look.wheels[i] = wheel;
        }
    }

    private static Camera BuildMirror(Transform car)
    {
        var go = new GameObject("MirrorCamera", car);
        go.transform.localPosition = new Vector3(0, CarDimensions.RoofY + 0.12f, CarBodyMesh.RoofRearZ - 0.1f);
        go.transform.localRotation = Euler.FromEuler(6f, 180f, 0f);
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = 42f;
        cam.nearClipPlane = 0.2f;
        cam.farClipPlane = 300f;
        cam.depth = -1f;
        cam.renderShadows = false;
        // Every second frame is plenty for a mirror and halves its cost on a software renderer.
        cam.renderInterval = 2;
        cam.targetTexture = new RenderTexture(512, 144);
        return cam;
    }
}
