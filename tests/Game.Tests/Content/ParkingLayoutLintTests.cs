/*
 * Checks the shipped parking layouts as plain numbers, without running the game. Load reads one
 * file through LayoutReader and fails the test with the reader's own error, so the checks after it
 * work on a valid layout. They cover rewards, goal, route, time limit, clearance and the lot's
 * bounds. The time check also needs the recorded keyboard runs from the repository, which are read
 * once into a static table.
 */
using System.Numerics;
using Parking.Game.Content;

namespace Parking.Game.Tests.Content;

/// <summary>Content lint: every shipped parking layout loads and is a fair, winnable level on paper.</summary>
public class ParkingLayoutLintTests
{
    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "content", "levels", "parking");

    /// <summary>
    /// The numbers are fixed rather than listed from the folder, so a missing file fails under its
    /// own level number.
    /// </summary>
    public static IEnumerable<object[]> Levels() =>
        Enumerable.Range(1, 40).Select(i => new object[] { i });

    private static LevelLayout Load(int number)
    {
        var path = Path.Combine(Folder, $"{number:00}.json");
        var layout = LayoutReader.ReadFile(path, out var error);
        Assert.True(layout != null, error);
        return layout!;
    }

    [Fact]
    public void There_are_exactly_forty_layouts_with_rising_rewards()
    {
        Assert.Equal(40, Directory.GetFiles(Folder, "*.json").Length);
        var rewards = Enumerable.Range(1, 40).Select(i => Load(i).Reward).ToList();
        Assert.InRange(rewards[0], 80, 150);
        Assert.InRange(rewards[^1], 800, 1200);
        // Equal neighbours pass; only a drop fails.
        for (var i = 1; i < 40; i++) Assert.True(rewards[i] >= rewards[i - 1], $"reward of level {i + 1} drops");
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Layout_has_one_goal_and_a_route_that_ends_in_it(int number)
    {
        var l = Load(number);
        var goals = l.Objects.Where(o => o.Name == "finish").ToList();
        Assert.Single(goals);
        Assert.True(goals[0].Target);
        Assert.NotEmpty(l.Route);
        var last = l.Route[^1];
        // The tolerance applies to each axis on its own, so a route may end up to about 0.64 m
        // away along the diagonal.
        Assert.True(MathF.Abs(last.X - goals[0].X) < 0.45f && MathF.Abs(last.Z - goals[0].Z) < 0.45f,
            $"route of level {number} ends at ({last.X}, {last.Z}), the bay is at ({goals[0].X}, {goals[0].Z})");
    }

    /// <summary>The keyboard driver's recorded runs, by level number: won and seconds played.</summary>
    private static readonly Dictionary<int, (bool won, float played)> KeyboardRuns = ReadRuns();

    private static Dictionary<int, (bool, float)> ReadRuns()
    {
        var runs = new Dictionary<int, (bool, float)>();
        // Matches a line such as "parking 7: won easily (31.5 s played)", which is stored as
        // runs[7] = (true, 31.5). Other lines are skipped, and a later line for the same level
        // replaces the earlier one.
        var line = new System.Text.RegularExpressions.Regex(@"^parking\s+(\d+): (won|lost) .*\(([\d.]+) s played\)");
        foreach (var text in File.ReadLines(Path.Combine(RepoFolder.Root, "tools", "levels", "runs", "parking-keyboard.txt")))
        {
            var m = line.Match(text);
            if (m.Success)
                runs[int.Parse(m.Groups[1].Value)] = (m.Groups[2].Value == "won", float.Parse(m.Groups[3].Value, System.Globalization.CultureInfo.InvariantCulture));
        }
        return runs;
    }

    /// <summary>
    /// With T the keyboard driver's time, a careful player at 1.5 T keeps more than 20 s (3 stars) and most players at
    /// 2 T more than 6 s (2 stars); no level gives more than twice that floor.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void Time_limit_follows_the_keyboard_yardstick(int number)
    {
        // A level with no recorded run, or only a lost one, fails here, since there is no time to
        // measure against.
        Assert.True(KeyboardRuns.TryGetValue(number, out var run) && run.won, $"level {number}: no won keyboard run in tools/levels/runs/parking-keyboard.txt");
        // With T = 20 s the terms are 50 and 46, so the floor is 50 s; with T = 40 s they are 80
        // and 86, so it is 86 s. They meet at T = 28. For a 50 s floor the limit may go up to 101
        // s, or 56 s from level 35 on.
        var floor = MathF.Max(1.5f * run.played + 20f, 2f * run.played + 6f);
        var limit = Load(number).TimeLimit;
        Assert.True(limit >= floor, $"level {number}: {limit} s is under the yardstick's {floor:0.0} s (keyboard time {run.played} s)");
        Assert.True(limit <= 2f * floor + 1f, $"level {number}: {limit} s is more than twice the yardstick's {floor:0.0} s");
        if (number >= 35) Assert.True(limit <= 1.1f * floor + 1f, $"mastery level {number}: {limit} s is not close to the yardstick's {floor:0.0} s");
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Start_and_route_keep_clear_of_obstacles(int number)
    {
        var l = Load(number);
        var solids = l.Objects.Where(o => o.Tag == "engel").ToList();
        var points = new List<Vector2> { new(l.Start.X, l.Start.Z) };
        var prev = points[0];
        foreach (var p in l.Route)
        {
            var next = new Vector2(p.X, p.Z);
            // Samples lie at most 0.5 m apart: a 1.2 m leg gets 3 steps of 0.4 m. Two equal points
            // give 0 steps, so the loop is skipped and nothing is divided by zero.
            var steps = (int)MathF.Ceiling(Vector2.Distance(prev, next) / 0.5f);
            for (var s = 1; s <= steps; s++) points.Add(Vector2.Lerp(prev, next, s / (float)steps));
            prev = next;
        }
        foreach (var pt in points)
            foreach (var o in solids)
            {
                var clearance = Clearance(pt, o);
                Assert.True(clearance > 0.9f,
                    $"level {number}: the route passes {clearance:0.00} m from {o.Kind} at ({o.X}, {o.Z}) near ({pt.X:0.0}, {pt.Y:0.0})");
            }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Everything_stays_inside_the_lot_walls(int number)
    {
        // The lot's boundary walls stand at 62 m from the centre; a level beyond them cannot be driven.
        const float lot = 60f;
        var l = Load(number);
        var points = l.Route.Select(p => new Vector2(p.X, p.Z)).Append(new Vector2(l.Start.X, l.Start.Z))
            .Concat(l.Objects.Select(o => new Vector2(o.X, o.Z)));
        foreach (var p in points)
            Assert.True(MathF.Abs(p.X) <= lot && MathF.Abs(p.Y) <= lot, $"level {number}: ({p.X}, {p.Y}) is outside the lot");
    }

    /// <summary>Distance from a point to an object's footprint (a rotated rectangle).</summary>
    private static float Clearance(Vector2 p, LayoutObject o)
    {
        // Turns the offset back by the object's yaw, so that the rectangle's sides line up with
        // the axes.
        var a = -o.Yaw * MathF.PI / 180f;
        var d = p - new Vector2(o.X, o.Z);
        var local = new Vector2(d.X * MathF.Cos(a) - d.Y * MathF.Sin(a), d.X * MathF.Sin(a) + d.Y * MathF.Cos(a));
        var q = new Vector2(MathF.Abs(local.X) - o.W / 2f, MathF.Abs(local.Y) - o.L / 2f);
        // The result is signed. For W = 2 and L = 4, a local offset of (4, 6) gives q = (3, 4) and
        // a distance of 5 m; the centre gives q = (-1, -2) and -1 m. A point inside an obstacle is
        // therefore negative and fails the clearance check.
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f);
    }
}
