using System.Numerics;
using Parking.Engine;
using Parking.Game.Car;
using Parking.Game.Ui;

namespace Parking.Game.Driving;

/// <summary>
/// Reversing guide lines: while reverse is selected, two lines on the ground behind the car trace where its rear corners
/// will go at the wheels' present angle, with cross marks 0.5, 1 and 2 m back. A child of the car, so it moves with it;
/// the meshes are rebuilt only when the steering angle has moved.
/// </summary>
public sealed class GuideLines : Component
{
    private const int Steps = 24;
    private const float Width = 0.07f;
    private const float Lift = 0.06f;

    public CarVehicle? car;
    public button_ic? panel;

    private MeshRenderer? _sides;
    private readonly MeshRenderer?[] _marks = new MeshRenderer?[3];
    private float _builtFor = float.NaN;

    /// <summary>True while the lines are shown.</summary>
    public bool Showing { get; private set; }

    /// <summary>The steering angle (degrees, towards +X) the lines were drawn for.</summary>
    public float SteerDegrees => _builtFor;

    /// <summary>Reverse is selected: the selector's R, or the manual gearbox's reverse gear.</summary>
    public static bool ReverseSelected(button_ic? p) => p != null && (p.isManuel ? GearBox.manuelGear < 0 : p.vitesDurumu);

    protected override void Start()
    {
        car ??= GetComponentInParent<CarVehicle>();
        panel ??= FindObjectOfType<button_ic>();
        _sides = Part("sides", Palette.Gold);
        var colours = new[] { Palette.Danger, Palette.Warning, Palette.Accent };
        for (var i = 0; i < _marks.Length; i++) _marks[i] = Part($"mark {GuidePath.Marks[i]}", colours[i]);
        Show(false);
    }

    protected override void LateUpdate()
    {
        var on = car && car!.Controller != null && ReverseSelected(panel) && (panel!.ControlsShown);
        Show(on);
        if (!on) return;
        var angle = car!.Controller!.SteerAngle;
        if (MathF.Abs(angle - _builtFor) < 0.25f) return;
        _builtFor = angle;
        Rebuild(angle);
    }

    private MeshRenderer Part(string name, Color colour)
    {
        var go = new GameObject(name, transform);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = new Mesh($"guide {name}");
        r.material = new Material(colour.WithAlpha(0.9f), $"guide {name}") { emissive = colour * 0.7f, transparent = true, receiveShadows = false };
        r.castShadows = false;
        return r;
    }

    private void Show(bool on)
    {
        if (on == Showing) return;
        Showing = on;
        if (!on) _builtFor = float.NaN;
        _sides?.gameObject.SetActive(on);
        foreach (var m in _marks) m?.gameObject.SetActive(on);
    }

    private void Rebuild(float angle)
    {
        var wheelbase = car!.Controller!.Setup.Wheelbase;
        var y = CarDimensions.GroundY + Lift;
        var b = new Strip(y);
        foreach (var left in new[] { true, false })
        {
            var corner = GuidePath.RearCorner(left);
            for (var i = 0; i < Steps; i++)
            {
                var s0 = GuidePath.Length * i / Steps;
                var s1 = GuidePath.Length * (i + 1) / Steps;
                b.Segment(GuidePath.Reversed(corner, angle, s0, wheelbase), GuidePath.Reversed(corner, angle, s1, wheelbase), Width);
            }
        }
        b.ApplyTo(_sides!.mesh!);
        for (var i = 0; i < _marks.Length; i++)
        {
            var s = GuidePath.Marks[i];
            var l = GuidePath.Reversed(GuidePath.RearCorner(true), angle, s, wheelbase);
            var r = GuidePath.Reversed(GuidePath.RearCorner(false), angle, s, wheelbase);
            var m = new Strip(y + 0.002f);
            // Short ticks inwards from each line, so the middle of the view stays clear.
            m.Segment(l, Vector2.Lerp(l, r, 0.22f), Width * 1.6f);
            m.Segment(Vector2.Lerp(l, r, 0.78f), r, Width * 1.6f);
            m.ApplyTo(_marks[i]!.mesh!);
        }
    }

    /// <summary>Flat quads on the ground, in the car's frame.</summary>
    private sealed class Strip(float y)
    {
        private readonly List<Vector3> _v = new();
        private readonly List<int> _t = new();

        public void Segment(Vector2 a, Vector2 b, float width)
        {
            var d = b - a;
            if (d.LengthSquared() < 1e-8f) return;
            var n = Vector2.Normalize(new Vector2(-d.Y, d.X)) * (width / 2f);
            var i = _v.Count;
            _v.Add(new Vector3(a.X - n.X, y, a.Y - n.Y));
            _v.Add(new Vector3(a.X + n.X, y, a.Y + n.Y));
            _v.Add(new Vector3(b.X + n.X, y, b.Y + n.Y));
            _v.Add(new Vector3(b.X - n.X, y, b.Y - n.Y));
            // Both windings, so the strip shows whichever way the renderer culls.
            _t.AddRange(new[] { i, i + 1, i + 2, i, i + 2, i + 3, i, i + 2, i + 1, i, i + 3, i + 2 });
        }

        public void ApplyTo(Mesh mesh)
        {
            mesh.Clear();
            mesh.vertices = _v.ToArray();
            mesh.normals = Enumerable.Repeat(Vector3.UnitY, _v.Count).ToArray();
            mesh.triangles = _t.ToArray();
            mesh.RecalculateBounds();
        }
    }
}
