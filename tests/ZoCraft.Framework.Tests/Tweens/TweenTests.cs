/*
 * Drives tweens through a headless host whose frames last exactly 0.1 seconds, so each Step count
 * stands for a known time. Tweens are created through static calls, picked up by the host's
 * runtime and advanced on every step, reading and writing plain local variables through delegates.
 * The tests follow values along that timeline to check easing, delays, sequences, pausing, killing
 * and rotation.
 */
using System.Numerics;
using ZoCraft.Framework.Hosting;
using ZoCraft.Framework.Scenes;
using ZoCraft.Framework.Tweens;
using ZoCraft.Framework.Ui;

namespace ZoCraft.Framework.Tests.Tweens;

public sealed class TweenTests
{
    /// <summary>
    /// The test framework creates a new instance for each test, so each one starts with its own
    /// host.
    /// </summary>
    private readonly HeadlessHost host = new(frameDelta: 0.1f);

    /// <summary>
    /// InOutQuad is 2t² in the first half and mirrored in the second: 0.25 gives 2 × 0.0625 =
    /// 0.125, and 0.75 gives 1 − 0.125 = 0.875.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InOutQuad, 0.5f, 0.5f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InOutQuad, 1f, 1f)]
    public void EasingsHitTheirKnownPoints(Ease ease, float t, float expected)
        => Assert.Equal(expected, Easing.Evaluate(ease, t), 5);

    [Fact]
    public void ATweenStartsAfterItsDelayFromWhereTheValueThenIsAndEndsExactly()
    {
        var value = 0f;
        var done = 0;
        Tween.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.InOutQuad).SetDelay(0.5f).OnComplete(() => done++);
        // Four frames make 0.4 seconds, still inside the delay of 0.5, so the tween has not read
        // its start value yet.
        host.Step(4);
        value = 2f; // changed during the delay: the tween starts from here
        host.Step(1);
        Assert.Equal(2f, value, 4);
        host.Step(5);
        // At 1.0 seconds the tween has run for 0.5 of its 1 second, so the value is 2 + 8 × 0.5 =
        // 6.
        Assert.Equal(6f, value, 4); // half way: InOutQuad gives half the distance
        host.Step(5);
        Assert.Equal(10f, value);
        Assert.Equal(1, done);
    }

    [Fact]
    public void ASequenceRunsAppendedTweensInTurnJoinedOnesTogetherAndCompletesOnce()
    {
        float a = 0, b = 0, c = 0;
        var log = new List<string>();
        var s = Tween.Sequence()
            .Append(Tween.To(() => a, v => a = v, 1f, 0.5f))
            .Join(Tween.To(() => b, v => b = v, 1f, 1f))
            .AppendCallback(() => log.Add("call"))
            .Append(Tween.To(() => c, v => c = v, 1f, 0.5f).OnComplete(() => log.Add("c")));
        s.OnComplete(() => log.Add("sequence"));
        // Joined tweens share a start, so the first group lasts as long as its longest member, 1
        // second. The callback takes no time, and the last tween adds 0.5.
        Assert.Equal(1.5f, s.Duration, 5);

        host.Step(5);
        // After 0.5 seconds a has finished, b is half way, and c still waits for the longer b.
        Assert.Equal((1f, 0.5f, 0f), (a, b, c));
        host.Step(5);
        Assert.Equal(["call"], log);
        host.Step(5);
        // The inner tween's completion is reported before that of the sequence.
        Assert.Equal(["call", "c", "sequence"], log);
        // Finished tweens must leave the runtime's list, or it would keep growing.
        Assert.Equal(0, host.Runtime.Tweens.Count);
    }

    [Fact]
    public void RealTimeTweensRunWhileTheGameIsPaused()
    {
        float game = 0, real = 0;
        Tween.To(() => game, v => game = v, 1f, 1f);
        Tween.To(() => real, v => real = v, 1f, 1f).SetRealTime();
        // Scaled time stands still from here, so only the tween set to real time moves, reaching
        // 0.5 after five frames.
        Time.TimeScale = 0f;
        host.Step(5);

        Assert.Equal(0f, game);
        Assert.Equal(0.5f, real, 4);
    }

    [Fact]
    public void KilledAndOrphanedTweensStopWithoutCompleting()
    {
        var rt = new GameObject("Panel").AddComponent<RectTransform>();
        var completed = false;
        var killed = rt.TweenSize(new Vector2(500), 1f).OnComplete(() => completed = true);
        var value = 0f;
        var jumped = Tween.To(() => value, v => value = v, 3f, 10f);
        host.Step(2);
        killed.Kill();
        // Killing with complete set jumps the value to its end, 3, unlike the plain Kill above,
        // which must not call OnComplete.
        jumped.Kill(complete: true);
        var orphan = rt.TweenRotation(90f, 1f);
        var inner = Tween.To(() => value, v => value = v, 5f, 1f);
        // The inner tween would start after 0.5 seconds, but only 0.3 pass before the sequence is
        // killed. It must be killed along with the sequence and leave the value at 3.
        var sequence = Tween.Sequence().AppendInterval(0.5f).Append(inner);
        // Destroying the object a tween works on must end that tween, as nothing here kills the
        // orphan directly.
        SceneObject.Destroy(rt.GameObject);
        host.Step(3);
        sequence.Kill();

        Assert.True(inner.IsKilled);
        Assert.False(completed);
        Assert.True(killed.IsKilled && orphan.IsKilled);
        Assert.Equal(3f, value);
        Assert.True(jumped.IsComplete);
    }

    /// <summary>
    /// The shortest way from 350 to 10 is 20 degrees forward, and the end is left at 370 instead of
    /// being wrapped. Direct goes straight to the given number.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, RotateMode.Shortest, 370f)]
    [InlineData(350f, 10f, RotateMode.Direct, 10f)]
    [InlineData(0f, 180f, RotateMode.Shortest, 180f)]
    [InlineData(90f, -90f, RotateMode.Shortest, 270f)] // a half turn goes counter-clockwise
    public void RotationsTurnTheShorterWayOrAsTheNumbersSay(float from, float to, RotateMode mode, float end)
    {
        var angle = from;
        // The duration equals one frame, so a single step reaches the end.
        Tween.Rotate(() => angle, v => angle = v, to, 0.1f, mode);
        host.Step();
        Assert.Equal(end, angle, 3);
    }
}
