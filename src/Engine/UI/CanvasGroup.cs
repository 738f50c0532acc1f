namespace Parking.Engine;

/// <summary>
/// Opacity and input switches for an object and everything below it: alphas multiply down the hierarchy,
/// interactable and blocksRaycasts are and-ed, unless a group ignores its parents' groups.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float alpha
    {
        get => _alpha;
        set => _alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>Buttons, sliders, toggles and fields below are usable.</summary>
    public bool interactable { get; set; } = true;

    /// <summary>Graphics below catch the pointer; off lets it fall through to what is behind.</summary>
    public bool blocksRaycasts { get; set; } = true;

    public bool ignoreParentGroups { get; set; }

    /// <summary>The combined state of the groups on <paramref name="go"/> and its ancestors.</summary>
    public static (float alpha, bool interactable, bool blocksRaycasts) Resolve(GameObject go)
    {
        var a = 1f;
        var inter = true;
        var blocks = true;
        for (var t = go.transform; t != null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g == null || !g.enabled) continue;
            a *= g.alpha;
            inter &= g.interactable;
            blocks &= g.blocksRaycasts;
            if (g.ignoreParentGroups) break;
        }
        return (a, inter, blocks);
    }
}
