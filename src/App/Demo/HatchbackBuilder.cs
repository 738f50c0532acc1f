/*
 * Assembles a car from generated meshes as a root object with named children. Build makes the
 * materials, gets the Body, Trim and Glass meshes from their methods, and attaches them through
 * Part, which Lamp also uses; wheels and plates become objects with their own positions. Mesh
 * vertices are in car coordinates, in metres, so those parts stay at the root's origin. Two tables
 * keep the pieces aligned: WheelPositions places tyres, arches and wells, and Cabin shapes glass,
 * roof and pillars. DemoUi relies on the child name Body and on the plates' TextLabel3D
 * components.
 */
using System.Numerics;
using Parking.Engine;

namespace Parking.App.Demo;

/// <summary>
/// A procedural sporty hatchback, origin on the ground under the car's centre, +Z forward: glossy body with
/// wheel-arch flares, tinted cabin glass over a dark interior, glowing lamps, rimmed tyres and plates.
/// </summary>
public static class HatchbackBuilder
{
    /// <summary>
    /// Also used as the height of the wheel centres, so the tyres touch the ground at y = 0
    /// whatever the radius.
    /// </summary>
    public const float WheelRadius = 0.33f;
    /// <summary>
    /// The front pair comes first, then the rear; the index becomes the number in the child's name,
    /// Wheel0 to Wheel3.
    /// </summary>
    public static readonly Vector3[] WheelPositions =
    {
        new(-0.79f, WheelRadius, 1.27f), new(0.79f, WheelRadius, 1.27f),
        new(-0.79f, WheelRadius, -1.22f), new(0.79f, WheelRadius, -1.22f),
    };

    public static GameObject Build(string name, Color paint, string plate, Transform? parent = null)
    {
        var root = parent != null ? new GameObject(name, parent) : new GameObject(name);
        var bodyMat = new Material(paint, "paint");
        bodyMat.SetFloat("_Glossiness", 0.65f);
        // White leaves the mesh's own colours unchanged, which lets one material serve both the
        // trim and the lighter interior.
        var trimMat = new Material(Color.White, "trim");
        trimMat.SetFloat("_Glossiness", 0.15f);
        var glassMat = new Material(new Color(0.32f, 0.46f, 0.6f, 0.62f), "glass") { transparent = true };
        glassMat.SetFloat("_Glossiness", 1f);

        Part(root, "Body", Body(), bodyMat);
        Part(root, "Trim", Trim(), trimMat);
        Part(root, "Glass", Glass(), glassMat);
        Lamp(root, "Headlights", new Color(1f, 0.97f, 0.86f), new Color(0.9f, 0.88f, 0.75f), 1.99f, 0.64f, 0.56f);
        Lamp(root, "Taillights", new Color(0.85f, 0.08f, 0.1f), new Color(0.7f, 0.04f, 0.05f), -1.985f, 0.78f, 0.6f);

        // The four wheels share this mesh and one material, so a change to either shows on all of
        // them.
        var wheel = MeshBuilder.Wheel(WheelRadius, 0.23f);
        var rubber = new Material(Color.White, "wheel");
        rubber.SetFloat("_Glossiness", 0.2f);
        for (var i = 0; i < WheelPositions.Length; i++)
        {
            var w = new GameObject($"Wheel{i}", root.transform);
            w.transform.localPosition = WheelPositions[i];
            var r = w.AddComponent<MeshRenderer>();
            r.mesh = wheel;
            r.material = rubber;
        }
        // The rear plate sits 5 mm behind the tub's tail at z = -0.4 - 1.6 = -2.0, and the front
        // one 1 cm ahead of the bumper face at 1.97 + 0.08 = 2.05, so neither is buried. The front
        // plate is turned half round to read from ahead.
        Plate(root, "RearPlate", plate, new Vector3(0, 0.6f, -2.005f), 0f);
        Plate(root, "FrontPlate", plate, new Vector3(0, 0.38f, 2.06f), 180f);
        return root;
    }

    private static void Part(GameObject root, string name, Mesh mesh, Material mat)
    {
        var go = new GameObject(name, root.transform);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = mat;
        // Keeps the tinted glass from shading the interior like a solid block.
        if (mat.transparent) r.castShadows = false;
    }

