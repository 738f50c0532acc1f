using System.Numerics;
using Parking.Game.Level;
using Parking.Game.Town;
using Parking.Traffic;

namespace Parking.Game.Tests.Maps;

/// <summary>Content lint of the free-roam world's map: a sound network, and every start point in a lane heading its way.</summary>
public class FreeMapLintTests
{
    [Fact]
    public void The_map_is_sound_and_every_start_point_lies_in_a_lane_heading_the_cars_way()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "content", "maps", "freemap.json");
        var map = TownMapReader.ReadFile(path, out var error);
        Assert.True(map != null, error);
        var graph = LaneGraphBuilder.Build(map!.Network);
        var problems = TownLint.Problems(map, graph);
        Assert.True(problems.Count == 0, string.Join("\n", problems.Take(20)));
        for (var i = 0; i < Free_menu.StartPoints.Length; i++)
        {
            var p = new Vector2(Free_menu.StartPoints[i].X, Free_menu.StartPoints[i].Z);
            // the scene places the car facing north; the fourth point turns it to face west
            var heading = i == 3 ? new Vector2(-1, 0) : new Vector2(0, 1);
            Assert.True(graph.Lanes.Any(l => !l.IsConnector && Enumerable.Range(0, 60).Any(k =>
                Vector2.Distance(l.PositionAt(l.Length * k / 59f), p) < 0.8f && Vector2.Dot(l.DirectionAt(l.Length * k / 59f), heading) > 0.95f)),
                $"start point {i} at {p} is not in a lane heading {heading}");
        }
        var (x0, z0, x1, z1) = map.Bounds;
        Assert.True(x1 - x0 > 600 && z1 - z0 > 300, "the world is smaller than the start points' spread");
    }
}
