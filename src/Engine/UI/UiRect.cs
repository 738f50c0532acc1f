using System.Numerics;

namespace Parking.Engine;

/// <summary>
/// The layout rectangle of a UI object, in canvas units with y up (anchor (0, 0) is the parent's bottom left).
/// The object's <see cref="Transform.localPosition"/> is kept equal to the pivot's position in the parent's
/// frame (origin at the parent's pivot), so tweening the local position moves the element and reading it gives
/// comparable values for siblings. <see cref="anchoredPosition"/> is the stored value; when something else moves
/// the transform, the anchored position follows at the next layout read. Local scale scales about the pivot;
/// local rotation about z is only passed to the renderer (<see cref="screenRotation"/>), hit tests ignore it.
/// </summary>
public sealed class UiRect : Component
{
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100, 100);
    private Vector2 _syncedLocal;
    private bool _synced;

    public Vector2 anchorMin { get => _anchorMin; set { if (Finite(value, nameof(anchorMin))) { Sync(); _anchorMin = value; WriteLocal(); } } }
    public Vector2 anchorMax { get => _anchorMax; set { if (Finite(value, nameof(anchorMax))) { Sync(); _anchorMax = value; WriteLocal(); } } }
    public Vector2 pivot { get => _pivot; set { if (Finite(value, nameof(pivot))) { Sync(); _pivot = value; WriteLocal(); } } }
    public Vector2 sizeDelta { get => _sizeDelta; set { if (Finite(value, nameof(sizeDelta))) { Sync(); _sizeDelta = value; WriteLocal(); } } }

    /// <summary>The pivot's offset from the anchor reference point, in canvas units, y up.</summary>
    public Vector2 anchoredPosition
    {
        get
        {
            Sync();
            return _anchoredPosition;
        }
        set
        {
            if (!Finite(value, nameof(anchoredPosition))) return;
            Sync();
            _anchoredPosition = value;
            WriteLocal();
        }
    }

    /// <summary>Size in this element's own units (canvas units before any local scale).</summary>
    public Vector2 size => GetLayout().size;

    /// <summary>The rectangle relative to the pivot, y up, as laid out (before scale).</summary>
    public Rect rect
    {
        get
        {
            var s = size;
            return new Rect(-_pivot.X * s.X, -_pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>The nearest ancestor's layout rectangle, or null at the top.</summary>
    public UiRect? parentRect
    {
        get
        {
            for (var t = transform.parent; t != null; t = t.parent)
                if (t.gameObject.GetComponent<UiRect>() is { } r) return r;
            return null;
        }
    }

    /// <summary>The top canvas this element belongs to, or null if it is on none.</summary>
    public Canvas? rootCanvas
    {
        get
        {
            Canvas? found = null;
            for (var t = transform; t != null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() is { } c) found = c;
            return found;
        }
    }

    /// <summary>Where the element is on screen: pixels, origin at the top left, y down (what the renderer draws and hits test against).</summary>
    public Rect screenRect => GetLayout().ScreenRect;

    /// <summary>The pivot on screen (pixels, top-left origin); the point a renderer rotates about.</summary>
    public Vector2 screenPivot => GetLayout().ScreenPivot;

    /// <summary>Pixels per unit of this element (canvas scale × the local scales above and on it); text sizes multiply by it.</summary>
    public float screenScale => GetLayout().ScreenScale;

    /// <summary>Total rotation of the chain about z, in degrees clockwise on screen.</summary>
    public float screenRotation
    {
        get
        {
            var deg = 0f;
            for (var r = this; r != null; r = r.parentRect) deg += UiDrawListBuilder.ScreenTurn(r.transform.localRotation);
            return deg;
        }
    }

    /// <summary>Fills the parent: anchors at its corners, no size offset, centred.</summary>
    public void Stretch()
    {
        Sync();
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        _anchoredPosition = Vector2.Zero;
        WriteLocal();
    }

    /// <summary>Sets anchors, pivot, position and size in one go (a builder's shorthand).</summary>
    public void Set(Vector2 anchor, Vector2 position, Vector2 sizeDelta, Vector2? pivot = null)
    {
        if (!Finite(anchor, nameof(anchor)) || !Finite(position, nameof(position)) || !Finite(sizeDelta, nameof(sizeDelta)) || !Finite(pivot ?? default, nameof(pivot))) return;
        _anchorMin = _anchorMax = anchor;
        _pivot = pivot ?? new Vector2(0.5f);
        _anchoredPosition = position;
        _sizeDelta = sizeDelta;
        _synced = false;
        WriteLocal();
    }

    /// <summary>Added for a graphic or canvas rather than by the builder; a builder's own rectangle replaces it.</summary>
    internal bool autoAdded;

    internal override void OnAttached()
    {
        foreach (var other in gameObject.GetComponents<UiRect>())
        {
            if (other == this) continue;
            if (other.autoAdded)
            {
                // The builder added its own after a graphic made one: keep one rectangle, the builder's.
                gameObject.components.Remove(other);
                other.destroyed = true;
            }
            else Log.Warning($"'{Name}' has two UI rectangles; the first one is used");
            break;
        }
    }

    internal override void OnCloned() => _synced = false;

    private bool Finite(Vector2 v, string what)
    {
        if (float.IsFinite(v.X) && float.IsFinite(v.Y)) return true;
        Log.Warning($"UI rectangle '{(gameObjectField == null ? "?" : Name)}': {what} {v} ignored");
        return false;
    }

    private Vector2 ScreenSize()
    {
        var s = (gameObject.World?.Host ?? GameHost.Current)?.ScreenSize ?? new Vector2(1280, 720);
        return new Vector2(Math.Max(1, s.X), Math.Max(1, s.Y));
    }

    private bool IsRootCanvas(out Canvas canvas)
    {
        canvas = GetComponent<Canvas>()!;
        return canvas != null && canvas.isRootCanvas;
    }

    /// <summary>This element's placement, worked out through its parents.</summary>
    internal UiLayout GetLayout()
    {
        if (IsRootCanvas(out var c))
        {
            var screen = ScreenSize();
            var k = c.scaleFactor;
            var cs = screen / k;
            return new UiLayout(cs * 0.5f, Vector2.One, cs, new Vector2(0.5f), k, screen.Y);
        }
        return LayoutIn(ParentLayout());
    }

    /// <summary>This element's placement inside a parent whose placement is known (the UI system's top-down pass).</summary>
    internal UiLayout LayoutIn(in UiLayout parent)
    {
        if (IsRootCanvas(out _)) return GetLayout();
        Sync(parent);
        var lp = transform.localPosition;
        var ls = transform.localScale;
        var size = parent.size * (_anchorMax - _anchorMin) + _sizeDelta;
        return new UiLayout(parent.pivotPos + parent.scale * new Vector2(lp.X, lp.Y), parent.scale * new Vector2(ls.X, ls.Y), size, _pivot, parent.pixels, parent.screenHeight);
    }

    private UiLayout ParentLayout()
    {
        if (parentRect is { } p) return p.GetLayout();
        var screen = ScreenSize();
        return new UiLayout(screen * 0.5f, Vector2.One, screen, new Vector2(0.5f), 1f, screen.Y);
    }

    private Vector2 Reference(in UiLayout parent)
    {
        var ps = parent.size;
        var origin = -parent.pivot * ps;
        return Vector2.Lerp(origin + _anchorMin * ps, origin + _anchorMax * ps, _pivot);
    }

    /// <summary>Adopts a move of the transform made by someone else, then re-derives the transform from the layout.</summary>
    private void Sync()
    {
        if (gameObjectField == null || IsRootCanvas(out _)) return;
        Sync(ParentLayout());
    }

    private void Sync(in UiLayout parent)
    {
        var lp = transform.localPosition;
        var local = new Vector2(lp.X, lp.Y);
        // A tween that produced no number is ignored rather than spreading NaN through the layout.
        if (_synced && local != _syncedLocal && float.IsFinite(local.X) && float.IsFinite(local.Y)) _anchoredPosition = local - Reference(parent);
        WriteLocal(parent);
    }

    private void WriteLocal()
    {
        if (gameObjectField == null || IsRootCanvas(out _)) return;
        WriteLocal(ParentLayout());
    }

    private void WriteLocal(in UiLayout parent)
    {
        var want = Reference(parent) + _anchoredPosition;
        var lp = transform.localPosition;
        if (lp.X != want.X || lp.Y != want.Y) transform.localPosition = new Vector3(want, lp.Z);
        _syncedLocal = want;
        _synced = true;
    }
}