    // cabin corners shared by the glass, the roof and the pillars
    private static readonly Vector3[] Cabin =
    {
        new(-0.74f, 0.86f, -1.86f), new(0.74f, 0.86f, -1.86f), new(0.74f, 0.86f, 0.92f), new(-0.74f, 0.86f, 0.92f),
        new(-0.62f, 1.4f, -1.46f), new(0.62f, 1.4f, -1.46f), new(0.62f, 1.4f, -0.12f), new(-0.62f, 1.4f, -0.12f),
    };

    private static Mesh Body()
    {
        var b = new MeshBuilder();
        // the tub from the tail to the front axle, then a nose that drops towards the bumper
        b.AddBox(new Vector3(0, 0.58f, -0.4f), new Vector3(1.76f, 0.56f, 3.2f), 0.1f);
        // Corners go round the bottom face and then round the top in the same order, as in Cabin.
        // The nose starts at z = 1.15, inside the tub that ends at 1.2, so no gap opens between
        // them.
        b.AddHexahedron(new[]
        {
            new Vector3(-0.86f, 0.32f, 1.15f), new Vector3(0.86f, 0.32f, 1.15f), new Vector3(0.8f, 0.34f, 2.02f), new Vector3(-0.8f, 0.34f, 2.02f),
            new Vector3(-0.84f, 0.86f, 1.15f), new Vector3(0.84f, 0.86f, 1.15f), new Vector3(0.76f, 0.72f, 1.98f), new Vector3(-0.76f, 0.72f, 1.98f),
        });
        // roof over the cabin glass, body colour
        var t = Cabin;
        // The roof's lower edge is 2 cm outside and below the glass top and its upper edge 2 cm
        // inside, so it caps the glass: at corner 5, x goes from 0.64 to 0.60 and y from 1.38 to
        // 1.45.
        b.AddHexahedron(new[]
        {
            t[4] + new Vector3(-0.02f, -0.02f, -0.04f), t[5] + new Vector3(0.02f, -0.02f, -0.04f), t[6] + new Vector3(0.02f, -0.02f, 0.02f), t[7] + new Vector3(-0.02f, -0.02f, 0.02f),
            t[4] + new Vector3(0.02f, 0.05f, 0f), t[5] + new Vector3(-0.02f, 0.05f, 0f), t[6] + new Vector3(-0.02f, 0.05f, -0.02f), t[7] + new Vector3(0.02f, 0.05f, -0.02f),
        });
        // With i = 0 the pairs are corners 3 to 7 and 0 to 4, on the negative x side; i = 1 gives
        // 2 to 6 and 1 to 5 on the other.
        foreach (var i in new[] { 0, 1 })
        {
            Pillar(b, t[3 - i] + new Vector3(0, 0.02f, -0.06f), t[7 - i]); // A pillars
            Pillar(b, t[i] + new Vector3(0, 0.02f, 0.04f), t[4 + i]);      // C pillars
        }
        // roof spoiler over the hatch
        b.AddHexahedron(new[]
        {
            new Vector3(-0.62f, 1.42f, -1.62f), new Vector3(0.62f, 1.42f, -1.62f), new Vector3(0.62f, 1.42f, -1.36f), new Vector3(-0.62f, 1.42f, -1.36f),
            new Vector3(-0.62f, 1.47f, -1.66f), new Vector3(0.62f, 1.47f, -1.66f), new Vector3(0.62f, 1.45f, -1.36f), new Vector3(-0.62f, 1.45f, -1.36f),
        });
        return b.ToMesh("hatchback body");
    }

    /// <summary>
    /// Lays a beam along the line between two points. They must differ, and low must be off the
    /// centreline, since a zero x would give LookRotation a zero up vector.
    /// </summary>
    private static void Pillar(MeshBuilder b, Vector3 low, Vector3 high)
    {
        var mid = (low + high) / 2f;
        var d = high - low;
        var len = d.Length();
        var rot = Euler.LookRotation(Vector3.Normalize(d), Vector3.UnitX * MathF.Sign(low.X));
        // The left matrix applies first, so the box is turned about its own centre and then moved
        // to the midpoint.
        b.With(Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(mid), () => b.AddBox(Vector3.Zero, new Vector3(0.08f, 0.08f, len), 0.02f));
    }

