/*
 * Checks the checkpoint course files for order, geometry and time limits against the town maps and
 * a file of recorded driver runs. Most tests load a layout, turn its start and route into a
 * polyline with Polyline, and test that line with Sample, Nearest and OnRoad. Only one test starts
 * a headless host, to build the course object and compare it with the layout. The time limit test
 * does no driving: Stretch derives the needed seconds from recorded times, so those must be kept
 * in step with the courses.
 */
using System.Numerics;
using System.Text.Json;
using Parking.Engine;
using Parking.Game.Content;
using Parking.Game.Level;
using Parking.Game.Scenes;
using Parking.Game.Town;
using Parking.Traffic;

namespace Parking.Game.Tests.Content;

/// <summary>Content lint: the forty checkpoint courses load and are fair races on paper, through the town they play in.</summary>
public class CheckpointLayoutLintTests
{
    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "content", "levels", "checkpoint");

    public static IEnumerable<object[]> Courses() => Enumerable.Range(1, 40).Select(n => new object[] { n });

    private static LevelLayout Load(int number)
    {
        var layout = LayoutReader.ReadFile(Path.Combine(Folder, $"{number:00}.json"), out var error, LevelLayouts.For(LevelMode.Checkpoint).Limits);
        Assert.True(layout != null, error);
        return layout!;
    }

    /// <summary>
    /// Reads the map afresh on each call, so a test fetches it once and passes it on. As in Load, a
    /// file that can't be read fails with the reader's message.
    /// </summary>
    private static TownMap Town(int number)
    {
        var scene = Career_menu.CityMap(number - 1);
        var map = TownMapReader.ReadFile(Path.Combine(AppContext.BaseDirectory, "content", "maps", scene.ToLowerInvariant() + ".json"), out var error);
        Assert.True(map != null, error);
        return map!;
    }

    [Fact]
    public void Forty_courses_whose_points_rewards_and_lengths_rise()
    {
        // Names are compared as sorted numbers, so a gap, an extra course or a duplicate such as
        // 7.json beside 07.json fails here.
        Assert.Equal(Enumerable.Range(1, 40), Directory.GetFiles(Folder, "*.json").Select(f => int.Parse(Path.GetFileNameWithoutExtension(f))).Order());
        var courses = Enumerable.Range(1, 40).Select(Load).ToList();
        var rewards = courses.Select(c => c.Reward).ToList();
        // Rewards must strictly rise from course to course, while the number of points further
        // down may stay the same.
        for (var i = 1; i < 40; i++) Assert.True(rewards[i] > rewards[i - 1], $"the reward of course {i + 1} does not rise");
        var points = courses.Select(c => c.Objects.Count(o => o.Kind == "cpPoint")).ToList();
        Assert.Equal(3, points[0]);
        Assert.True(points[^1] >= 10, $"the last course has {points[^1]} points");
        for (var i = 1; i < 40; i++) Assert.True(points[i] >= points[i - 1], $"course {i + 1} has fewer points than the one before");
        // longer on the whole: every fifth of the list is longer on average than the one before
        var lengths = courses.Select(c => Polyline(c).Zip(Polyline(c).Skip(1)).Sum(s => Vector2.Distance(s.First, s.Second))).ToList();
        // Forty lengths in chunks of eight give five averages, so a single course may be shorter
        // than the one before as long as its group still grows.
        var fifths = lengths.Chunk(8).Select(c => c.Average()).ToList();
        for (var i = 1; i < fifths.Count; i++) Assert.True(fifths[i] > fifths[i - 1], $"courses {i * 8 + 1}-{i * 8 + 8} are not longer than the ones before");
        Assert.Contains(courses.Skip(20), c => c.Objects.Any(o => o.Kind == "timePickup"));
    }

    [Theory]
    [MemberData(nameof(Courses))]
    public void A_course_loads_with_a_whole_second_limit_and_its_points_in_order_on_the_roads(int number)
    {
        var l = Load(number);
        // The template is built and inspected while the host is alive. The built Checkpoint must
        // carry the layout's time limit and one entry in pt for each cpPoint object.
        using (new HeadlessHost())
        {
            var template = LayoutBuilder.Build(l, "lint");
            var course = Assert.Single(template.GetComponentsInChildren<Checkpoint>(true));
            Assert.Equal(l.TimeLimit, course.levelTime);
            Assert.Equal(l.Objects.Count(o => o.Kind == "cpPoint"), course.pt.Length);
        }
        // whole seconds in the file itself, not a fraction the reader rounded
        using (var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(Folder, $"{number:00}.json"))))
        {
            // The time is taken from the first component of the one object of kind course; Single
            // throws if there is none or more than one. TryGetInt32 rejects a value such as 90.5.
            var fields = doc.RootElement.GetProperty("objects").EnumerateArray().Single(o => o.GetProperty("kind").GetString() == "course")
                .GetProperty("components")[0].GetProperty("fields");
            Assert.True(fields.GetProperty("levelTime").TryGetInt32(out var t) && t > 0, $"course {number}: levelTime is not a whole number of seconds");
            Assert.True(doc.RootElement.GetProperty("timeLimit").TryGetInt32(out _));
        }
        var map = Town(number);
        var route = Polyline(l);
        Assert.All(Sample(route), p => Assert.True(OnRoad(map, p), $"course {number}: the route leaves the road at ({p.X:0.0}, {p.Y:0.0})"));
        Assert.DoesNotContain(l.Route, p => p.Reverse);
        // the points lie on the road, and the route reaches them in their order
        var last = -1f;
        foreach (var p in l.Objects.Where(o => o.Kind == "cpPoint").Select(o => new Vector2(o.X, o.Z)))
        {
            Assert.True(OnRoad(map, p) && map.Inside(p), $"course {number}: a point at ({p.X:0}, {p.Y:0}) is off the road");
            // Searching only past the previous point enforces the order: a point the route passed
            // earlier and doesn't return to comes back with a large distance and fails. It also
            // lets a route cross itself without matching the wrong pass.
            var (d, s) = Nearest(route, p, last);
            Assert.True(d < 1.0f, $"course {number}: the route passes {d:0.0} m from the point at ({p.X:0}, {p.Y:0}) after the one before");
            last = s;
        }
    }

    [Theory]
    [MemberData(nameof(Courses))]
    public void Every_time_pickup_has_four_spots_on_the_route_and_starts_on_one(int number)
    {
        var l = Load(number);
        var pickups = l.Objects.Where(o => o.Kind == "timePickup").ToList();
        var spots = l.Objects.Where(o => o.Kind == "pickupSpot").ToList();
        // Spots carry no reference to their pickup here; ownership follows from their order in the
        // file. Pickup 0 owns spots 0-3, pickup 1 owns spots 4-7, so reordering objects in a
        // layout can break this test.
        Assert.Equal(pickups.Count * 4, spots.Count);
        var map = Town(number);
        var route = Polyline(l);
        for (var k = 0; k < pickups.Count; k++)
        {
            var own = spots.Skip(k * 4).Take(4).Select(o => new Vector2(o.X, o.Z)).ToList();
            Assert.Contains(own, s => Vector2.Distance(s, new Vector2(pickups[k].X, pickups[k].Z)) < 0.01f);
            foreach (var s in own)
            {
                Assert.True(OnRoad(map, s), $"course {number}: a pickup spot at ({s.X:0}, {s.Y:0}) is off the road");
                Assert.True(Nearest(route, s, -1f).d < 0.5f, $"course {number}: the route does not drive through the pickup spot at ({s.X:0}, {s.Y:0})");
            }
        }
    }

    /// <summary>
    /// The limit leaves a fifth or so over the longest stretch the bar must last on the keyboard driver's recorded clean
    /// run (from the start, or the first spot of a pickup, to the last spot of the next pickup or the finish): a tenth
    /// to three tenths; and never less than 12 % over the ideal driver's.
    /// </summary>
    [Theory]
    [MemberData(nameof(Courses))]
    public void The_limit_leaves_about_a_fifth_over_the_keyboard_drivers_run(int number)
    {
        var l = Load(number);
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(RepoFolder.Root, "tools", "levels", "checkpoint_runs.json")));
        var keyboard = Stretch(doc, "keyboard", number, l);
        var ideal = Stretch(doc, "ideal", number, l);
        // whole seconds: up to one more for the rounding
        Assert.InRange(l.TimeLimit, MathF.Max(1.1f * keyboard, 1.12f * ideal), MathF.Max(1.3f * keyboard, 1.12f * ideal) + 1f);
    }

    /// <summary>The longest stretch the bar must last on one driver's recorded run of a course.</summary>
    private static float Stretch(JsonDocument doc, string driver, int number, LevelLayout l)
    {
        // Needs a value up front, because the second lookup that fills it is skipped when the
        // driver is missing.
        var run = default(JsonElement);
        Assert.True(doc.RootElement.GetProperty("drivers").TryGetProperty(driver, out var runs)
            && runs.TryGetProperty(number.ToString(System.Globalization.CultureInfo.InvariantCulture), out run),
            $"course {number}: no run by the {driver} driver in tools/levels/checkpoint_runs.json");
        var finish = run.GetProperty("finish").GetSingle();
        var spots = run.GetProperty("spots").EnumerateArray().Select(e => e.GetSingle()).ToList();
        // A run recorded before spots were added or removed is caught here, before the grouping by
        // four below could mix up pickups.
        Assert.Equal(l.Objects.Count(o => o.Kind == "pickupSpot"), spots.Count);
        // full holds the earliest moments the bar can be refilled and due the latest moments it
        // must last to, which gives the worst case for each stretch. With spots at 20, 25, 30 and
        // 35 s and the finish at 70 s, full is 0, 20 and due is 35, 70; the stretches are 35 and
        // 50, so the result is 50. Without pickups it is simply the finish time.
        var full = new List<float> { 0f };
        var due = new List<float>();
        for (var g = 0; g < spots.Count / 4; g++)
        {
            full.Add(spots.Skip(g * 4).Take(4).Min());
            due.Add(spots.Skip(g * 4).Take(4).Max());
        }
        due.Add(finish);
        return full.Zip(due).Max(p => p.Second - p.First);
    }

    /// <summary>
    /// Holds corners only, with the start first. The Y of each vector is the world's Z.
    /// </summary>
    private static List<Vector2> Polyline(LevelLayout l) =>
        new[] { new Vector2(l.Start.X, l.Start.Z) }.Concat(l.Route.Select(p => new Vector2(p.X, p.Z))).ToList();

    private static IEnumerable<Vector2> Sample(List<Vector2> pts)
    {
        for (var i = 0; i + 1 < pts.Count; i++)
        {
            // Rounding down makes steps of at least 1 m but under 2 m on longer legs: 2.7 m gives
            // points at 0 and 1.35 m. A leg's end is left to the next leg's first point, which is
            // why the very last corner is yielded separately.
            var n = Math.Max(1, (int)(Vector2.Distance(pts[i], pts[i + 1]) / 1f));
            for (var k = 0; k < n; k++) yield return Vector2.Lerp(pts[i], pts[i + 1], k / (float)n);
        }
        yield return pts[^1];
    }

    /// <summary>The distance from the route to a place, and how far along the route that is, looking only past <paramref name="after"/>.</summary>
    private static (float d, float s) Nearest(List<Vector2> pts, Vector2 p, float after)
    {
        var best = (d: float.MaxValue, s: 0f);
        var acc = 0f;
        for (var i = 0; i + 1 < pts.Count; i++)
        {
            var ab = pts[i + 1] - pts[i];
            var len = ab.Length();
            // t is the share of the leg at which the perpendicular from p lands, clamped to its
            // ends; the guard avoids dividing by zero when two corners coincide. On a 10 m leg
            // starting 30 m along the route, t = 0.4 means 34 m. If no leg qualifies, the distance
            // stays at float.MaxValue and the caller's limit fails.
            var t = len < 1e-6f ? 0f : Math.Clamp(Vector2.Dot(p - pts[i], ab) / (len * len), 0f, 1f);
            var d = Vector2.Distance(p, pts[i] + ab * t);
            if (acc + t * len > after && d < best.d) best = (d, acc + t * len);
            acc += len;
        }
        return best;
    }

    /// <summary>On a road's lanes between its nodes, or inside a junction.</summary>
    private static bool OnRoad(TownMap map, Vector2 p)
    {
        var net = map.Network;
        // Junctions come first as circles around their nodes, since a turning route may lie
        // outside the strips of both roads it joins.
        foreach (var n in net.Nodes)
            if (Vector2.Distance(n.Position, p) <= LaneGraphBuilder.NodeRadius(net, n)) return true;
        foreach (var r in net.Roads)
        {
            var a = net.NodeById[r.From].Position;
            var b = net.NodeById[r.To].Position;
            var len = Vector2.Distance(a, b);
            var d = (b - a) / len;
            var along = Vector2.Dot(p - a, d);
            // The signed offset from the road's centre line, positive to the right when looking
            // from From to To: with d = (0, 1), a place 1 m towards +X gives 1. The sign matters
            // because the two sides may differ in width.
            var right = (p - a).X * d.Y - (p - a).Y * d.X;
            if (along >= 0 && along <= len && right >= -r.LeftWidth && right <= r.RightWidth) return true;
        }
        return false;
    }
}
