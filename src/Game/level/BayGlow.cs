using Parking.Engine;
using Parking.Game.Ui;

namespace Parking.Game.Level;

/// <summary>
/// Fills the target bay with the accent colour while the car stands close enough to the bay's centre to count, so the
/// player sees when to stop; the chase camera alone makes it hard to judge where the middle of the bay is. The cue
/// only ever gets stronger than the idle look (more opaque, brighter glow), never paler, so it cannot read as "went grey".
/// </summary>
public sealed class BayGlow : Component
{
    public const float IdleFillAlpha = 0.55f;
    public const float ReadyFillAlpha = 0.92f;

    public Material? outline;
    public Material? fill;
    public Color idle = Palette.Accent;

    private GameManager? _gm;
    private float _t;

    /// <summary>True while a stop now would count (or the level has been won here).</summary>
    public bool Ready { get; private set; }

    protected override void Start()
    {
        _gm = FindObjectOfType<GameManager>();
        Paint(0f, false);
    }

    protected override void Update()
    {
        var on = _gm && (_gm!.Outcome == LevelOutcome.Won || (_gm.boolCheck && GameManager.EndGameState));
        Ready = on;
        if (!on)
        {
            _t = 0f;
            Paint(0f, false);
            return;
        }
        _t += Time.unscaledDeltaTime;
        Paint(_gm!.Outcome == LevelOutcome.Won ? 1f : 0.5f + 0.5f * MathF.Sin(_t * 9f), true);
    }

    // The layout's template may be copied again, so its materials go back to the idle look on exit.
    protected override void OnDestroy() => Paint(0f, false);

    private void Paint(float pulse, bool ready)
    {
        if (outline != null)
        {
            outline.color = idle;
            outline.emissive = idle * (ready ? 0.85f + 0.25f * pulse : 0.85f);
        }
        if (fill != null)
        {
            fill.color = idle.WithAlpha(ready ? ReadyFillAlpha : IdleFillAlpha);
            fill.emissive = idle * (ready ? 0.55f + 0.25f * pulse : 0.8f);
            fill.transparent = true;
        }
    }
}
