/*
 * Checks when routines start, resume and end, counted in frames of a headless host. A test writes
 * its routine as a local iterator, starts it on a bare component, steps the host and compares what
 * the iterator left in captured variables. StartRoutine runs the body up to its first yield before
 * it returns; the rest runs during later steps. Destroying or stopping ends a routine from
 * outside, and an exception ends it from within.
 */
using System.Collections;
using ZoCraft.Framework.Hosting;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Routines;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Framework.Tests.Scenes;

public sealed class RoutineTests
{
    private sealed class Host : Component
    {
    }

    /// <summary>
    /// The object's name matters: the test of a throwing routine looks for it in the log message.
    /// </summary>
    private static Host MakeHost() => new GameObject("routines").AddComponent<Host>();

    [Theory]
    [InlineData(0.5f, 30)]
    [InlineData(1f, 60)]
    [InlineData(1f / 60f, 1)]
    public void WaitForSecondsResumesOnTheRightFrameAt60Fps(float seconds, int framesLater)
    {
        var host = new HeadlessHost(1f / 60f);
        host.Step();
        // Stays at -1 if the body is not resumed at all, which no expected frame can equal.
        var resumedAt = -1;
        IEnumerator Body()
        {
            yield return Wait.Seconds(seconds);
            resumedAt = Time.FrameCount;
        }
        var startFrame = Time.FrameCount;
        MakeHost().StartRoutine(Body());
        // The five extra frames let a late resume show up as a wrong frame number.
        host.Step(framesLater + 5);
        // The frame must match exactly, so rounding in thirty sums of 1/60 may not shift the end
        // of a half-second wait.
        Assert.Equal(startFrame + framesLater, resumedAt);
    }

    [Fact]
    public void NullWaitsOneFrameAndTheFirstStepRunsAtOnce()
    {
        var host = new HeadlessHost();
        var frames = new List<int>();
        IEnumerator Body()
        {
            frames.Add(Time.FrameCount);
            yield return null;
            frames.Add(Time.FrameCount);
            yield return null;
            frames.Add(Time.FrameCount);
        }
        host.Step();
        MakeHost().StartRoutine(Body());
        // The first entry appears without a step, as the body runs at once up to its first yield.
        Assert.Equal(new[] { 1 }, frames);
        host.Step(3);
        Assert.Equal(new[] { 1, 2, 3 }, frames);
    }

    [Fact]
    public void FixedTickWaitsResumeFiftyTimesPerSecond()
    {
        var host = new HeadlessHost(1f / 60f);
        var ticks = 0;
        IEnumerator Body()
        {
            while (true)
            {
                yield return Wait.FixedTick;
                ticks++;
            }
        }
        MakeHost().StartRoutine(Body());
        host.Step(60);
        // Sixty frames of 1/60 s make one second, or 50 ticks; the range leaves room for rounding
        // at either end.
        Assert.InRange(ticks, 49, 51);
    }

    [Fact]
    public void NestedRoutinesRunInsideAndWaitingOnARoutineWaitsForItsEnd()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        IEnumerator Inner()
        {
            log.Add("inner1");
            yield return null;
            log.Add("inner2");
        }
        IEnumerator Outer()
        {
            log.Add("outer1");
            // A yielded iterator is entered at once, so inner1 is logged in the same call, and the
            // outer body goes on when the inner one has ended.
            yield return Inner();
            log.Add("outer2");
        }
        var owner = MakeHost();
        // Declared ahead of Waiter, which captures the variable and reads it when its body first
        // runs, so it has to be assigned before Waiter is started.
        Routine? other = null;
        IEnumerator Waiter()
        {
            yield return other;
            log.Add("waiter");
        }
        other = owner.StartRoutine(Outer());
        owner.StartRoutine(Waiter());
        Assert.Equal(new[] { "outer1", "inner1" }, log);
        host.Step(3);
        Assert.Equal(new[] { "outer1", "inner1", "inner2", "outer2", "waiter" }, log);
    }

    [Fact]
    public void UntilStopAndOwnerDestructionEndRoutines()
    {
        var host = new HeadlessHost();
        var flag = false;
        var resumed = 0;
        var counted = 0;
        IEnumerator Until()
        {
            yield return Wait.Until(() => flag);
            resumed++;
        }
        IEnumerator Counter()
        {
            while (true)
            {
                counted++;
                yield return null;
            }
        }
        var a = MakeHost();
        a.StartRoutine(Until());
        var r = a.StartRoutine(Counter());
        host.Step(2);
        Assert.Equal(0, resumed);
        // The condition is looked at during a step, so setting the flag resumes nothing until the
        // host moves on.
        flag = true;
        host.Step();
        Assert.Equal(1, resumed);
        a.StopRoutine(r);
        var before = counted;
        host.Step(2);
        Assert.Equal(before, counted);

        var b = MakeHost();
        b.StartRoutine(Counter());
        // Taken after the start, so the count made by the routine's immediate first step is
        // already included.
        before = counted;
        SceneObject.Destroy(b.GameObject);
        host.Step(3);
        // Destroy takes effect at the end of the frame, so the counter runs once more in the first
        // of the three steps and then stops with its owner.
        Assert.Equal(before + 1, counted);
    }

    [Fact]
    public void AThrowingRoutineIsLoggedAndStopped()
    {
        var host = new HeadlessHost();
        using var log = new LogCapture();
        IEnumerator Bad()
        {
            yield return null;
            throw new InvalidOperationException("kaboom");
        }
        var r = MakeHost().StartRoutine(Bad());
        // Step must return normally here, because the exception is caught and logged for the
        // routine.
        host.Step(2);
        Assert.False(r.IsRunning);
        // The message has to carry both the error text and the owner's name, so that the failing
        // routine can be traced.
        Assert.Contains(log.Messages, e => e.Contains("kaboom", StringComparison.Ordinal) && e.Contains("routines", StringComparison.Ordinal));
    }

    [Fact]
    public void SceneLoadCanBeYielded()
    {
        var host = new HeadlessHost();
        SceneManager.Register("Next", _ => new GameObject("next"));
        var found = false;
        IEnumerator Body()
        {
            yield return SceneManager.LoadSceneAsync("Next", LoadSceneMode.Additive);
            // The result is stored and checked outside, since an assertion that failed in here
            // would be logged as a routine error and not fail the test.
            found = GameObject.Find("next") is not null;
        }
        MakeHost().StartRoutine(Body());
        host.Step(2);
        Assert.True(found);
    }
}
