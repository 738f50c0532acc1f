using System.Collections;
using Parking.Engine;

namespace Parking.Game.Driving;

/// <summary>Routines that move an interface value over scaled time, so they stand still while the game is paused.</summary>
public static class UIExtension
{
    /// <summary>Fades <paramref name="group"/>'s opacity to <paramref name="alpha"/> over <paramref name="duration"/> seconds.</summary>
    public static IEnumerator FadeToAlpha(CanvasGroup? group, float alpha, float duration) =>
        Approach(group, () => group!.alpha, v => group!.alpha = v, alpha, duration);

    /// <summary>Moves <paramref name="slider"/>'s value to <paramref name="value"/> over <paramref name="duration"/> seconds.</summary>
    public static IEnumerator SmoothValue(Slider? slider, float value, float duration) =>
        Approach(slider, () => slider!.value, v => slider!.value = v, value, duration);

    // From the value at the start to the target, linearly in scaled time; it ends early if its owner is destroyed.
    private static IEnumerator Approach(Component? owner, Func<float> get, Action<float> set, float target, float duration)
    {
        if (owner == null) yield break;
        var from = get();
        var t = 0f;
        while (t < duration)
        {
            t += Time.deltaTime;
            if (!owner) yield break;
            set(from + (target - from) * Math.Min(t / duration, 1f));
            yield return new WaitForEndOfFrame();
        }
        if (owner) set(target);
    }
}
