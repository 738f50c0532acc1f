using System.Numerics;
using Parking.Engine;
using Parking.Game.Car;
using Parking.Game.Driving;
using Parking.Game.Level;

namespace Parking.Game.Content;

/// <summary>
/// Turns a layout into a detached template: meshes, colliders and the level components
/// (time limit, reward, start pose, hint zones, the goal named "finish").
/// </summary>
public static class LayoutBuilder
{
    /// <summary>Builds the template; an unknown component or field throws <see cref="LayoutException"/>, so nothing half-built escapes.</summary>
    public static GameObject Build(LevelLayout layout, string name)
    {
        var root = GameObject.CreateTemplate(name);
        var pin = Child(root, "DestroyPin", new Vector3(layout.Start.X, 1f, layout.Start.Z), layout.Start.Yaw);
        AddBox(pin, new Vector3(3f, 2f, 5.5f), trigger: true);
        pin.AddComponent<DestroyPin>().timer = layout.TimeLimit;
        Child(root, "LevelMoney", Vector3.Zero, 0).AddComponent<LevelMoney>().levelMoney = layout.Reward;
        var place = Child(root, "CarPosition", Vector3.Zero, 0).AddComponent<CarPosition>();
        // Wheels just touching the ground: lower, the body starts inside the floor and is thrown up.
        place.carPos = new Vector3(layout.Start.X, -CarDimensions.GroundY + 0.02f, layout.Start.Z);
        place.rot = (int)MathF.Round(layout.Start.Yaw);
        var index = 0;
        var points = new List<GameObject?>();
        var pickups = new List<GameObject>();
        var spots = new List<GameObject?>();
        var still = new List<GameObject>();
        foreach (var o in layout.Objects)
        {
            var go = Child(root, o.Name ?? $"{o.Kind} {index}", new Vector3(o.X, o.Y, o.Z), o.Yaw);
            if (o.Tag != null) go.tag = o.Tag;
            LayoutDressing.Dress(go, o);
            foreach (var spec in o.Components) ComponentFields.Add(go, spec);
            if (o.Kind == "cpPoint") points.Add(go);
            if (o.Kind == "timePickup") pickups.Add(go);
            if (o.Kind == "pickupSpot") spots.Add(go);
            if (o.Components.Count == 0 && StillKinds.Contains(o.Kind) && !(o.Kind == "bay" && o.Target)) still.Add(go);
            index++;
        }
        // the dressing's materials are shared per colour and never recoloured, so colours can go into the vertices
        StaticDrawing.Merge(root, still, "Dressing", bakeColours: true);
        CourseOf(root, layout, points);
        PickupsOf(pickups, spots);
        return root;
    }

    // Kinds that never move, light up or go away: their drawing is merged per material (colliders stay on each).
    // The goal bay glows and time pickups spin, so they draw on their own.
    private static readonly HashSet<string> StillKinds = new(StringComparer.Ordinal)
    {
        "bay", "line", "parkedCar", "cone", "barrier", "wall", "pillar", "rail", "kerb", "pavement", "deck", "ramp", "funnel", "water",
    };

    /// <summary>Each time pickup takes the next four spots of the layout, in order, as the places it moves between.</summary>
    private static void PickupsOf(List<GameObject> pickups, List<GameObject?> spots)
    {
        if (spots.Count != pickups.Count * 4)
            throw new LayoutException($"{pickups.Count} time pickup(s) need {pickups.Count * 4} pickup spots, the layout has {spots.Count}");
        for (var k = 0; k < pickups.Count; k++)
            pickups[k].AddComponent<AddTime>().pos = spots.GetRange(k * 4, 4).ToArray();
    }

    /// <summary>A checkpoint course takes the layout's points in order, and the start pose for the car.</summary>
    private static void CourseOf(GameObject root, LevelLayout layout, List<GameObject?> points)
    {
        var course = root.GetComponentInChildren<Checkpoint>(true);
        if (course == null) return;
        course.pt = points.ToArray();
        var pose = Child(root, "CarPos", new Vector3(layout.Start.X, -CarDimensions.GroundY + 0.02f, layout.Start.Z), layout.Start.Yaw);
        course.carPos = pose;
    }

    internal static GameObject Child(GameObject parent, string name, Vector3 localPos, float yaw)
    {
        var go = new GameObject(name, parent.transform);
        go.transform.localPosition = localPos;
        go.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        return go;
    }

    internal static BoxCollider AddBox(GameObject go, Vector3 size, Vector3 center = default, bool trigger = false)
    {
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.center = center;
        box.isTrigger = trigger;
        return box;
    }
}
