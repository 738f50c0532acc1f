/*
 * Checks the numeric helpers in MathUtil, the conversions in Euler and the random source Rand
 * against values worked out by hand. Scalar functions share one table of cases, while vectors,
 * rotations and smoothing have tests of their own. Rotations are compared by the angle between
 * them instead of by components, since different quaternions or Euler angles can describe the same
 * rotation. Edge cases such as zero vectors, equal bounds, negative input and steps past the
 * target sit beside the ordinary ones.
 */
using System.Numerics;

namespace Parking.Engine.Tests;

public sealed class MathUtilTests
{
    /// <summary>
    /// The meaning of a, b and c depends on the function, and c is unused by DeltaAngle, PingPong
    /// and Repeat. InverseLerp of 12 between 20 and 10 is (12 - 20) / (10 - 20) = 0.8, and equal
    /// ends give 0 instead of a division by zero. Angles go the short way round and are not
    /// wrapped: from 350 towards 10 with a step of 50 ends at 370. Negative input wraps upwards, so
    /// Repeat(-1, 3) is 2, and PingPong(3, 2) has turned back to 1.
    /// </summary>
    [Theory]
    [InlineData("Clamp", 5f, 0f, 3f, 3f)]
    [InlineData("Clamp", -1f, 0f, 3f, 0f)]
    [InlineData("Lerp", 0f, 10f, 0.25f, 2.5f)]
    [InlineData("Lerp", 0f, 10f, 1.5f, 10f)]
    [InlineData("Lerp", 0f, 10f, -1f, 0f)]
    [InlineData("LerpUnclamped", 0f, 10f, 1.5f, 15f)]
    [InlineData("InverseLerp", 10f, 20f, 15f, 0.5f)]
    [InlineData("InverseLerp", 10f, 20f, 30f, 1f)]
    [InlineData("InverseLerp", 20f, 10f, 12f, 0.8f)]
    [InlineData("InverseLerp", 5f, 5f, 5f, 0f)]
    [InlineData("MoveTowards", 0f, 10f, 3f, 3f)]
    [InlineData("MoveTowards", 9f, 10f, 3f, 10f)]
    [InlineData("MoveTowards", 0f, -10f, 3f, -3f)]
    [InlineData("MoveTowardsAngle", 350f, 10f, 5f, 355f)]
    [InlineData("MoveTowardsAngle", 350f, 10f, 50f, 370f)]
    [InlineData("DeltaAngle", 350f, 10f, 0f, 20f)]
    [InlineData("DeltaAngle", 10f, 350f, 0f, -20f)]
    [InlineData("DeltaAngle", 0f, 540f, 0f, 180f)]
    [InlineData("LerpAngle", 350f, 10f, 0.5f, 360f)]
    [InlineData("PingPong", 0.5f, 2f, 0f, 0.5f)]
    [InlineData("PingPong", 3f, 2f, 0f, 1f)]
    [InlineData("PingPong", 4f, 2f, 0f, 0f)]
    [InlineData("PingPong", -1f, 2f, 0f, 1f)]
    [InlineData("Repeat", 7.5f, 3f, 0f, 1.5f)]
    [InlineData("Repeat", -1f, 3f, 0f, 2f)]
    public void ScalarHelpers(string fn, float a, float b, float c, float expected)
    {
        // Cases are picked by name because attributes cannot hold delegates. An unknown name
        // throws, so a misspelt case fails instead of passing unnoticed.
        var got = fn switch
        {
            "Clamp" => MathUtil.Clamp(a, b, c),
            "Lerp" => MathUtil.Lerp(a, b, c),
            "LerpUnclamped" => MathUtil.LerpUnclamped(a, b, c),
            "InverseLerp" => MathUtil.InverseLerp(a, b, c),
            "MoveTowards" => MathUtil.MoveTowards(a, b, c),
            "MoveTowardsAngle" => MathUtil.MoveTowardsAngle(a, b, c),
            "DeltaAngle" => MathUtil.DeltaAngle(a, b),
            "LerpAngle" => MathUtil.LerpAngle(a, b, c),
            "PingPong" => MathUtil.PingPong(a, b),
            "Repeat" => MathUtil.Repeat(a, b),
            _ => throw new ArgumentException(fn),
        };
        Assert.Equal(expected, got, 4);
    }

