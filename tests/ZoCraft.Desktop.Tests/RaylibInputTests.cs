/*
 * Checks RaylibInput's dead-zone arithmetic on plain numbers, with no window or device.
 */
using System.Numerics;
using ZoCraft.Desktop.Platform;

namespace ZoCraft.Desktop.Tests;

public sealed class RaylibInputTests
{
    /// <summary>
    /// The cases fit (length − 0.15) / 0.85, capped at 1: 0.575 gives 0.5, and (0.9, 0.9), about
    /// 1.27 long, shortens to length 1.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.1f, 0f, 0f)]
    [InlineData(0.575f, 0f, 0.5f, 0f)]
    [InlineData(0f, -1f, 0f, -1f)]
    [InlineData(0.9f, 0.9f, 0.70711f, 0.70711f)]
    [InlineData(float.NaN, 0.5f, 0f, 0f)]
    public void SticksHaveARoundDeadZoneAndReachFullTravel(float x, float y, float expectedX, float expectedY)
    {
        var stick = RaylibInput.ApplyStickDeadZone(new Vector2(x, y));

        Assert.Equal(expectedX, stick.X, 4);
        Assert.Equal(expectedY, stick.Y, 4);
    }

    /// <summary>
    /// Rest is −1; the cases fit (raw + 0.9) / 1.9, so 0 gives 0.47368.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(-0.95f, 0f)]
    [InlineData(0f, 0.47368f)]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 1f)]
    public void TriggersReadFromRestToFullAsZeroToOne(float raw, float expected)
    {
        Assert.Equal(expected, RaylibInput.ApplyTriggerDeadZone(raw), 4);
    }
}
