using System.Numerics;
using Parking.Engine;

namespace Parking.Game.Level;

/// <summary>
/// Keeps the level's own HUD in step with the level: the time bar goes away once the level has ended (the result
/// panel says the rest), and the park cue shows, pulsing, while the car is where it counts but still rolling.
/// </summary>
public sealed class LevelHudState : Component
{
    public GameManager? gm;
    public GameObject? bar;
    public GameObject? cue;

    private float _t;

    protected override void LateUpdate()
    {
        if (!gm) return;
        var running = gm!.boolCheck;
        if (bar && bar!.activeSelf != running) bar.SetActive(running);
        var inBay = running && gm.finish && GameManager.EndGameState;
        if (!cue) return;
        if (cue!.activeSelf != inBay) cue.SetActive(inBay);
        if (!inBay)
        {
            _t = 0f;
            return;
        }
        _t += Time.unscaledDeltaTime;
        cue.transform.localScale = new Vector3(1f + 0.08f * MathF.Sin(_t * 9f));
    }
}