    [Fact]
    public void Approximately_UsesARelativeTolerance()
    {
        Assert.True(MathUtil.Approximately(0.1f + 0.2f, 0.3f));
        // Near zero a purely relative tolerance would shrink to nothing, so a small fixed one
        // applies: 1e-7 passes and 1e-4 does not.
        Assert.True(MathUtil.Approximately(0f, 1e-7f));
        // Half a unit in a million is a relative difference of 5e-7, while the 1e-4 at 1 below is
        // too large.
        Assert.True(MathUtil.Approximately(1e6f, 1e6f + 0.5f));
        Assert.False(MathUtil.Approximately(1f, 1.0001f));
        Assert.False(MathUtil.Approximately(0f, 1e-4f));
        Assert.Equal(1, MathUtil.Clamp(5, -1, 1));
        // A half rounds to the even neighbour, so 2.5 gives 2 and not 3.
        Assert.Equal(2, MathUtil.RoundToInt(2.5f));
        // Zero counts as positive, so Sign does not return 0 here.
        Assert.Equal(1f, MathUtil.Sign(0f));
    }

    [Fact]
    public void SmoothDamp_ArrivesWithoutOvershoot_AndRespectsMaxSpeed()
    {
        // v is the velocity that SmoothDamp reads and updates on each call. It must be the same
        // variable throughout the motion, starting at 0 for a body at rest.
        float x = 0, v = 0, prev = 0;
        for (var i = 0; i < 120; i++)
        {
            // 120 steps of 1/60 second make 2 seconds, more than six times the smoothing time,
            // which is long enough to come within two decimals of 10.
            x = MathUtil.SmoothDamp(x, 10f, ref v, 0.3f, float.PositiveInfinity, 1f / 60f);
            // Each step may only move forward and never past the target.
            Assert.True(x >= prev && x <= 10f);
            prev = x;
        }
        Assert.Equal(10f, x, 2);
        float y = 0, vy = 0;
        y = MathUtil.SmoothDamp(y, 1000f, ref vy, 0.5f, 2f, 0.1f);
        // At a top speed of 2, a step of 0.1 seconds can cover no more than 0.2, however far off
        // the target is.
        Assert.InRange(y, 0f, 0.2f + 1e-4f);

        var p = Vector3.Zero;
        var pv = Vector3.Zero;
        // Five seconds is 25 smoothing times, so the vector version must have settled by then.
        for (var i = 0; i < 300; i++) p = MathUtil.SmoothDamp(p, new Vector3(3, -4, 0), ref pv, 0.2f, float.PositiveInfinity, 1f / 60f);
        Assert.True(Vector3.Distance(p, new Vector3(3, -4, 0)) < 1e-3f);
    }

    [Fact]
    public void VectorAndRotationHelpers()
    {
        Assert.Equal(90f, MathUtil.Angle(Vector3.UnitX, Vector3.UnitZ), 3);
        // Only direction counts; the length of 5 changes nothing.
        Assert.Equal(180f, MathUtil.Angle(Vector3.UnitX, -Vector3.UnitX * 5), 3);
        // A zero vector has no direction, and the result is defined as 0 instead of not-a-number.
        Assert.Equal(0f, MathUtil.Angle(Vector3.Zero, Vector3.UnitX));
        // Turning from Z to X about Y is positive, matching the yaw convention tested in the Euler
        // test; swapping the vectors flips the sign.
        Assert.Equal(90f, MathUtil.SignedAngle(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), 3);
        Assert.Equal(-90f, MathUtil.SignedAngle(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY), 3);
        Assert.Equal(new Vector3(3, 0, 0), MathUtil.MoveTowards(Vector3.Zero, new Vector3(10, 0, 0), 3));
        // The target is 1 away and the step is 3, so the move stops on the target.
        Assert.Equal(new Vector3(0, 0, 2), MathUtil.MoveTowards(new Vector3(0, 0, 1), new Vector3(0, 0, 2), 3));
        Assert.Equal(5f, MathUtil.ClampMagnitude(new Vector3(30, 40, 0), 5).Length(), 4);

        var a = Quaternion.Identity;
        var b = Euler.FromEuler(0, 90, 0);
        var half = MathUtil.Slerp(a, b, 0.5f);
        Assert.Equal(45f, MathUtil.Angle(a, half), 2);
        Assert.Equal(1f, half.Length(), 5);
        // The fraction is clamped, so 3 gives the same rotation as 1.
        Assert.Equal(90f, MathUtil.Angle(a, MathUtil.Slerp(a, b, 3f)), 2);
        // Blending quaternions by component shortens them, so the result has to be scaled back to
        // length 1 to remain a rotation.
        Assert.Equal(1f, MathUtil.Lerp(a, b, 0.3f).Length(), 5);
        Assert.Equal(10f, MathUtil.Angle(a, MathUtil.RotateTowards(a, b, 10f)), 2);
        // A step larger than the 90 degrees left stops at the target.
        Assert.Equal(0f, MathUtil.Angle(b, MathUtil.RotateTowards(a, b, 500f)), 2);
        // q and -q are the same rotation
        Assert.Equal(0f, MathUtil.Angle(b, new Quaternion(-b.X, -b.Y, -b.Z, -b.W)), 2);
    }

