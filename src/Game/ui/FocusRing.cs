using System.Numerics;
using Parking.Engine;

namespace Parking.Game.Ui;

/// <summary>
/// The ring around the control the keyboard or the gamepad has selected in a menu scene; gone while the mouse is in
/// use. It rides on the selected control, so it follows its slides and draws over it.
/// </summary>
public sealed class FocusRing : Component
{
    private const float Margin = 7f;
    private Image? _ring;

    /// <summary>Adds the ring to a menu scene; call once per scene, after its canvases.</summary>
    public static FocusRing Add()
    {
        var go = new GameObject("FocusRing");
        var ring = go.AddComponent<FocusRing>();
        var canvas = UiKit.Canvas("FocusRingCanvas", 90);
        var img = UiKit.Icon(canvas.transform, "Ring", Icons.FocusRing, UiKit.Centre, Vector2.Zero, new Vector2(10, 10), Palette.Paper);
        img.type = ImageType.Sliced;
        img.gameObject.SetActive(false);
        ring._ring = img;
        return ring;
    }

    /// <summary>The control the ring sits on, or null while it is hidden.</summary>
    public GameObject? Target { get; private set; }

    protected override void LateUpdate()
    {
        if (!_ring) return;
        var selected = Host.Ui.navigating ? Host.Ui.selectedGameObject : null;
        var target = selected && selected!.GetComponent<Selectable>() is { } s && s.rectTransform.rootCanvas is { navigation: true } ? selected : null;
        if (target == Target && (target == null || _ring!.gameObject.activeSelf)) return;
        Target = target;
        if (target == null)
        {
            _ring!.gameObject.SetActive(false);
            return;
        }
        _ring!.transform.SetParent(target.transform, false);
        _ring.transform.SetAsLastSibling();
        var rect = _ring.rectTransform;
        rect.Stretch();
        rect.sizeDelta = new Vector2(Margin * 2f, Margin * 2f);
        _ring.gameObject.SetActive(true);
    }
}
