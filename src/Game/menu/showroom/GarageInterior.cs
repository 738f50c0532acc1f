using System.Numerics;
using Parking.Engine;

namespace Parking.Game.Menus.Showroom;

/// <summary>The lit garage around the turntable: a polished floor, panelled walls with light strips, a camera and the sun.</summary>
public static class GarageInterior
{
    public const float TurntableTop = 0.16f;

    /// <summary>Builds the room and returns the turntable, the object the menu turns.</summary>
    public static GameObject Build()
    {
        var rs = RenderSettings.current;
        rs.Reset();
        rs.fog = false;
        rs.skyTopColor = Color.FromHex("#2b3442");
        rs.skyHorizonColor = Color.FromHex("#56657a");
        rs.ambientSkyColor = Color.FromHex("#c9d6ea");
        rs.ambientGroundColor = Color.FromHex("#5a5f69");
        rs.ambientIntensity = 0.85f;
        rs.shadowDistance = 25f;

        var room = new GameObject("Garage");
        var floor = new MeshBuilder { color = Color.FromHex("#3a3f47") };
        floor.AddPlane(Vector3.Zero, 30f, 30f, 10, 10, Color.FromHex("#343941"));
        Add(room.transform, "Floor", floor.ToMesh("garage floor"), new Material(Color.White, "floor"));

        var walls = new MeshBuilder { color = Color.FromHex("#cfd6e0") };
        walls.AddBox(new Vector3(0, 3.5f, 9f), new Vector3(30f, 7f, 0.3f));
        walls.AddBox(new Vector3(9f, 3.5f, 0f), new Vector3(0.3f, 7f, 30f));
        walls.AddBox(new Vector3(-9f, 3.5f, 0f), new Vector3(0.3f, 7f, 30f));
        walls.AddBox(new Vector3(0, 3.5f, -9f), new Vector3(30f, 7f, 0.3f));
        walls.color = Color.FromHex("#9aa6b6");
        // the ribs stand on the skirting, not through it: their faces in its plane flickered in stripes
        for (var k = -3; k <= 3; k++)
        {
            walls.AddBox(new Vector3(k * 2.4f, 3.75f, 8.8f), new Vector3(0.12f, 6.5f, 0.1f));
            walls.AddBox(new Vector3(8.8f, 3.75f, k * 2.4f), new Vector3(0.1f, 6.5f, 0.12f));
            walls.AddBox(new Vector3(-8.8f, 3.75f, k * 2.4f), new Vector3(0.1f, 6.5f, 0.12f));
        }
        walls.color = Color.FromHex("#2a2f38");
        walls.AddBox(new Vector3(0, 0.25f, 8.8f), new Vector3(30f, 0.5f, 0.1f));
        walls.AddBox(new Vector3(8.8f, 0.25f, 0f), new Vector3(0.1f, 0.5f, 30f));
        walls.AddBox(new Vector3(-8.8f, 0.25f, 0f), new Vector3(0.1f, 0.5f, 30f));
        Add(room.transform, "Walls", walls.ToMesh("garage walls"), new Material(Color.White, "walls"));

        var strips = new MeshBuilder();
        for (var k = -2; k <= 2; k++) strips.AddBox(new Vector3(k * 2.8f, 5.2f, 8.75f), new Vector3(1.8f, 0.12f, 0.05f));
        foreach (var x in new[] { -8.75f, 8.75f })
            for (var k = -2; k <= 2; k++) strips.AddBox(new Vector3(x, 5.2f, k * 2.8f), new Vector3(0.05f, 0.12f, 1.8f));
        var glow = new Color(1f, 0.97f, 0.9f);
        Add(room.transform, "LightStrips", strips.ToMesh("light strips"), new Material(glow) { emissive = glow, unlit = true });

        var platform = new GameObject("Platform");
        var table = new MeshBuilder { color = Color.FromHex("#20242b") };
        table.AddCylinder(new Vector3(0, TurntableTop / 2f, 0), 3.2f, TurntableTop, 48);
        table.color = Color.FromHex("#c98d1c");
        table.AddCylinder(new Vector3(0, TurntableTop + 0.004f, 0), 3.22f, 0.01f, 48);
        table.color = Color.FromHex("#2c313a");
        table.AddCylinder(new Vector3(0, TurntableTop + 0.01f, 0), 3.05f, 0.012f, 48);
        Add(platform.transform, "Turntable", table.ToMesh("turntable"), new Material(Color.White, "turntable"));

        ShowroomCamera();
        Light.CreateSun(55f, 30f, 1.05f, 0.6f);
        return platform;
    }

    /// <summary>Where the showroom camera looks from at start, and the middle of the car it circles.</summary>
    public static readonly Vector3 CameraStart = new(-5.4f, 2.3f, 4.4f);
    public static readonly Vector3 CarMiddle = new(0f, 0.6f, 0f);

    /// <summary>How far the camera sits left of the orbit's line of sight, so the car stays right of centre, clear of the panels on the left.</summary>
    public const float CameraSideOffset = 1.45f;

    // The orbit turns a rig round the car: drag to turn, wheel to zoom, and left alone it circles slowly. The
    // camera rides on the rig a little to the left, so from every angle the car sits where the panels leave room.
    private static void ShowroomCamera()
    {
        var target = new GameObject("Showroom Target");
        target.transform.position = CarMiddle;
        var rig = new GameObject("Showroom Orbit");
        rig.transform.position = CameraStart;
        rig.transform.LookAt(CarMiddle);
        var orbit = rig.AddComponent<Parking.Game.Driving.CameraRotate>();
        orbit.targetObject = target.transform;
        orbit.averageDistance = Vector3.Distance(CameraStart, CarMiddle);
        orbit.minDistance = 4.5f;
        orbit.maxDistance = 8.5f;
        orbit.yMinLimit = 4;
        orbit.yMaxLimit = 55;
        orbit.ignorePointerOverUi = true;
        var camera = new GameObject("Main Camera", rig.transform) { tag = "MainCamera" };
        camera.transform.localPosition = new Vector3(-CameraSideOffset, 0f, 0f);
        var cam = camera.AddComponent<Camera>();
        cam.fieldOfView = 42f;
        cam.clearFlags = CameraClearFlags.Skybox;
    }

    private static void Add(Transform parent, string name, Mesh mesh, Material mat)
    {
        var go = new GameObject(name, parent);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = mat;
    }
}