    private static Mesh Trim()
    {
        var b = new MeshBuilder { color = Color.FromHex("#24272d") };
        foreach (var w in WheelPositions)
        {
            // flared arch over each wheel, and the dark well behind the tyre
            b.AddArch(new Vector3(MathF.Sign(w.X) * 0.83f, w.Y, w.Z), WheelRadius + 0.05f, 0.09f, 0.16f, 12);
            b.AddBox(new Vector3(MathF.Sign(w.X) * 0.7f, w.Y + 0.12f, w.Z), new Vector3(0.3f, 0.3f, 0.84f));
        }
        b.AddBox(new Vector3(0, 0.36f, 1.97f), new Vector3(1.66f, 0.2f, 0.16f), 0.06f);
        b.AddBox(new Vector3(0, 0.36f, -1.98f), new Vector3(1.72f, 0.2f, 0.16f), 0.06f);
        b.AddBox(new Vector3(0, 0.56f, 2.0f), new Vector3(0.76f, 0.12f, 0.05f), 0.02f);
        foreach (var s in new[] { -1f, 1f })
        {
            // This strip runs from z = -0.78 to 0.72, between the tyres, whose inner edges are at
            // -0.89 and 0.94.
            b.AddBox(new Vector3(s * 0.87f, 0.33f, -0.03f), new Vector3(0.06f, 0.08f, 1.5f), 0.02f);
            b.AddBox(new Vector3(s * 0.885f, 0.78f, -0.25f), new Vector3(0.03f, 0.035f, 0.16f));
            b.AddBox(new Vector3(s * 0.93f, 0.98f, 0.62f), new Vector3(0.16f, 0.1f, 0.13f), 0.03f);
        }
        // dark interior seen through the glass
        b.color = Color.FromHex("#3a3d44");
        // The slab's underside at 0.85 lies just below the tub's top at 0.86, which leaves no slit
        // under the interior.
        b.AddBox(new Vector3(0, 0.9f, -0.45f), new Vector3(1.42f, 0.1f, 2.6f));
        b.AddBox(new Vector3(0, 0.95f, 0.42f), new Vector3(1.4f, 0.1f, 0.3f));
        foreach (var s in new[] { -1f, 1f }) b.AddBox(new Vector3(s * 0.36f, 1.12f, -0.5f), new Vector3(0.48f, 0.5f, 0.12f), 0.05f);
        return b.ToMesh("hatchback trim");
    }

    private static Mesh Glass()
    {
        var b = new MeshBuilder();
        // Changing Cabin moves glass, roof and pillars together, but the spoiler and interior have
        // numbers of their own and must be moved by hand.
        b.AddHexahedron(Cabin);
        return b.ToMesh("hatchback glass");
    }

    /// <summary>
    /// Merges a mirrored pair at -x and +x into one mesh; note the parameter order z, y, x. The
    /// taillights reach z = -1.985 - 0.025 = -2.01, 1 cm beyond the tail, so they show.
    /// </summary>
    private static void Lamp(GameObject root, string name, Color color, Color glow, float z, float y, float x)
    {
        var b = new MeshBuilder();
        foreach (var s in new[] { -1f, 1f }) b.AddBox(new Vector3(s * x, y, z), new Vector3(0.36f, 0.11f, 0.05f), 0.02f);
        var m = new Material(color, name) { emissive = glow };
        m.SetFloat("_Glossiness", 0.8f);
        Part(root, name, b.ToMesh(name), m);
    }

    private static void Plate(GameObject root, string name, string text, Vector3 pos, float yaw)
    {
        var go = new GameObject(name, root.transform);
        go.transform.localPosition = pos;
        go.transform.localEulerAngles = new Vector3(0, yaw, 0);
        var label = go.AddComponent<TextLabel3D>();
        label.text = text;
        label.color = Color.FromHex("#15181d");
        label.backgroundColor = Color.FromHex("#f7f7f2");
        label.size = 0.1f;
        label.padding = 0.015f;
    }
}
