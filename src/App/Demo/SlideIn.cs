using System.Numerics;
using Parking.Engine;

namespace Parking.App.Demo;

/// <summary>Slides a UI element in from an offset to where it was placed, easing out, in real time.</summary>
public sealed class SlideIn : Component
{
    private Vector2 _target;
    private float _t;

    public Vector2 from { get; set; } = new(420, 0);
    public float duration { get; set; } = 0.25f;

    protected override void Start()
    {
        var r = GetComponent<UiRect>();
        if (r == null) return;
        _target = r.anchoredPosition;
        r.anchoredPosition = _target + from;
    }

    protected override void Update()
    {
        var r = GetComponent<UiRect>();
        if (r == null || _t >= 1f) return;
        _t = MathF.Min(1f, _t + Time.unscaledDeltaTime / MathF.Max(0.01f, duration));
        var e = 1f - MathF.Pow(1f - _t, 3f);
        r.anchoredPosition = _target + from * (1f - e);
    }
}
