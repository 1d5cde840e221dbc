/*
 * Checks the vector, angle and easing helpers against values worked out by hand. Angles are in
 * degrees and positive counter-clockwise. Results that pass through roots or trigonometry are
 * compared with a tolerance, while those that must land on the target are compared exactly. Where
 * a helper exists for both numbers and vectors, the same figures are often put through both.
 */
using System.Numerics;
using ZoCraft.Framework.Mathematics;

namespace ZoCraft.Framework.Tests.Mathematics;

public class VectorMathTests
{
    /// <summary>
    /// The cut-off lies between lengths 9e-6 and 3e-5: the shorter vector becomes zero instead of
    /// being blown up to length 1, the longer one is normalised as usual.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(9e-6f, 0f, 0f, 0f)]
    [InlineData(3e-5f, 0f, 1f, 0f)]
    [InlineData(3f, -4f, 0.6f, -0.8f)]
    public void Normalized_GivesZeroBelowTheThreshold(float x, float y, float ex, float ey)
    {
        var n = new Vector2(x, y).Normalized();

        Assert.True(VectorMath.Approximately(new Vector2(ex, ey), n), n.ToString());
        Assert.Equal(Vector3.Zero, new Vector3(0, 5e-6f, 0).Normalized());
    }

    /// <summary>
    /// A step of 30 over a distance of 10 stops at 10, and a negative step moves away from the
    /// target, from 0 to -2.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(0f, 10f, 30f, 10f)]
    [InlineData(0f, -10f, 3f, -3f)]
    [InlineData(5f, 5f, 1f, 5f)]
    [InlineData(0f, 10f, -2f, -2f)]
    public void MoveTowards_StepsWithoutOvershooting(float current, float target, float maxDelta, float expected)
    {
        Assert.Equal(expected, VectorMath.MoveTowards(current, target, maxDelta));
        // With both points on the x axis the vector version must give the same number as the
        // scalar one.
        var moved = VectorMath.MoveTowards(new Vector2(current, 0), new Vector2(target, 0), maxDelta);
        Assert.True(VectorMath.Approximately(new Vector2(expected, 0), moved), moved.ToString());
    }

    [Fact]
    public void Rotate_TurnsCounterClockwise()
    {
        Assert.True(VectorMath.Approximately(new Vector2(0, 1), Vector2.UnitX.Rotate(90)));
        // A quarter turn clockwise takes (x, y) to (y, -x), so (1, 2) becomes (2, -1).
        Assert.True(VectorMath.Approximately(new Vector2(2, -1), new Vector2(1, 2).Rotate(-90)));
        Assert.True(VectorMath.Approximately(new Vector2(-1, 0), Vector2.UnitX.Rotate(180)));
    }

    /// <summary>
    /// Opposite vectors give 180 and not -180, and a zero vector, which has no direction, gives 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 1f, 90f)]
    [InlineData(0f, 1f, 1f, 0f, -90f)]
    [InlineData(1f, 0f, -1f, 0f, 180f)]
    [InlineData(0f, 0f, 1f, 0f, 0f)]
    public void SignedAngle_IsPositiveCounterClockwise(float ax, float ay, float bx, float by, float expected)
    {
        Assert.Equal(expected, VectorMath.SignedAngle(new Vector2(ax, ay), new Vector2(bx, by)), 3);
        Assert.Equal(MathF.Abs(expected), VectorMath.Angle(new Vector2(ax, ay), new Vector2(bx, by)), 3);
    }

