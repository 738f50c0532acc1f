/*
 * Adds cars to the traffic around a viewer and takes them away again. TrySpawn tests random points
 * on the road lanes and adds at most one car per call, at the first point that passes the
 * distance, sight and spacing checks. Despawn drops cars that are both far off and unseen, and
 * leaves the lane index to be rebuilt by the next step.
 */
using System.Numerics;

namespace Parking.Traffic;

public sealed partial class TrafficSimulation
{
    private readonly Lane[] _roadLanes;
    private readonly float _roadLength;

    private void TrySpawn(TrafficViewer viewer, IReadOnlyList<TrafficObstacle> obstacles, int tries, float minDistance, bool outOfSight)
    {
        var st = Settings;
        for (var t = 0; t < tries && _roadLanes.Length > 0; t++)
        {
            // One draw over the summed length gives each lane a chance in proportion to its
            // length: with lanes of 20 and 30, a draw of 35 lands 15 along the second.
            var u = _rng.NextFloat() * _roadLength;
            var lane = _roadLanes[^1];
            foreach (var l in _roadLanes)
            {
                if (u < l.Length)
                {
                    lane = l;
                    break;
                }
                u -= l.Length;
            }
            const float len = 4.3f;
            // Keeps 3.15 clear at both ends; road lanes are longer than 14, so the bounds can't
            // cross, which would make Clamp throw.
            var s = Math.Clamp(u, len / 2f + 1f, lane.Length - len / 2f - 1f);
            var p = lane.PositionAt(s);
            var dir = lane.DirectionAt(s);
            var d = Vector2.Distance(p, viewer.Position);
            if (d < minDistance || d > st.RingRadius) continue;
            if (outOfSight && (viewer.Sees(p, st.ViewHalfAngle + 6f, st.ViewDistance) || viewer.Sees(p + dir * len, st.ViewHalfAngle + 6f, st.ViewDistance) || viewer.Sees(p - dir * len, st.ViewHalfAngle + 6f, st.ViewDistance)))
                continue;
            if (_cars.Any(o => Vector2.DistanceSquared(o.Position, p) < 14f * 14f)) continue;
            if (obstacles.Any(o => Vector2.DistanceSquared(o.Position, p) < 18f * 18f)) continue;
            var id = _nextId++;
            var c = new TrafficCar(id, st.Seed * 7919u + (uint)id * 104729u + 1u) { S = s };
            c.Temper = 0.82f + 0.18f * c.Rng.NextFloat();
            c.Path.Add(lane.Id);
            ExtendPath(c);
            // The root is the speed from which ComfortBrake still stops the car before its lane
            // ends.
            c.Speed = MathF.Min(lane.SpeedLimit * c.Temper * 0.8f, MathF.Sqrt(2f * st.ComfortBrake * MathF.Max(0, lane.Length - s - len / 2f - 1f)));
            c.MaxSpeed = c.Speed;
            Place(c);
            _cars.Add(c);
            Spawned++;
            IndexLanes();
            return;
        }
    }

    private void Despawn(TrafficViewer viewer)
    {
        // Runs backwards because Remove shortens the list.
        for (var i = _cars.Count - 1; i >= 0; i--)
        {
            var c = _cars[i];
            if (Vector2.Distance(c.Position, viewer.Position) > Settings.DespawnRadius && !viewer.Sees(c.Position, Settings.ViewHalfAngle + 8f, Settings.ViewDistance))
                Remove(c);
        }
    }
}
