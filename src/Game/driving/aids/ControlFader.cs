using System.Numerics;
using Parking.Engine;
using Parking.Game.Car;

namespace Parking.Game.Driving;

/// <summary>
/// Fades the on-screen controls that cover the car or the target bay, so the player sees what they are steering into;
/// a control held by the player stays fully visible. The car's and the bay's outlines are projected through the
/// driving camera every frame and compared with each control's rectangle on screen.
/// </summary>
public sealed class ControlFader : Component
{
    public const float FadedAlpha = 0.3f;
    private const float Rate = 4f;

    public Transform? car;
    public Transform? bay;
    /// <summary>Half the bay's size on the ground (across, along), metres.</summary>
    public Vector2 bayHalfSize = new(1.5f, 3f);
    public readonly List<UiRect> controls = new();
    public readonly List<steer> wheels = new();

    private readonly Dictionary<UiRect, CanvasGroup> _groups = new();
    private KeysOverlay? _overlay;

    protected override void Start()
    {
        car ??= GameObject.Find(CarBuilder.CarName)?.transform;
        bay ??= GameObject.Find("finish")?.transform;
        _overlay = FindObjectOfType<KeysOverlay>();
        foreach (var c in controls)
            _groups[c] = c.gameObject.GetComponent<CanvasGroup>() ?? c.gameObject.AddComponent<CanvasGroup>();
    }

    /// <summary>Whether a screen rectangle covers the car or the bay from the current camera.</summary>
    public bool Covers(Rect screen)
    {
        Outlines();
        return Covers(screen, _carOnScreen, _bayOnScreen);
    }

    private static bool Covers(Rect screen, Rect? carOnScreen, Rect? bayOnScreen) => Overlaps(screen, carOnScreen) || Overlaps(screen, bayOnScreen);

    private Rect? _carOnScreen, _bayOnScreen;

    // the car's and the bay's boxes on the screen, once a frame for every control
    private void Outlines()
    {
        _carOnScreen = _bayOnScreen = null;
        var cam = Camera.main;
        if (cam == null) return;
        if (car != null) _carOnScreen = Project(cam, car, CarDimensions.BodyWidth / 2f, CarDimensions.BodyLength / 2f, CarDimensions.GroundY, CarDimensions.GroundY + 1.4f);
        if (bay != null) _bayOnScreen = Project(cam, bay, bayHalfSize.X, bayHalfSize.Y, 0f, 0.1f);
    }

    protected override void LateUpdate()
    {
        var step = Rate * Time.unscaledDeltaTime;
        Outlines();
        foreach (var (rect, group) in _groups)
        {
            if (!rect || !rect.gameObject.activeInHierarchy) continue;
            var target = Covers(rect.screenRect, _carOnScreen, _bayOnScreen) ? FadedAlpha : 1f;
            group.alpha = Toward(group.alpha, target, step);
        }
        foreach (var w in wheels)
        {
            if (!w || !w.isActiveAndEnabled) continue;
            // The wheel is drawn over every canvas, so it steps aside while the keys card shows.
            w.fade = _overlay != null && _overlay.Showing ? 0f : Toward(w.fade, Covers(w.wheelPosition, _carOnScreen, _bayOnScreen) ? FadedAlpha : 1f, step);
        }
    }

    private static float Toward(float v, float target, float step) => MathF.Abs(target - v) <= step ? target : v + MathF.Sign(target - v) * step;

    // The screen box around a box of the given half sizes between two heights, in the object's frame.
    private static Rect? Project(Camera cam, Transform t, float halfX, float halfZ, float low, float high)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        var any = false;
        for (var corner = 0; corner < 8; corner++)
        {
            var y = (corner & 4) == 0 ? low : high;
            var sx = (corner & 2) == 0 ? -1f : 1f;
            var sz = (corner & 1) == 0 ? -1f : 1f;
            var p = cam.WorldToScreenPoint(t.TransformPoint(new Vector3(sx * halfX, y, sz * halfZ)));
            if (!(p.Z > 0.05f) || !float.IsFinite(p.X) || !float.IsFinite(p.Y)) continue;
            any = true;
            x0 = MathF.Min(x0, p.X);
            y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X);
            y1 = MathF.Max(y1, p.Y);
        }
        return any ? new Rect(x0, y0, x1 - x0, y1 - y0) : null;
    }

    private static bool Overlaps(Rect a, Rect? b) =>
        b is { } r && a.x < r.x + r.width && r.x < a.x + a.width && a.y < r.y + r.height && r.y < a.y + a.height;
}
