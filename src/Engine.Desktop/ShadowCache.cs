using System.Numerics;
using Parking.Engine;

namespace Parking.Desktop;

/// <summary>
/// Remembers what the shadow map last held, so it is drawn again only when the sun's view or a caster moved by more
/// than a fraction of a shadow texel (a parked car, a menu, a slow turntable need no new map every frame).
/// </summary>
internal sealed class ShadowCache
{
    private readonly List<(MeshRenderer r, int version, Matrix4x4 m)> _last = new();
    private readonly List<(MeshRenderer r, int version, Matrix4x4 m)> _now = new();
    private Matrix4x4 _lastViewProjection;
    private bool _valid;

    public void Begin() => _now.Clear();

    public void Add(MeshRenderer r, Matrix4x4 m) => _now.Add((r, r.mesh!.Version, m));

    public IReadOnlyList<(MeshRenderer r, int version, Matrix4x4 m)> Casters => _now;

    /// <summary>
    /// Whether the map must be drawn for this frame's casters: one moved by more than <paramref name="tolerance"/>
    /// (world units). A map drawn on the frame before is kept one frame more while no caster moved more than
    /// <paramref name="slack"/>: a turntable or a car creeping into its bay then costs a map every other frame,
    /// and the shadow is never more than that behind.
    /// </summary>
    public bool NeedsRender(Matrix4x4 viewProjection, float tolerance, float slack, long frame)
    {
        var most = FarthestMove(viewProjection);
        if (most <= tolerance) return false;
        return most > slack || frame - _renderedFrame > 1;
    }

    private long _renderedFrame = -10;

    // the farthest any caster's box moved since the last map; MaxValue for a change that is not a move
    private float FarthestMove(Matrix4x4 viewProjection)
    {
        if (!_valid || viewProjection != _lastViewProjection || _now.Count != _last.Count) return float.MaxValue;
        var most = 0f;
        for (var i = 0; i < _now.Count; i++)
        {
            var (r, v, m) = _now[i];
            var (r0, v0, m0) = _last[i];
            if (!ReferenceEquals(r, r0) || v != v0) return float.MaxValue;
            var b = r.mesh!.bounds;
            var reach = Vector3.Abs(b.center) + b.extents;
            // how far any point of the mesh's box can have moved between the two matrices
            var move = new Vector3(m.M41 - m0.M41, m.M42 - m0.M42, m.M43 - m0.M43).Length()
                + reach.X * new Vector3(m.M11 - m0.M11, m.M12 - m0.M12, m.M13 - m0.M13).Length()
                + reach.Y * new Vector3(m.M21 - m0.M21, m.M22 - m0.M22, m.M23 - m0.M23).Length()
                + reach.Z * new Vector3(m.M31 - m0.M31, m.M32 - m0.M32, m.M33 - m0.M33).Length();
            most = MathF.Max(most, move);
        }
        return most;
    }

    public void Rendered(Matrix4x4 viewProjection, long frame)
    {
        _renderedFrame = frame;
        _last.Clear();
        _last.AddRange(_now);
        _lastViewProjection = viewProjection;
        _valid = true;
    }

    public void Invalidate() => _valid = false;
}
