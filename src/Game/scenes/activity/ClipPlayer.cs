using System.Numerics;
using Parking.Engine;

namespace Parking.Game.Scenes;

/// <summary>
/// The desktop activity's generated clip: a car rolls through a wash on a moving road while the sponsor's lines
/// come in. Runs on the real clock, since the game under it is paused.
/// </summary>
public sealed class ClipPlayer : Component
{
    public UiRect? car;
    public UiRect[] dashes = Array.Empty<UiRect>();
    public Image[] bubbles = Array.Empty<Image>();
    public CanvasGroup? headline;
    public CanvasGroup? tagline;

    private const float DashSpacing = 220f;
    private float _t;

    protected override void Update()
    {
        _t += Time.unscaledDeltaTime;
        // The road slides under a car that bobs on its springs.
        for (var i = 0; i < dashes.Length; i++)
        {
            var x = -700f + Wrap(i * DashSpacing - _t * 420f, dashes.Length * DashSpacing);
            dashes[i].anchoredPosition = new Vector2(x, dashes[i].anchoredPosition.Y);
        }
        if (car) car!.anchoredPosition = new Vector2(-40f + 30f * MathF.Sin(_t * 0.7f), -118f + 4f * MathF.Sin(_t * 9f));
        for (var i = 0; i < bubbles.Length; i++)
        {
            var phase = Wrap(_t * 0.6f + i * 0.37f, 1f);
            var r = bubbles[i].rectTransform;
            r.anchoredPosition = new Vector2(-260f + i * 95f + 18f * MathF.Sin(_t * 2f + i), -60f + phase * 260f);
            bubbles[i].color = bubbles[i].color.WithAlpha(0.75f * (1f - phase));
        }
        if (headline) headline!.alpha = Math.Clamp((_t - 0.6f) * 2f, 0f, 1f);
        if (tagline) tagline!.alpha = Math.Clamp((_t - 2.2f) * 2f, 0f, 1f);
    }

    private static float Wrap(float v, float span) => ((v % span) + span) % span;
}
