using System.Numerics;
using Parking.Engine;
using Parking.Game.Level;
using Parking.Traffic;

namespace Parking.Game.Town;

/// <summary>
/// Ties each red-light zone of the placed layout to the nearest light whose traffic runs the zone's way, and arms the
/// zone only while that light shows red.
/// </summary>
public sealed class RedLightArming : Component
{
    public TrafficSignals? signals;
    public List<TownApproach> approaches = new();

    private readonly List<(t_light_red zone, TownApproach light)> _links = new();

    public int Linked => _links.Count;

    /// <summary>Whether the light of a zone shows amber or red: what a driver ahead of its stop line stops for.</summary>
    public bool ShowsStop(t_light_red zone)
    {
        var t = signals?.Time ?? 0;
        foreach (var (z, light) in _links)
            if (z == zone) return light.Plan.StateOf(light.Road, t) != LightState.Green;
        return zone.armed;
    }

    protected override void Start()
    {
        foreach (var zone in FindObjectsOfType<t_light_red>())
        {
            var p = new Vector2(zone.transform.position.X, zone.transform.position.Z);
            var f = new Vector2(zone.transform.forward.X, zone.transform.forward.Z);
            var best = approaches
                .Where(a => Vector2.Distance(a.StopLine, p) < 25f)
                .OrderBy(a => Vector2.Distance(a.StopLine, p) + (Vector2.Dot(a.Heading, f) > 0.5f ? 0f : 50f))
                .Select(a => (TownApproach?)a).FirstOrDefault();
            if (best == null)
            {
                Log.Warning($"Red-light zone '{zone.gameObject.Name}' at ({p.X:0}, {p.Y:0}) has no light within 25 m; it counts at any time");
                continue;
            }
            _links.Add((zone, best.Value));
        }
        Arm();
    }

    protected override void FixedUpdate() => Arm();

    private void Arm()
    {
        var t = signals?.Time ?? 0;
        foreach (var (zone, light) in _links)
            if (zone) zone.armed = light.Plan.StateOf(light.Road, t) == LightState.Red;
    }
}
