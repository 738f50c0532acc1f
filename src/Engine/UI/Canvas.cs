using System.Numerics;

namespace Parking.Engine;

/// <summary>
/// A screen overlay that holds UI elements. A root canvas covers the whole screen; its size in canvas units is
/// the screen size divided by <see cref="scaleFactor"/>. Canvases draw in ascending <see cref="sortingOrder"/>
/// (ties: creation order), so a higher order is on top and gets the pointer first. A canvas inside another
/// canvas is laid out and drawn as part of its parent.
/// </summary>
public sealed class Canvas : Component
{
    public CanvasRenderMode renderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;

    public CanvasScaleMode uiScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    /// <summary>The resolution the layout was designed for.</summary>
    public Vector2 referenceResolution { get; set; } = new(1280, 720);

    /// <summary>0 scales by width, 1 by height, in between blends the two (logarithmically).</summary>
    public float matchWidthOrHeight { get; set; }

    public float constantScaleFactor { get; set; } = 1f;

    public int sortingOrder { get; set; }

    /// <summary>Lets the d-pad, left stick and arrow keys move between this canvas's controls, and A or Return press them (menus).</summary>
    public bool navigation { get; set; }

    /// <summary>
    /// A screen over everything below it: while it is the top-most active modal canvas, only its controls navigate,
    /// Escape or the gamepad's B press <see cref="cancelControl"/>, and nothing else reads the keys or the gamepad.
    /// </summary>
    public bool modal { get; set; }

    /// <summary>What Escape presses on a modal canvas (its close button), if it is usable.</summary>
    public Selectable? cancelControl { get; set; }

    public UiRect rectTransform => GetComponent<UiRect>()!;

    /// <summary>True unless another canvas is above this one in the hierarchy.</summary>
    public bool isRootCanvas
    {
        get
        {
            for (var t = transform.parent; t != null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    /// <summary>Pixels per canvas unit for the current screen.</summary>
    public float scaleFactor
    {
        get
        {
            if (!isRootCanvas) return rootCanvas.scaleFactor;
            if (uiScaleMode == CanvasScaleMode.ConstantPixelSize)
                return float.IsFinite(constantScaleFactor) && constantScaleFactor > 0 ? constantScaleFactor : 1f;
            var screen = Screen;
            var reference = referenceResolution;
            if (!(reference.X > 0) || !(reference.Y > 0)) return 1f;
            if (uiScaleMode == CanvasScaleMode.Expand) return MathF.Max(1e-3f, MathF.Min(screen.X / reference.X, screen.Y / reference.Y));
            var match = float.IsFinite(matchWidthOrHeight) ? Math.Clamp(matchWidthOrHeight, 0f, 1f) : 0f;
            var logW = MathF.Log2(screen.X / reference.X);
            var logH = MathF.Log2(screen.Y / reference.Y);
            return MathF.Pow(2f, logW + (logH - logW) * match);
        }
    }

    /// <summary>The canvas size in canvas units (the screen divided by the scale).</summary>
    public Vector2 canvasSize => Screen / scaleFactor;

    /// <summary>The top canvas of this canvas's hierarchy (itself for a root canvas).</summary>
    public Canvas rootCanvas
    {
        get
        {
            var found = this;
            for (var t = transform.parent; t != null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() is { } c) found = c;
            return found;
        }
    }

    private Vector2 Screen
    {
        get
        {
            var s = (gameObject.World?.Host ?? GameHost.Current)?.ScreenSize ?? new Vector2(1280, 720);
            return new Vector2(Math.Max(1, s.X), Math.Max(1, s.Y));
        }
    }

    internal override void OnAttached() => UiSetup.EnsureRect(gameObject);

    protected internal override void OnEnable() => Host.Ui.Register(this);

    protected internal override void OnDisable() => Host.Ui.Unregister(this);
}
