using ZoCraft.Engine.World;
using ZoCraft.Framework.Mathematics;

namespace ZoCraft.Engine.Tiles;

/// <summary>How an animation instance moves through its frames.</summary>
public static class AnimationInstanceExtensions
{
    /// <summary>
    /// Advances by the game time passed since the last tick, scaled by the rate, and moves on a frame when the
    /// current one has run out. An instance without frames or without a mode stops playing.
    /// </summary>
    public static void Tick(this AnimationInstance instance, double currentTime)
    {
        if (!instance.IsPlaying)
        {
            instance.LastTime = currentTime;
            return;
        }
        if (instance.FrameDurations.Length > 0 && instance.Mode != ZoAnimationMode.None)
        {
            instance.FrameTime -= instance.Rate * (float)(currentTime - instance.LastTime);
            instance.LastTime = currentTime;
            if (instance.FrameTime < 0f) instance.Next();
            return;
        }
        instance.IsPlaying = false;
    }

    /// <summary>Moves to the next position of the mode's sequence.</summary>
    public static void Next(this AnimationInstance instance) => instance.Next(instance.VirtualFrameNumber + 1);

    /// <summary>
    /// Moves to position <paramref name="vfn"/> of the mode's sequence: a loop wraps to the first frame, a once
    /// stops on the last, a ping-pong runs 0, 1, …, n − 1, n − 2, …, 0, 1, … The new frame gets a random time
    /// between its shortest and longest duration.
    /// </summary>
    public static void Next(this AnimationInstance instance, int vfn)
    {
        var n = instance.FrameDurations.Length;
        instance.VirtualFrameNumber = vfn;
        switch (instance.Mode)
        {
            case ZoAnimationMode.Loop:
                if (vfn < n) instance.CurrentFrame = vfn;
                else instance.VirtualFrameNumber = instance.CurrentFrame = 0;
                break;
            case ZoAnimationMode.Once:
                if (vfn < n) instance.CurrentFrame = vfn;
                else
                {
                    instance.IsPlaying = false;
                    instance.CurrentFrame = n - 1;
                }
                break;
            case ZoAnimationMode.PingPong:
                NextPingPong(instance, vfn, n);
                break;
        }
        // Without durations there is no frame to time (a script may jump to a frame of an empty animation).
        if (n == 0)
        {
            if (instance.Mode != ZoAnimationMode.None) instance.CurrentFrame = 0;
            return;
        }
        if (instance.CurrentFrame < 0 || instance.CurrentFrame >= n) instance.CurrentFrame = 0;
        var duration = instance.FrameDurations[instance.CurrentFrame];
        instance.FrameTime = Rng.Range(duration.X, duration.Y);
    }

    private static void NextPingPong(AnimationInstance instance, int vfn, int n)
    {
        if (vfn < n)
        {
            instance.CurrentFrame = vfn;
        }
        else if (vfn < 2 * n)
        {
            // The last frame is not shown twice: the way back starts one position further.
            if (vfn == n)
            {
                vfn = n + 1;
                instance.VirtualFrameNumber = vfn;
            }
            instance.CurrentFrame = 2 * n - 1 - vfn;
        }
        else
        {
            instance.VirtualFrameNumber = instance.CurrentFrame = 1;
        }
    }
}
