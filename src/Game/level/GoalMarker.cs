using System.Numerics;
using Parking.Engine;

namespace Parking.Game.Level;

/// <summary>
/// The floating arrow over the target bay: bobs and turns so the goal reads from anywhere on the lot, and shrinks
/// away as the car arrives, so it never fills the chase camera's view while the player lines up in the bay.
/// </summary>
public sealed class GoalMarker : Component
{
    public float height = 3.2f;
    public float bob = 0.25f;
    public float degreesPerSecond = 90f;

    /// <summary>Ground distance from the car at which the arrow starts to shrink, and where it is gone.</summary>
    public float shrinkFrom = 9f, goneAt = 4.5f;

    private float _t;
    private float _scale = 1f;
    private Transform? _car;
    private MeshRenderer[] _renderers = Array.Empty<MeshRenderer>();

    protected override void Start()
    {
        _renderers = GetComponentsInChildren<MeshRenderer>();
        var gm = FindObjectOfType<GameManager>();
        _car = gm && gm!.car ? gm.car!.transform : GameObject.Find("Car_0")?.transform;
    }

    protected override void Update()
    {
        _t += Time.deltaTime;
        transform.localPosition = new Vector3(0, height + MathF.Sin(_t * 2.4f) * bob, 0);
        transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _t * degreesPerSecond * MathF.PI / 180f);

        var target = 1f;
        if (_car != null && _car.gameObject)
        {
            var d = _car.position - transform.position;
            var ground = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
            target = Math.Clamp((ground - goneAt) / MathF.Max(0.01f, shrinkFrom - goneAt), 0f, 1f);
        }
        // Ease towards the target so a car rolling to and fro does not make the arrow pop.
        _scale += (target - _scale) * Math.Clamp(Time.deltaTime * 6f, 0f, 1f);
        transform.localScale = new Vector3(MathF.Max(_scale, 0.01f));
        var visible = _scale > 0.03f;
        foreach (var r in _renderers)
            if (r) r.enabled = visible;
    }
}
