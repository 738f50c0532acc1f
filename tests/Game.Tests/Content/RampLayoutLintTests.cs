using System.Numerics;
using Parking.Game.Car;
using Parking.Game.Content;
using Parking.Game.Scenes;

namespace Parking.Game.Tests.Content;

/// <summary>Content lint: every written ramp layout loads and is a fair level on paper.</summary>
public class RampLayoutLintTests
{
    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "content", "levels", "ramps");

    public static IEnumerable<object[]> Levels() =>
        Directory.GetFiles(Folder, "*.json").Select(f => new object[] { int.Parse(Path.GetFileNameWithoutExtension(f)) });

    private static LevelLayout Load(int number)
    {
        var layout = LayoutReader.ReadFile(Path.Combine(Folder, $"{number:00}.json"), out var error, LevelLayouts.For(LevelMode.Ramps).Limits);
        Assert.True(layout != null, error);
        return layout!;
    }

    [Fact]
    public void Layouts_are_numbered_from_one_without_gaps_and_rewards_rise()
    {
        var numbers = Levels().Select(o => (int)o[0]).Order().ToList();
        Assert.Equal(Enumerable.Range(1, numbers.Count), numbers);
        var rewards = numbers.Select(n => Load(n).Reward).ToList();
        Assert.InRange(rewards[0], 80, 150);
        for (var i = 1; i < rewards.Count; i++) Assert.True(rewards[i] > rewards[i - 1], $"reward of level {i + 1} does not rise");
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void One_finish_on_the_runway_that_the_route_crosses(int number)
    {
        var l = Load(number);
        var goal = Assert.Single(l.Objects, o => o.Name == "finish");
        Assert.True(goal.Target);
        Assert.True(l.RouteSpeed > 0, "a ramp route names its run-up speed");
        // the win needs the origin within 0.1 m of the marker: the route runs straight over it
        var pts = new[] { new Vector2(l.Start.X, l.Start.Z) }.Concat(l.Route.Select(p => new Vector2(p.X, p.Z))).ToList();
        var nearest = pts.Zip(pts.Skip(1)).Min(s => Distance(new Vector2(goal.X, goal.Z), s.First, s.Second));
        Assert.True(nearest < 0.02f, $"level {number}: the route passes {nearest:0.00} m from the finish");
        foreach (var p in pts.Concat(l.Objects.Select(o => new Vector2(o.X, o.Z))))
        {
            Assert.InRange(p.X, -RampEnvironment.HalfWidth, RampEnvironment.HalfWidth);
            Assert.InRange(p.Y, RampEnvironment.NearZ, RampEnvironment.FarZ);
        }
        Assert.DoesNotContain(l.Route, p => p.Reverse);
    }

    /// <summary>No blind drops: every pool lies just beyond a take-off ramp, or beside a ramp for a crooked car.</summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_pool_follows_a_take_off(int number)
    {
        var l = Load(number);
        foreach (var w in l.Objects.Where(o => o.Kind == "water"))
        {
            Assert.Equal("fail", w.Tag);
            var afterTakeOff = l.Objects.Any(r => r.Kind == "ramp" && r.Yaw == 0 && MathF.Abs(r.Z + r.L / 2 - (w.Z - w.L / 2)) < 0.5f);
            var besideRamp = l.Objects.Any(r => r.Kind == "ramp" && MathF.Abs(r.Z - w.Z) < 0.5f && MathF.Abs(r.X - w.X) >= (r.W + w.W) / 2 - 0.01f);
            Assert.True(afterTakeOff || besideRamp, $"level {number}: the pool at z {w.Z} is neither after a take-off nor beside a ramp");
        }
    }

    /// <summary>
    /// Visible before the jump: a pool behind a take-off reaches out past both sides of the ramp, so its water shows
    /// left and right of it from the run-up (a pool beside a landing is in plain view anyway).
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_pool_behind_a_take_off_shows_beside_it(int number)
    {
        var l = Load(number);
        foreach (var w in l.Objects.Where(o => o.Kind == "water"))
            foreach (var r in l.Objects.Where(r => IsTakeOff(r) && MathF.Abs(r.Z + r.L / 2 - (w.Z - w.L / 2)) < 0.5f))
            {
                Assert.True(w.X - w.W / 2 < r.X - r.W / 2 - 1f && w.X + w.W / 2 > r.X + r.W / 2 + 1f,
                    $"level {number}: the pool at z {w.Z} hides behind the ramp at z {r.Z}");
            }
    }

    /// <summary>
    /// The reference route takes every take-off head on, with the car's width inside the ramp, and flies over the
    /// water rather than round it: a route that skirted a jump would prove nothing.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void The_route_takes_every_take_off_inside_its_width(int number)
    {
        var l = Load(number);
        var pts = new[] { new Vector2(l.Start.X, l.Start.Z) }.Concat(l.Route.Select(p => new Vector2(p.X, p.Z))).ToList();
        foreach (var r in l.Objects.Where(IsTakeOff))
        {
            var x = XAt(pts, r.Z);
            Assert.True(x.HasValue, $"level {number}: the route does not reach the ramp at z {r.Z}");
            Assert.True(MathF.Abs(x!.Value - r.X) <= r.W / 2 - CarHalfWidth,
                $"level {number}: the route meets the ramp at z {r.Z} at x {x:0.00}, outside its {r.W} m width");
        }
    }

    /// <summary>A ramp lifted off the ground stands on an island or deck at its own height, wholly on top of it.</summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void Raised_ramps_stand_on_a_deck(int number)
    {
        var l = Load(number);
        foreach (var r in l.Objects.Where(o => o.Kind == "ramp" && o.Y > 0f))
        {
            var onDeck = l.Objects.Any(d => d.Kind == "deck" && MathF.Abs(d.H - r.Y) < 0.01f
                && r.X - r.W / 2 >= d.X - d.W / 2 - 0.01f && r.X + r.W / 2 <= d.X + d.W / 2 + 0.01f
                && r.Z - r.L / 2 >= d.Z - d.L / 2 - 0.01f && r.Z + r.L / 2 <= d.Z + d.L / 2 + 0.01f);
            Assert.True(onDeck, $"level {number}: the ramp at z {r.Z}, {r.Y} m up, stands on no deck of that height");
        }
    }

    /// <summary>The flag stands well past the last jump, so the car has landed and settled before it lines up on it.</summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void The_finish_stands_clear_of_the_last_landing(int number)
    {
        var l = Load(number);
        var goal = l.Objects.Single(o => o.Name == "finish");
        var last = l.Objects.Where(o => o.Kind is "ramp" or "deck" or "water").Max(o => o.Z + o.L / 2);
        Assert.True(goal.Z - last >= 20f, $"level {number}: the finish stands {goal.Z - last:0.0} m past the last ramp or pool");
        Assert.InRange(l.RouteSpeed, 8f, 17f);
    }

    /// <summary>
    /// Every level ends in a funnel whose waist lies on the finish marker: its rails narrow to a gate that leaves the
    /// car's body (its origin on the centre line) less play either side than the win allows, so a car that drives
    /// through it wins; its mouth opens wide enough for a car that comes off the last landing metres to one side,
    /// and it stands clear of that landing.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void The_finish_funnel_lines_up_on_the_marker(int number)
    {
        var l = Load(number);
        var goal = l.Objects.Single(o => o.Name == "finish");
        var funnel = Assert.Single(l.Objects, o => o.Kind == "funnel");
        Assert.True(MathF.Abs(funnel.X - goal.X) < 1e-3f && MathF.Abs(funnel.Z - goal.Z) < 1e-3f,
            $"level {number}: the funnel's waist at ({funnel.X}, {funnel.Z}) is not on the marker at ({goal.X}, {goal.Z})");
        Assert.Equal(0f, funnel.Yaw % 360f);
        var play = (funnel.W - CarDimensions.BodyWidth) / 2f;
        Assert.True(play > 0.02f && play < WinDistance,
            $"level {number}: a {funnel.W} m waist leaves the {CarDimensions.BodyWidth} m car {play:0.00} m play a side; the win allows less than {WinDistance}");
        Assert.True(funnel.Mouth >= 8f, $"level {number}: the funnel's mouth is only {funnel.Mouth} m wide");
        Assert.InRange(funnel.H, 0.4f, 1.0f);
        var last = l.Objects.Where(o => o.Kind is "ramp" or "deck" or "water").Max(o => o.Z + o.L / 2);
        Assert.True(funnel.Z - funnel.L - last >= 2f, $"level {number}: the funnel's mouth stands {funnel.Z - funnel.L - last:0.0} m past the last ramp or pool");
        Assert.True(funnel.Z - funnel.L > l.Start.Z && funnel.Z + funnel.Tail + 12f <= RampEnvironment.FarZ, $"level {number}: the funnel or its run-out leaves the runway");
    }

    private const float CarHalfWidth = 0.9f;

    /// <summary>How near the marker the car's origin must come across the runway to win (the ramp level's degree).</summary>
    private const float WinDistance = 0.1f;

    private static bool IsTakeOff(LayoutObject r) => r.Kind == "ramp" && r.Yaw == 0;

    /// <summary>Where the route crosses the line z, or null when it never gets there.</summary>
    private static float? XAt(List<Vector2> pts, float z)
    {
        foreach (var (a, b) in pts.Zip(pts.Skip(1)))
            if ((a.Y - z) * (b.Y - z) <= 0 && MathF.Abs(b.Y - a.Y) > 1e-6f)
                return a.X + (b.X - a.X) * (z - a.Y) / (b.Y - a.Y);
        return null;
    }

    private static float Distance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = ab.LengthSquared() < 1e-9f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
