using System.Numerics;
using Parking.Engine;

namespace Parking.Game.Town;

/// <summary>
/// Shows a tile's small things only while the camera is near it: past the distance where fog has half swallowed
/// them they cost triangles and fill and add nothing a player can see.
/// </summary>
public sealed class TownDetail : Component
{
    /// <summary>Tiles whose nearest point is closer than this show their detail; a little farther is kept once shown.</summary>
    public float showWithin = 120f;

    public List<MeshRenderer> tiles = new();

    protected override void LateUpdate()
    {
        var cam = Camera.main;
        if (cam == null) return;
        var eye = cam.transform.position;
        foreach (var r in tiles)
        {
            if (!r || r.mesh == null) continue;
            var b = r.mesh.bounds;
            var d = Vector3.Distance(Vector3.Clamp(eye, b.min, b.max), eye);
            var show = d < (r.enabled ? showWithin + 10f : showWithin);
            if (r.enabled != show) r.enabled = show;
        }
    }
}
