using System.Numerics;
using Parking.Engine;

namespace Parking.Desktop;

/// <summary>
/// Where the shadows in the sun's map can fall: the boxes of what the map holds, swept along the sun. A surface no
/// swept box reaches reads "lit" from the map anyway, so it is drawn without the lookups (most of a frame's shadow
/// cost on a software rasteriser); the test is conservative, never darker or lighter than the lookup would be.
/// </summary>
internal sealed class ShadowReach
{
    private readonly List<Bounds> _casters = new();
    private Vector3 _sun;
    private float _margin;
    private bool _everywhere;

    public int Count => _casters.Count;

    /// <summary>Starts a new map's set: <paramref name="sunDirection"/> points away from the sun; <paramref name="margin"/>
    /// (metres) covers the filter's reach and a map kept while casters crept.</summary>
    public void Begin(Vector3 sunDirection, float margin)
    {
        _casters.Clear();
        _sun = Vector3.Normalize(sunDirection);
        _margin = margin;
        // a sun at the horizon or below throws shadows this test does not bound
        _everywhere = _sun.Y > -0.05f;
    }

    public void Add(Bounds worldBox) => _casters.Add(worldBox);

    /// <summary>Whether a shadow of the map can fall anywhere in <paramref name="receiver"/>; <paramref name="into"/>
    /// gets each caster's part of the receiver box its shadow can reach.</summary>
    public bool Reaches(Bounds receiver, List<Bounds>? into = null)
    {
        if (_everywhere)
        {
            into?.Add(receiver);
            return _casters.Count > 0;
        }
        var rMin = receiver.min;
        var rMax = receiver.max;
        var k = 1f / -_sun.Y;
        var found = false;
        for (var i = 0; i < _casters.Count; i++)
        {
            var b = _casters[i];
            var bMin = b.min;
            var bMax = b.max;
            // the sun shines down: a caster's shadow falls only on what lies below its top, and the lookup's bias
            // hides whatever stands a few centimetres above a surface (a painted line on the road, the road itself)
            if (bMax.Y <= rMin.Y + 0.05f) continue;
            var t0 = MathF.Max(0f, (bMin.Y - rMax.Y) * k);
            var t1 = (bMax.Y - rMin.Y) * k;
            var x0 = bMin.X + MathF.Min(_sun.X * t0, _sun.X * t1) - _margin;
            var x1 = bMax.X + MathF.Max(_sun.X * t0, _sun.X * t1) + _margin;
            if (x1 < rMin.X || x0 > rMax.X) continue;
            var z0 = bMin.Z + MathF.Min(_sun.Z * t0, _sun.Z * t1) - _margin;
            var z1 = bMax.Z + MathF.Max(_sun.Z * t0, _sun.Z * t1) + _margin;
            if (z1 < rMin.Z || z0 > rMax.Z) continue;
            found = true;
            if (into == null) return true;
            var region = new Bounds();
            region.SetMinMax(new Vector3(MathF.Max(x0, rMin.X), rMin.Y, MathF.Max(z0, rMin.Z)),
                new Vector3(MathF.Min(x1, rMax.X), MathF.Min(bMax.Y, rMax.Y), MathF.Min(z1, rMax.Z)));
            into.Add(region);
        }
        return found;
    }
}
