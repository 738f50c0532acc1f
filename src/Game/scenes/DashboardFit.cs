using System.Numerics;
using Parking.Engine;

namespace Parking.Game.Scenes;

/// <summary>
/// Shrinks the dashboard on narrow screens (4:3, 16:10) so it stays between the pause button and the mirror,
/// which sits in the top centre; at 16:9 and wider it keeps its full size.
/// </summary>
public sealed class DashboardFit : Component
{
    /// <summary>Half the mirror's width plus a small gap, in reference pixels.</summary>
    public float mirrorHalfWidth = 218f;
    public float left = 112f;
    public float width = Dashboard.PanelSize.X;
    private Canvas? _canvas;
    private float _fitFor = -1f;

    protected override void Start() => _canvas = GetComponentInParent<Canvas>()?.rootCanvas;

    protected override void LateUpdate()
    {
        if (_canvas == null) return;
        var canvasWidth = _canvas.canvasSize.X;
        if (canvasWidth == _fitFor || !float.IsFinite(canvasWidth)) return;
        _fitFor = canvasWidth;
        var room = canvasWidth / 2f - mirrorHalfWidth - left;
        var s = Math.Clamp(room / width, 0.6f, 1f);
        transform.localScale = new Vector3(s, s, 1f);
    }
}
