using Parking.Engine;

namespace Parking.Game.Scenes;

/// <summary>Shows its object for a while after the scene starts, then fades it out (a first-drive hint).</summary>
public sealed class HintFade : Component
{
    public float showSeconds = 8f;
    public float fadeSeconds = 1f;
    private CanvasGroup? _group;
    private float _shown;

    protected override void Start() => _group = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();

    protected override void Update()
    {
        _shown += Time.deltaTime;
        var fade = fadeSeconds > 0f ? (_shown - showSeconds) / fadeSeconds : (_shown >= showSeconds ? 1f : 0f);
        if (_group != null) _group.alpha = 1f - Math.Clamp(fade, 0f, 1f);
        if (fade >= 1f) gameObject.SetActive(false);
    }
}
