using System.Numerics;
using Parking.Engine;
using static Parking.Game.Town.TownPaint;

namespace Parking.Game.Town;

/// <summary>
/// The hill the free-roam map's countryside road climbs over, between two nodes of its network: the road rises and
/// falls on a smooth profile with the fields swelling round it and a higher knoll beside it. The map's flat road
/// lies hidden under it; the car drives on this hill's own collider and the traffic follows <see cref="HeightAt"/>.
/// </summary>
public sealed class FreeMapHill
{
    /// <summary>Height of the road at the top, metres.</summary>
    public const float Crest = 5.5f;

    // the road stays flat this far from each end, where it meets the junctions
    private const float Flat = 12f;
    private const float RoadHalf = 4.8f;
    private const float Spread = 34f;
    private const float Step = 3f;

    private readonly Vector2 _a;
    private readonly Vector2 _dir;
    private readonly Vector2 _right;
    private readonly float _length;

    public FreeMapHill(Vector2 from, Vector2 to)
    {
        _a = from;
        _length = Vector2.Distance(from, to);
        _dir = (to - from) / MathF.Max(_length, 1e-3f);
        _right = new Vector2(_dir.Y, -_dir.X);
    }

    /// <summary>The ground's height at (x, z): the hill's where it stands, 0 elsewhere.</summary>
    public float HeightAt(Vector2 p)
    {
        var d = p - _a;
        return Terrain(Vector2.Dot(d, _dir), Vector2.Dot(d, _right));
    }

    /// <summary>The road's height at <paramref name="u"/> metres along it.</summary>
    public float RoadHeight(float u)
    {
        if (u <= Flat || u >= _length - Flat) return 0f;
        var s = MathF.Sin(MathF.PI * (u - Flat) / (_length - 2 * Flat));
        return Crest * s * s;
    }

    private float Terrain(float u, float v)
    {
        var road = RoadHeight(u) * (1f - Smooth((MathF.Abs(v) - RoadHalf) / Spread));
        // the knoll to the left of the road (seen from its first end), clear of the verge
        var k = new Vector2(u - _length * 0.55f, (v + 48f) / 1.4f);
        var knoll = 9f * (1f - Smooth(k.Length() / 38f)) * Smooth((-v - RoadHalf - 3f) / 10f);
        return MathF.Max(road, knoll);
    }

    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>Builds the hill's ground, its road with lines, and the collider of both.</summary>
    public void Build(Transform root)
    {
        float u0 = -6f, u1 = _length + 6f, v0 = -100f, v1 = Spread + RoadHalf + 3f;
        var nu = (int)MathF.Ceiling((u1 - u0) / Step);
        var nv = (int)MathF.Ceiling((v1 - v0) / Step);
        Vector3 At(float u, float v, float lift) { var p = _a + _dir * u + _right * v; return new Vector3(p.X, Terrain(u, v) + lift, p.Y); }

        var ground = new MeshBuilder();
        var verts = new List<Vector3>();
        var tris = new List<int>();
        for (var i = 0; i <= nu; i++)
            for (var j = 0; j <= nv; j++)
                verts.Add(At(u0 + (u1 - u0) * i / nu, v0 + (v1 - v0) * j / nv, 0f));
        int Index(int i, int j) => i * (nv + 1) + j;
        for (var i = 0; i < nu; i++)
            for (var j = 0; j < nv; j++)
            {
                var (a, b, c, d) = (Index(i, j), Index(i + 1, j), Index(i + 1, j + 1), Index(i, j + 1));
                tris.AddRange(new[] { a, c, b, a, d, c, a, b, c, a, c, d });
                var top = MathF.Max(MathF.Max(verts[a].Y, verts[b].Y), MathF.Max(verts[c].Y, verts[d].Y));
                if (top < 0.05f) continue;
                // a shade darker with height, so the slope reads without shadows; drawn a little low, so the flat
                // ground and road show where the hill has not begun
                ground.color = Color.Lerp(Grass, Color.FromHex("#4f8f3a"), Math.Clamp(top / 9f, 0f, 1f));
                var drop = new Vector3(0, -0.05f, 0);
                ground.AddQuadFacing(verts[a] + drop, verts[b] + drop, verts[c] + drop, verts[d] + drop, Vector3.UnitY);
            }
        Renderer(root, "HillGround", ground, shadows: false);

        // the road over the crest, painted as the map's roads are: asphalt, edge lines, a dashed yellow centre line;
        // a little above the ground under it
        var road = new MeshBuilder();
        for (var u = Flat - 3f; u < _length - Flat + 3f; u += 1.5f)
        {
            var u2 = MathF.Min(u + 1.5f, _length - Flat + 3f);
            Ribbon(road, u, u2, -RoadHalf + 1.55f, RoadHalf - 1.55f, 0.03f, Asphalt);
            Ribbon(road, u, u2, 3.03f, 3.17f, 0.045f, White);
            Ribbon(road, u, u2, -3.17f, -3.03f, 0.045f, White);
            if ((int)MathF.Floor(u / 3f) % 2 == 0) Ribbon(road, u, u2, -0.07f, 0.07f, 0.045f, Yellow);
        }
        Renderer(root, "HillRoad", road, shadows: false);

        var collider = new GameObject("HillCollider", root);
        collider.AddComponent<MeshCollider>().SetMesh(verts.ToArray(), tris.ToArray());

        void Ribbon(MeshBuilder b, float ua, float ub, float va, float vb, float lift, Color color)
        {
            b.color = color;
            b.AddQuadFacing(At(ua, va, lift), At(ub, va, lift), At(ub, vb, lift), At(ua, vb, lift), Vector3.UnitY);
        }
    }

    internal static void Renderer(Transform root, string name, MeshBuilder b, bool shadows)
    {
        var go = new GameObject(name, root);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = b.ToMesh(name);
        r.material = new Material(Color.White, name);
        r.castShadows = shadows;
    }
}
