using System.Numerics;
using Parking.Engine;

namespace Parking.App.Demo;

/// <summary>
/// A procedural sporty hatchback, origin on the ground under the car's centre, +Z forward: glossy body with
/// wheel-arch flares, tinted cabin glass over a dark interior, glowing lamps, rimmed tyres and plates.
/// </summary>
public static class HatchbackBuilder
{
    public const float WheelRadius = 0.33f;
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
        var trimMat = new Material(Color.White, "trim");
        trimMat.SetFloat("_Glossiness", 0.15f);
        var glassMat = new Material(new Color(0.32f, 0.46f, 0.6f, 0.62f), "glass") { transparent = true };
        glassMat.SetFloat("_Glossiness", 1f);

        Part(root, "Body", Body(), bodyMat);
        Part(root, "Trim", Trim(), trimMat);
        Part(root, "Glass", Glass(), glassMat);
        Lamp(root, "Headlights", new Color(1f, 0.97f, 0.86f), new Color(0.9f, 0.88f, 0.75f), 1.985f, 0.7f, 0.52f);
        Lamp(root, "Taillights", new Color(0.85f, 0.08f, 0.1f), new Color(0.7f, 0.04f, 0.05f), -1.985f, 0.78f, 0.6f);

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
        Plate(root, "RearPlate", plate, new Vector3(0, 0.52f, -2.03f), 0f);
        Plate(root, "FrontPlate", plate, new Vector3(0, 0.42f, 2.03f), 180f);
        return root;
    }

    private static void Part(GameObject root, string name, Mesh mesh, Material mat)
    {
        var go = new GameObject(name, root.transform);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = mat;
        if (mat.transparent) r.castShadows = false;
    }

    private static Mesh Body()
    {
        var b = new MeshBuilder();
        // lower body: a long bevelled tub, the nose a little lower than the tail
        b.AddBox(new Vector3(0, 0.6f, 0), new Vector3(1.74f, 0.5f, 4.0f), 0.12f);
        // a shallow bonnet bulge
        b.AddBox(new Vector3(0, 0.86f, 1.45f), new Vector3(1.6f, 0.08f, 1.0f), 0.04f);
        // cabin roof and pillars are body colour; the glass sits inside them
        b.AddBox(new Vector3(0, 1.4f, -0.72f), new Vector3(1.36f, 0.07f, 1.35f), 0.03f);
        foreach (var s in new[] { -1f, 1f })
        {
            Pillar(b, new Vector3(s * 0.72f, 0.84f, 0.62f), new Vector3(s * 0.66f, 1.39f, -0.08f));
            Pillar(b, new Vector3(s * 0.72f, 0.84f, -1.82f), new Vector3(s * 0.66f, 1.39f, -1.38f));
        }
        // roof spoiler over the hatch
        b.AddBox(new Vector3(0, 1.41f, -1.5f), new Vector3(1.3f, 0.05f, 0.28f), 0.02f);
        return b.ToMesh("hatchback body");
    }

    private static void Pillar(MeshBuilder b, Vector3 low, Vector3 high)
    {
        var mid = (low + high) / 2f;
        var d = high - low;
        var len = d.Length();
        var rot = Euler.LookRotation(Vector3.Normalize(d), Vector3.UnitX * MathF.Sign(low.X));
        b.With(Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(mid), () => b.AddBox(Vector3.Zero, new Vector3(0.08f, 0.08f, len), 0.02f));
    }

    private static Mesh Trim()
    {
        var b = new MeshBuilder { color = Color.FromHex("#24272d") };
        foreach (var w in WheelPositions)
        {
            // arch flares: a dark lip over each wheel
            b.AddBox(new Vector3(MathF.Sign(w.X) * 0.86f, 0.62f, w.Z), new Vector3(0.1f, 0.12f, 0.98f), 0.04f);
            b.AddBox(new Vector3(MathF.Sign(w.X) * 0.86f, 0.45f, w.Z + 0.47f), new Vector3(0.1f, 0.3f, 0.1f), 0.03f);
            b.AddBox(new Vector3(MathF.Sign(w.X) * 0.86f, 0.45f, w.Z - 0.47f), new Vector3(0.1f, 0.3f, 0.1f), 0.03f);
            // the arch cut-out reads dark
            b.AddBox(new Vector3(MathF.Sign(w.X) * 0.84f, 0.45f, w.Z), new Vector3(0.06f, 0.28f, 0.86f));
        }
        b.AddBox(new Vector3(0, 0.36f, 1.95f), new Vector3(1.7f, 0.18f, 0.16f), 0.05f);
        b.AddBox(new Vector3(0, 0.36f, -1.95f), new Vector3(1.7f, 0.18f, 0.16f), 0.05f);
        b.AddBox(new Vector3(0, 0.6f, 2.0f), new Vector3(0.8f, 0.14f, 0.04f), 0.02f);
        // side skirts and door handles
        foreach (var s in new[] { -1f, 1f })
        {
            b.AddBox(new Vector3(s * 0.86f, 0.32f, 0.02f), new Vector3(0.06f, 0.08f, 1.45f), 0.02f);
            b.AddBox(new Vector3(s * 0.875f, 0.82f, -0.2f), new Vector3(0.03f, 0.04f, 0.18f));
            // door mirrors
            b.AddBox(new Vector3(s * 0.92f, 0.98f, 0.48f), new Vector3(0.16f, 0.1f, 0.12f), 0.03f);
        }
        // dark interior seen through the glass
        b.color = Color.FromHex("#3a3d44");
        b.AddBox(new Vector3(0, 0.9f, -0.5f), new Vector3(1.4f, 0.16f, 2.2f));
        foreach (var s in new[] { -1f, 1f }) b.AddBox(new Vector3(s * 0.36f, 1.12f, -0.45f), new Vector3(0.48f, 0.5f, 0.12f), 0.05f);
        return b.ToMesh("hatchback trim");
    }

    private static Mesh Glass()
    {
        var b = new MeshBuilder();
        // the cabin as one sloped solid: windscreen raked back, hatch glass steep
        var bl = new Vector3(-0.7f, 0.84f, -1.8f);
        var br = new Vector3(0.7f, 0.84f, -1.8f);
        var fl = new Vector3(-0.7f, 0.84f, 0.6f);
        var fr = new Vector3(0.7f, 0.84f, 0.6f);
        var tbl = new Vector3(-0.64f, 1.38f, -1.38f);
        var tbr = new Vector3(0.64f, 1.38f, -1.38f);
        var tfl = new Vector3(-0.64f, 1.38f, -0.08f);
        var tfr = new Vector3(0.64f, 1.38f, -0.08f);
        var c = new Vector3(0, 1.1f, -0.6f);
        void Face(Vector3 p, Vector3 q, Vector3 r, Vector3 s) => b.AddQuadFacing(p, q, r, s, (p + q + r + s) / 4f - c);
        Face(fl, fr, tfr, tfl);
        Face(bl, br, tbr, tbl);
        Face(fl, bl, tbl, tfl);
        Face(fr, br, tbr, tfr);
        Face(tfl, tfr, tbr, tbl);
        return b.ToMesh("hatchback glass");
    }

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
