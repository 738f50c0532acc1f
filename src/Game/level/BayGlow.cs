using Parking.Engine;
using Parking.Game.Ui;

namespace Parking.Game.Level;

/// <summary>
/// Lights the target bay's outline up while the car stands close enough to the bay's centre to count, so the player
/// sees when to stop; the chase camera alone makes it hard to judge where the middle of the bay is.
/// </summary>
public sealed class BayGlow : Component
{
    public Material? outline;
    public Color idle = Palette.Accent;
    public Color ready = Color.FromHex("#fff27a");

    private GameManager? _gm;
    private float _t;

    protected override void Start()
    {
        _gm = FindObjectOfType<GameManager>();
        Paint(idle);
    }

    protected override void Update()
    {
        if (outline == null) return;
        var on = _gm && (_gm!.Outcome == LevelOutcome.Won || (_gm.boolCheck && GameManager.EndGameState));
        if (!on)
        {
            _t = 0f;
            Paint(idle);
            return;
        }
        _t += Time.unscaledDeltaTime;
        var pulse = _gm!.Outcome == LevelOutcome.Won ? 1f : 0.5f + 0.5f * MathF.Sin(_t * 9f);
        Paint(Color.Lerp(ready, Color.White, pulse * 0.6f));
    }

    // The material is shared by every copy of the layout's template, so it goes back to the idle colour on exit.
    protected override void OnDestroy() => Paint(idle);

    private void Paint(Color c)
    {
        if (outline == null) return;
        outline.color = c;
        outline.emissive = c * 0.85f;
    }
}
