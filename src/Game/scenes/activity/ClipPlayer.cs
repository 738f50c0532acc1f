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

    /// <summary>The clip's size in reference pixels; the motion keeps inside it.</summary>
    public Vector2 size = new(1180, 600);

    /// <summary>Height of the car's centre above the clip's centre, where its wheels stand on the road.</summary>
    public float carY;

    private const float DashSpacing = 220f;
    private float _t;

    protected override void Update()
    {
        _t += Time.unscaledDeltaTime;
        // The road slides under a car that bobs on its springs.
        // Dashes run inside the road's ends and fade out there, so nothing spills over the clip's edge.
        var half = size.X / 2f - 70f;
        for (var i = 0; i < dashes.Length; i++)
        {
            var x = -half + Wrap(i * DashSpacing - _t * 420f, dashes.Length * DashSpacing);
            dashes[i].anchoredPosition = new Vector2(x, dashes[i].anchoredPosition.Y);
            var edge = Math.Clamp((half - MathF.Abs(x)) / 60f, 0f, 1f);
            var img = dashes[i].GetComponent<Image>();
            if (img != null) img.color = img.color.WithAlpha(x > half ? 0f : edge);
        }
        if (car) car!.anchoredPosition = new Vector2(-0.04f * size.X + 0.03f * size.X * MathF.Sin(_t * 0.7f), carY + 3f * MathF.Sin(_t * 9f));
        var rise = size.Y * 0.45f;
        for (var i = 0; i < bubbles.Length; i++)
        {
            var phase = Wrap(_t * 0.6f + i * 0.37f, 1f);
            var r = bubbles[i].rectTransform;
            r.anchoredPosition = new Vector2(size.X * (-0.22f + i * 0.08f) + 18f * MathF.Sin(_t * 2f + i), carY + 20f + phase * rise);
            bubbles[i].color = bubbles[i].color.WithAlpha(0.75f * (1f - phase));
        }
        if (headline) headline!.alpha = Math.Clamp((_t - 0.6f) * 2f, 0f, 1f);
        if (tagline) tagline!.alpha = Math.Clamp((_t - 2.2f) * 2f, 0f, 1f);
    }

    private static float Wrap(float v, float span) => ((v % span) + span) % span;
}
