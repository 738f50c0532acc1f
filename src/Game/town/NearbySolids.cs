using System.Numerics;
using Parking.Engine;

namespace Parking.Game.Town;

/// <summary>
/// Keeps only the town's solids near the player's car in the physics: nothing else can touch them (traffic cars are
/// placed, not simulated), and every static body costs each fixed step. Checked a few times a second, with room to
/// spare for a car at full speed.
/// </summary>
public sealed class NearbySolids : Component
{
    public Transform? player;
    public float radius = 80f;
    public float interval = 0.2f;

    public readonly List<(GameObject solid, Vector2 at, float reach)> solids = new();

    private float _wait;

    public int Active { get; private set; }

    protected override void Start() => Refresh();

    protected override void FixedUpdate()
    {
        _wait -= Time.fixedDeltaTime;
        if (_wait <= 0) Refresh();
    }

    private void Refresh()
    {
        _wait = interval;
        if (player == null) return;
        var p = new Vector2(player.position.X, player.position.Z);
        var n = 0;
        foreach (var (solid, at, reach) in solids)
        {
            var on = Vector2.DistanceSquared(p, at) < (radius + reach) * (radius + reach);
            if (solid.activeSelf != on) solid.SetActive(on);
            if (on) n++;
        }
        Active = n;
    }
}
