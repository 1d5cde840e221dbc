/*
 * Exercises AnimationInstance by itself, with no tile or level around it. Next moves to the
 * following frame of the mode's sequence at once, while Tick is given the game clock and moves on
 * when the current frame's time has run out. A frame's time is drawn from its Vector2 of
 * FrameDurations and divided by Rate, so equal components fix the random draw and make the
 * expected times exact.
 */
using System.Numerics;
using ZoCraft.Engine.Tiles;
using ZoCraft.Engine.World;

namespace ZoCraft.Tests.Engine.Tiles;

public class AnimationInstanceTests
{
    private static AnimationInstance Instance(ZoAnimationMode mode, int frames) => new()
    {
        Mode = mode,
        FrameDurations = Enumerable.Repeat(new Vector2(1f, 1f), frames).ToArray(),
    };

    /// <summary>
    /// The expected arrays start after the first Next, so the opening frame 0 is not listed.
    /// Ping-pong does not repeat its ends: three frames give 0, then 1, 2, 1, 0, 1. A single frame
    /// has nowhere to turn and stays at 0, as does mode None.
    /// </summary>
    [Theory]
    [InlineData(ZoAnimationMode.Loop, 3, new[] { 1, 2, 0, 1, 2, 0 })]
    [InlineData(ZoAnimationMode.Loop, 1, new[] { 0, 0, 0 })]
    [InlineData(ZoAnimationMode.Once, 3, new[] { 1, 2, 2, 2 })]
    [InlineData(ZoAnimationMode.PingPong, 3, new[] { 1, 2, 1, 0, 1, 2, 1, 0 })]
    [InlineData(ZoAnimationMode.PingPong, 2, new[] { 1, 0, 1, 0 })]
    [InlineData(ZoAnimationMode.PingPong, 1, new[] { 0, 0, 0, 0 })]
    [InlineData(ZoAnimationMode.None, 3, new[] { 0, 0 })]
    public void FramesFollowTheModesSequence(ZoAnimationMode mode, int frames, int[] expected)
    {
        var instance = Instance(mode, frames);
        var shown = new List<int>();
        foreach (var _ in expected)
        {
            instance.Next();
            shown.Add(instance.CurrentFrame);
        }

        Assert.Equal(expected, shown);
    }

    [Fact]
    public void OnceStopsPlayingOnItsLastFrame()
    {
        var instance = Instance(ZoAnimationMode.Once, 3);
        instance.Next();
        instance.Next();
        // Reaching the last frame does not end the animation; the step that finds no frame after
        // it does.
        Assert.True(instance.IsPlaying);

        instance.Next();

        Assert.False(instance.IsPlaying);
        Assert.Equal(2, instance.CurrentFrame);
    }

    [Fact]
    public void EachFrameLastsItsRateScaledRandomDuration()
    {
        var instance = new AnimationInstance
        {
            Mode = ZoAnimationMode.Loop,
            Rate = 2f,
            FrameDurations = [new Vector2(1f, 1f), new Vector2(3f, 3f)],
            LastTime = 10f,
            FrameTime = 1f,
        };

        // At rate 2 the first frame lasts 1 / 2 = 0.5 s from LastTime 10, so it is still shown at
        // 10.4 and gone at 10.6. The second lasts 3 / 2 = 1.5 s, which is still running at 12 and
        // over at 12.2. FrameTime holds the drawn 3, before Rate is applied.
        instance.Tick(10.4f);
        Assert.Equal(0, instance.CurrentFrame);
        instance.Tick(10.6f);
        Assert.Equal(1, instance.CurrentFrame);
        Assert.Equal(3f, instance.FrameTime);
        instance.Tick(12f);
        Assert.Equal(1, instance.CurrentFrame);
        instance.Tick(12.2f);
        Assert.Equal(0, instance.CurrentFrame);
    }

    // The game clock sums the frames' deltas at full precision; an animation read from it must keep its pace
    // however long the game has run, or a recorded play of a level goes differently on a later visit.
    [Theory]
    [InlineData(0.0)]
    [InlineData(200.0)]
    [InlineData(3600.0)]
    [InlineData(36000.0)]
    public void TenFramesASecondChangeEverySixthFrameOfSixtyHoweverLongTheGameHasRun(double start)
    {
        var instance = new AnimationInstance
        {
            Mode = ZoAnimationMode.Loop,
            Rate = 10f,
            FrameDurations = Enumerable.Repeat(new Vector2(1f, 1f), 4).ToArray(),
            LastTime = start,
            FrameTime = 1f,
        };
        // The clock is a double: near 36000 a float moves in steps of about 0.004 s, coarse
        // against a frame of 0.0167 s.
        var clock = start;
        var changes = new List<int>();
        for (var frame = 1; frame <= 120; frame++)
        {
            clock += 1f / 60f;
            var before = instance.CurrentFrame;
            instance.Tick(clock);
            if (instance.CurrentFrame != before) changes.Add(frame);
        }

        Assert.Equal(Enumerable.Range(1, 20).Select(i => 6 * i), changes);
    }

    [Fact]
    public void AnInstanceWithoutFramesStopsAndAJumpIntoItDoesNotFail()
    {
        var instance = Instance(ZoAnimationMode.Loop, 0);

        // With no frames there is no valid index to jump to or wrap around, so the index must stay
        // 0.
        instance.Next(4);
        instance.Tick(1f);

        Assert.False(instance.IsPlaying);
        Assert.Equal(0, instance.CurrentFrame);
    }
}
