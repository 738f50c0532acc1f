/*
 * Assembles the display car as a tree of objects under one root: body, glass, trim, lamps and
 * plates first, then four wheels, and last the exchangeable parts, which need those wheels. Build
 * is the way in; the Mesh and Plate helpers create the child objects. The returned instance keeps
 * hold of the materials, plates, wheels and parts, so a caller can change the look without
 * building the car again.
 */
using System.Numerics;
using Parking.Engine;
using Parking.Game.Car;
using Parking.Vehicle;

namespace Parking.Game.Menus.Showroom;

/// <summary>The hatchback on the garage turntable: the player's car body with every garage variant, no physics.</summary>
public sealed class ShowroomCar
{
    /// <summary>
    /// These fields are null until Build fills them, so an instance made with new alone is not
    /// usable.
    /// </summary>
    public GameObject root = null!;
    public Material paint = null!;
    public Material glass = null!;
    public TextLabel3D frontPlate = null!;
    public TextLabel3D rearPlate = null!;
    /// <summary>
    /// In the order of the names in Build, which is also the index given to MountPosition.
    /// </summary>
    public SuspensionWheel[] wheels = new SuspensionWheel[4];
    public CarParts parts = null!;

    /// <summary>Builds the car standing on <paramref name="parent"/> at <paramref name="floorY"/> (the turntable's top).</summary>
    public static ShowroomCar Build(Transform parent, float floorY)
    {
        var car = new ShowroomCar { root = new GameObject("ShowroomCar", parent) };
        var t = car.root.transform;
        // The car's origin is not at its ground, so the root is raised until the height GroundY
        // meets the floor: with a ground at -0.495, a floor at 0.16 puts the root at 0.655.
        t.localPosition = new Vector3(0f, floorY - CarDimensions.GroundY, 0f);
        car.paint = new Material(Color.White, "showroom paint");
        car.glass = new Material(new Color(1f, 1f, 1f, 50f / 255f), "showroom glass") { transparent = true };
        Mesh(t, "Body", CarBodyMesh.Body(), car.paint);
        // The glass is see-through, so it must not throw a solid shadow into the cabin.
        Mesh(t, "Glass", CarBodyMesh.Glass(), car.glass).castShadows = false;
        Mesh(t, "Trim", CarBodyMesh.Trim(), new Material(Color.White, "trim"));
        var head = new List<(Vector3, Vector3)>();
        var tail = new List<(Vector3, Vector3)>();
        foreach (var s in new[] { -1f, 1f })
        {
            head.Add((new Vector3(s * 0.58f, 0.68f, 1.87f), new Vector3(0.36f, 0.1f, 0.1f)));
            tail.Add((new Vector3(s * 0.62f, 0.87f, -2.16f), new Vector3(0.3f, 0.1f, 0.1f)));
        }
        var headColour = new Color(1f, 0.97f, 0.86f);
        var tailColour = new Color(0.75f, 0.08f, 0.08f);
        Mesh(t, "HeadLamps", CarBodyMesh.Lamps(head), new Material(headColour) { emissive = headColour });
        Mesh(t, "TailLamps", CarBodyMesh.Lamps(tail), new Material(tailColour) { emissive = tailColour * 0.8f });
        // An unturned label reads from behind the car, as the rear plate's yaw of 0 shows; the
        // front one needs half a turn, given in radians.
        car.frontPlate = Plate(t, "Plate_Front", new Vector3(0, CarDimensions.GroundY + 0.4f, 1.965f), MathF.PI);
        car.rearPlate = Plate(t, "Plate_Rear", new Vector3(0, CarDimensions.GroundY + 0.58f, -2.245f), 0f);

        var setup = new VehicleSetup();
        // One tyre mesh and one material serve all four wheels, so a change to either shows on
        // each.
        var tyre = RimMeshes.Tyre();
        var tyreMat = new Material(Color.White, "tyre");
        string[] names = { "Wheel_FL", "Wheel_FR", "Wheel_RL", "Wheel_RR" };
        var wheelObjects = new GameObject?[4];
        for (var i = 0; i < 4; i++)
        {
            var w = new GameObject(names[i], t);
            Mesh(w.transform, "Tyre", tyre, tyreMat);
            var sw = w.AddComponent<SuspensionWheel>();
            sw.mount = setup.MountPosition(i);
            // The two fractions count from opposite ends of the travel: 0.4 in the setup becomes
            // 0.6 here.
            sw.restFraction = 1f - setup.SpringRestFraction;
            sw.suspensionDistance = setup.SuspensionDistance;
            car.wheels[i] = sw;
            wheelObjects[i] = w;
        }
        // Must follow the loop, because it is handed the filled array of wheel objects.
        car.parts = CarPartsBuilder.Attach(t, wheelObjects);
        return car;
    }

    /// <summary>
    /// Sets no position, so the mesh must already be in its parent's frame. The renderer is
    /// returned for callers with more to set, as the glass has.
    /// </summary>
    private static MeshRenderer Mesh(Transform parent, string name, Mesh mesh, Material mat)
    {
        var go = new GameObject(name, parent);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = mat;
        return r;
    }

    private static TextLabel3D Plate(Transform car, string name, Vector3 at, float yaw)
    {
        var go = new GameObject(name, car);
        go.transform.localPosition = at;
        go.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        var label = go.AddComponent<TextLabel3D>();
        label.size = 0.075f;
        label.color = new Color(0.08f, 0.09f, 0.12f);
        label.backgroundColor = new Color(0.97f, 0.97f, 0.94f);
        label.padding = 0.025f;
        return label;
    }
}
