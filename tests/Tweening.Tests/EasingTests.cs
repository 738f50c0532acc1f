/*
 * Checks the easing curves by their shape, sampling Easing.Evaluate instead of comparing it with a
 * table of values. All curves must meet the end points; the narrower tests then cover monotonic
 * curves, the In, Out and InOut relations within a family, and the curves that overshoot. In the
 * assertions a whole number as third argument means decimal places, while a float is a tolerance.
 */
namespace Parking.Tweening.Tests;

public class EasingTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        // Reads the enum itself, so a newly added curve is tested without a change here.
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_starts_at_0_and_ends_at_1_and_clamps_outside(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
        Assert.Equal(0f, Easing.Evaluate(ease, -3f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 7f), 5);
        // NaN must give the start value, so a bad time cannot pass NaN on to whatever is being
        // eased.
        Assert.Equal(0f, Easing.Evaluate(ease, float.NaN), 5);
    }

    /// <summary>
    /// Back, Elastic and Bounce are left out, because they overshoot or turn back on their way.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InQuad)] [InlineData(Ease.OutQuad)] [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InCubic)] [InlineData(Ease.OutCubic)] [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InQuart)] [InlineData(Ease.OutQuart)] [InlineData(Ease.InOutQuart)]
    [InlineData(Ease.InQuint)] [InlineData(Ease.OutQuint)] [InlineData(Ease.InOutQuint)]
    [InlineData(Ease.InSine)] [InlineData(Ease.OutSine)] [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InExpo)] [InlineData(Ease.OutExpo)] [InlineData(Ease.InOutExpo)]
    public void Plain_curves_never_go_back_and_stay_inside_0_to_1(Ease ease)
    {
        var last = 0f;
        for (var i = 0; i <= 400; i++)
        {
            var v = Easing.Evaluate(ease, i / 400f);
            // The small slack absorbs float rounding between neighbouring samples; the range check
            // below has none.
            Assert.True(v >= last - 1e-6f, $"{ease} falls at t={i / 400f}: {v} < {last}");
            Assert.InRange(v, 0f, 1f);
            last = v;
        }
    }

    // Catches swapped In/Out formulas: an In curve lags behind linear, an Out curve leads, an InOut is half done at half time.
    [Theory]
    [InlineData("Quad")] [InlineData("Cubic")] [InlineData("Quart")] [InlineData("Quint")]
    [InlineData("Sine")] [InlineData("Expo")] [InlineData("Back")] [InlineData("Bounce")]
    public void In_lags_out_leads_and_in_out_is_symmetric(string family)
    {
        // The names are put together from the family, so a family must have all three variants or
        // Parse throws.
        var inE = Enum.Parse<Ease>("In" + family);
        var outE = Enum.Parse<Ease>("Out" + family);
        var inOut = Enum.Parse<Ease>("InOut" + family);
        Assert.True(Easing.Evaluate(inE, 0.3f) < 0.3f);
        Assert.True(Easing.Evaluate(outE, 0.3f) > 0.3f);
        Assert.Equal(0.5f, Easing.Evaluate(inOut, 0.5f), 3);
        for (var i = 1; i < 20; i++)
        {
            var t = i / 40f;
            // Checks that the second half mirrors the first: f(t) = 1 - f(1 - t). For the usual
            // quadratic, 0.125 at t = 0.25 pairs with 0.875 at 0.75. Times below one half are
            // enough, as each is compared with its partner above.
            Assert.Equal(1f - Easing.Evaluate(inOut, 1f - t), Easing.Evaluate(inOut, t), 1e-5f);
        }
    }

    [Fact]
    public void Back_and_elastic_overshoot_and_bounce_stays_inside()
    {
        var samples = Enumerable.Range(0, 201).Select(i => i / 200f).ToArray();
        // An In curve dips below 0 near its start and an Out curve rises above 1 near its end,
        // hence Min for one and Max for the other.
        Assert.True(samples.Min(t => Easing.Evaluate(Ease.InBack, t)) < -0.05f);
        Assert.True(samples.Max(t => Easing.Evaluate(Ease.OutBack, t)) > 1.05f);
        Assert.True(samples.Max(t => Easing.Evaluate(Ease.OutElastic, t)) > 1.1f);
        Assert.True(samples.Min(t => Easing.Evaluate(Ease.InElastic, t)) < -0.1f);
        foreach (var t in samples)
            Assert.InRange(Easing.Evaluate(Ease.OutBounce, t), 0f, 1f + 1e-5f);
    }
}
