using System.Collections;
using Parking.Engine;
using Parking.Game.Driving;

namespace Parking.Game.Scenes;

/// <summary>Shows its object for a while after the scene starts, then fades it out (a first-drive hint).</summary>
public sealed class HintFade : Component
{
    public float showSeconds = 8f;
    public float fadeSeconds = 1f;
    private CanvasGroup? _group;

    protected override void Start()
    {
        _group = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        StartCoroutine(ShowThenFade());
    }

    private IEnumerator ShowThenFade()
    {
        yield return new WaitForSeconds(showSeconds);
        yield return UIExtension.FadeToAlpha(_group, 0f, fadeSeconds);
        gameObject.SetActive(false);
    }
}
