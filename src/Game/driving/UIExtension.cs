using System.Collections;
using Parking.Engine;

namespace Parking.Game.Driving;

/// <summary>Routines that move an interface value over scaled time, so they stand still while the game is paused.</summary>
public static class UIExtension
{
    /// <summary>Fades <paramref name="group"/>'s opacity to <paramref name="alpha"/> over <paramref name="duration"/> seconds.</summary>
    public static IEnumerator FadeToAlpha(CanvasGroup? group, float alpha, float duration)
    {
        if (group == null) yield break;
        var from = group.alpha;
        var t = 0f;
        while (t < duration)
        {
            t += Time.deltaTime;
            if (!group) yield break;
            group.alpha = from + (alpha - from) * Math.Min(t / duration, 1f);
            yield return new WaitForEndOfFrame();
        }
        if (group) group.alpha = alpha;
    }

    /// <summary>Moves <paramref name="slider"/>'s value to <paramref name="value"/> over <paramref name="duration"/> seconds.</summary>
    public static IEnumerator SmoothValue(Slider? slider, float value, float duration)
    {
        if (slider == null) yield break;
        var from = slider.value;
        var t = 0f;
        while (t < duration)
        {
            t += Time.deltaTime;
            if (!slider) yield break;
            slider.value = from + (value - from) * Math.Min(t / duration, 1f);
            yield return new WaitForEndOfFrame();
        }
        if (slider) slider.value = value;
    }
}