    /// <summary>
    /// From 10 to 350 the plain difference is 340, and the short way is -20. Exactly half a turn
    /// stays positive, and whole turns drop out: from -720 to 90 is 810, which leaves 90.
    /// </summary>
    [Theory]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(-720f, 90f, 90f)]
    public void DeltaAngle_TakesTheShortWayRound(float current, float target, float expected)
    {
        Assert.Equal(expected, VectorMath.DeltaAngle(current, target), 3);
    }

    [Fact]
    public void MoveTowardsAngle_TurnsTheShortWayAndStopsOnTheTarget()
    {
        Assert.Equal(5f, VectorMath.MoveTowardsAngle(10f, 350f, 5f), 3);
        // The remaining 5 degrees are fewer than the 30 allowed, so the result is the target
        // itself, compared without tolerance.
        Assert.Equal(350f, VectorMath.MoveTowardsAngle(355f, 350f, 30f));
    }

    /// <summary>
    /// Repeat stays within one length, so -0.5 becomes 2.5. PingPong goes up and back over twice
    /// the length: 4 is 1 past the turn at 3 and gives 2, and -0.5 gives 0.5.
    /// </summary>
    [Theory]
    [InlineData(7.5f, 3f, 1.5f, 1.5f)]
    [InlineData(-0.5f, 3f, 2.5f, 0.5f)]
    [InlineData(4f, 3f, 1f, 2f)]
    public void RepeatAndPingPong_Wrap(float t, float length, float repeat, float pingPong)
    {
        Assert.Equal(repeat, VectorMath.Repeat(t, length), 4);
        Assert.Equal(pingPong, VectorMath.PingPong(t, length), 4);
    }

    [Fact]
    public void ScalarHelpers_FollowTheUsualConventions()
    {
        // Zero counts as positive here, unlike MathF.Sign, which returns 0 for it.
        Assert.Equal(1f, VectorMath.Sign(0f));
        Assert.Equal(-1f, VectorMath.Sign(-0.001f));
        // Lerp holds the factor 2 at 1 and ends at 10; the unclamped version runs on to 20.
        Assert.Equal(10f, VectorMath.Lerp(0f, 10f, 2f));
        Assert.Equal(20f, VectorMath.LerpUnclamped(0f, 10f, 2f));
        // Equal ends leave no span to divide by, and the answer is then 0.
        Assert.Equal(0f, VectorMath.InverseLerp(2f, 2f, 5f));
        Assert.Equal(0.25f, VectorMath.InverseLerp(2f, 6f, 3f));
        Assert.True(VectorMath.Approximately(1f, 1f + 5e-7f));
        Assert.False(VectorMath.Approximately(1f, 1.00001f));
        Assert.True(VectorMath.Approximately(0f, 0f));
        Assert.Equal(new Vector3(1, 2, 3), new Vector2(1, 2).ToVector3(3));
        Assert.Equal(new Vector2(1, 2), new Vector3(1, 2, 3).ToVector2());
    }

    [Fact]
    public void SmoothDamp_ConvergesWithoutOvershootingAndHonoursMaxSpeed()
    {
        // The velocities are passed by reference and must live outside the loop, because each call
        // continues from the speed the last one left.
        float value = 0, velocity = 0;
        var position = Vector2.Zero;
        var planar = Vector2.Zero;
        for (var frame = 0; frame < 300; frame++)
        {
            var before = value;
            value = VectorMath.SmoothDamp(value, 10f, ref velocity, 0.3f, float.PositiveInfinity, 1f / 60f);
            position = VectorMath.SmoothDamp(position, new Vector2(10, -5), ref planar, 0.3f, float.PositiveInfinity, 1f / 60f);
            // Each value must lie between the one before it and the target, which rules out both
            // stepping back and overshooting.
            Assert.InRange(value, before, 10f);
        }
        // 300 frames are 5 seconds, many times the smoothing time of 0.3, so the value has
        // arrived.
        Assert.Equal(10f, value, 3);
        Assert.True(Vector2.Distance(new Vector2(10, -5), position) < 1e-3f);

        float capped = 0, cappedVelocity = 0;
        capped = VectorMath.SmoothDamp(capped, 100f, ref cappedVelocity, 0.1f, 2f, 0.5f);
        // A speed of at most 2 over half a second covers no more than 1, however far away the
        // target is; the small extra allows for rounding.
        Assert.InRange(capped, 0f, 1f + 1e-4f);
    }
}