    [Fact]
    public void Euler_FollowsTheAxisConventions_AndRoundTrips()
    {
        // With +Z as forward, a yaw of 90 turns it to +X, a pitch of 90 points it down and a roll
        // of 90 takes +X to +Y.
        AssertNear(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, Euler.FromEuler(0, 90, 0)));
        AssertNear(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, Euler.FromEuler(90, 0, 0)));
        AssertNear(Vector3.UnitY, Vector3.Transform(Vector3.UnitX, Euler.FromEuler(0, 0, 90)));
        // Z first, then X, then Y: a roll followed by a yaw.
        var q = Euler.FromEuler(0, 90, 90);
        // The order shows in the result: rolling first takes X to Y, which the yaw leaves alone,
        // whereas yawing first would end at -Z.
        AssertNear(Vector3.Transform(Vector3.Transform(Vector3.UnitX, Euler.FromEuler(0, 0, 90)), Euler.FromEuler(0, 90, 0)), Vector3.Transform(Vector3.UnitX, q));

        // Pitch stops at 85 degrees either way because at 90 yaw and roll turn about the same axis
        // and the angles are no longer unique. The poles are checked separately below.
        for (var x = -85; x <= 85; x += 17)
            for (var y = -180; y < 360; y += 45)
                for (var z = -170; z <= 180; z += 34)
                {
                    var rot = Euler.FromEuler(x, y, z);
                    var e = Euler.ToEuler(rot);
                    Assert.InRange(e.X, 0f, 360f);
                    Assert.InRange(e.Y, 0f, 360f);
                    // The angles returned may differ from those put in, so the rotation rebuilt
                    // from them is what gets compared.
                    Assert.True(MathUtil.Angle(rot, Euler.FromEuler(e)) < 0.05f, $"{x},{y},{z} -> {e}");
                    // Results lie between 0 and 360, so a pitch of -85 comes back as 275;
                    // DeltaAngle treats the two as equal.
                    Assert.Equal(0f, MathUtil.DeltaAngle(x, e.X), 2);
                }
        // straight up or down still gives a rotation that matches
        foreach (var pole in new[] { new Vector3(90, 30, 0), new Vector3(-90, 0, 40) })
            Assert.True(MathUtil.Angle(Euler.FromEuler(pole), Euler.FromEuler(Euler.ToEuler(Euler.FromEuler(pole)))) < 0.1f);
        var look = Euler.LookRotation(new Vector3(1, 0, 1), Vector3.UnitY);
        Assert.Equal(45f, Euler.ToEuler(look).Y, 2);
    }

    /// <summary>
    /// Compares by distance because the trigonometry leaves tiny errors in components that should
    /// be exactly 0 or 1.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Rand_RangesAndSeeds()
    {
        Rand.InitState(42);
        var first = Enumerable.Range(0, 20).Select(_ => Rand.Range(0, 1000)).ToArray();
        // Seeding again with the same number must replay the same 20 draws.
        Rand.InitState(42);
        Assert.Equal(first, Enumerable.Range(0, 20).Select(_ => Rand.Range(0, 1000)));

        var ints = Enumerable.Range(0, 3000).Select(_ => Rand.Range(0, 3)).ToArray();
        // The upper bound of the integer range is excluded, so 3 never turns up.
        Assert.Equal(new[] { 0, 1, 2 }, ints.Distinct().Order());
        // 3000 draws over three values average 1000 each; the wide band catches a lopsided
        // generator without demanding an exact split.
        Assert.All(ints.GroupBy(i => i), g => Assert.InRange(g.Count(), 800, 1200));
        Assert.Equal(5, Rand.Range(5, 5));
        // An empty or reversed range returns the lower argument instead of throwing.
        Assert.Equal(5, Rand.Range(5, 2));
        for (var i = 0; i < 2000; i++)
        {
            Assert.InRange(Rand.Range(-2f, 3f), -2f, 3f);
            Assert.InRange(Rand.value, 0f, 1f);
            // Points inside the sphere may have any length up to 1, while those on it must have
            // length 1; the margins only absorb rounding.
            Assert.True(Rand.insideUnitSphere.Length() <= 1f + 1e-6f);
            Assert.Equal(1f, Rand.onUnitSphere.Length(), 4);
        }
        Assert.Equal(7f, Rand.Range(7f, 7f));
    }
}
