namespace Parking.Engine;

/// <summary>
/// Base of everything the UI draws. The renderer draws <see cref="color"/> × <see cref="stateTint"/>, with the
/// alpha also multiplied by <see cref="stateAlpha"/> and the opacity groups above (see <see cref="UiDrawItem"/>).
/// </summary>
public abstract class Graphic : Component
{
    public Color color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this graphic (even when fully transparent).</summary>
    public bool raycastTarget { get; set; } = true;

    /// <summary>The tint a button, slider or toggle gives its graphic for hover, press and disabled.</summary>
    public Color stateTint { get; internal set; } = Color.White;

    /// <summary>Extra opacity set by controls: a toggle's check mark, a field's placeholder.</summary>
    public float stateAlpha { get; internal set; } = 1f;

    public UiRect rectTransform => GetComponent<UiRect>() ?? UiSetup.EnsureRect(gameObject);

    public Canvas? canvas => rectTransform.rootCanvas;

    /// <summary>Whether a screen point (pixels, top-left origin) lies on this graphic.</summary>
    public virtual bool Raycast(System.Numerics.Vector2 screenPoint) => rectTransform.screenRect.Contains(screenPoint);

    internal override void OnAttached() => UiSetup.EnsureRect(gameObject);

    internal override void OnCloned()
    {
        stateTint = Color.White;
        stateAlpha = 1f;
    }
}
