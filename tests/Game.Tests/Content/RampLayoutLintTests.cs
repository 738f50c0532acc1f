using System.Numerics;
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

    private static float Distance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = ab.LengthSquared() < 1e-9f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
