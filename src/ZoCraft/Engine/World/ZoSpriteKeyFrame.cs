namespace ZoCraft.Engine.World;

/// <summary>One frame of a tile animation.</summary>
public sealed class ZoSpriteKeyFrame
{
    // Process-wide running number of constructed frames. Worlds can be built on a worker thread while
    // the main thread loads an export, so the counter is advanced atomically.
    private static int constructedFrames;

    /// <summary>Running number of the constructed frame, unique in the process; nothing reads it.</summary>
    public int InstanceId;

    /// <summary>Id of the sprite shown.</summary>
    public string? SpriteId;

    /// <summary>Shortest time the frame is shown, in seconds before the animation rate.</summary>
    public float Duration;

    /// <summary>Longest time; each showing lasts a uniform random time between the two.</summary>
    public float DurationMax;

    /// <summary>Mirror horizontally (exclusive-or with the tile's own flip).</summary>
    public bool FlipX;

    /// <summary>Mirror vertically (exclusive-or with the tile's own flip).</summary>
    public bool FlipY;

    /// <summary>One script line run when the animation moves on from this frame; blank means none.</summary>
    public string? Script;

    /// <summary>A frame with no sprite, shown for 1 s; this is what the JSON reader starts from.</summary>
    public ZoSpriteKeyFrame()
        : this(null)
    {
    }

    /// <summary>A frame shown for 1 s, without flips or script.</summary>
    public ZoSpriteKeyFrame(string? spriteId)
        : this(spriteId, 1f, 1f)
    {
    }

    /// <summary>A frame without flips or script.</summary>
    public ZoSpriteKeyFrame(string? spriteId, float durationMin, float durationMax)
        : this(spriteId, durationMin, durationMax, false, false, null)
    {
    }

    public ZoSpriteKeyFrame(string? spriteId, float durationMin, float durationMax, bool flipX, bool flipY, string? script)
    {
        InstanceId = Interlocked.Increment(ref constructedFrames) - 1;
        SpriteId = spriteId;
        Duration = durationMin;
        DurationMax = durationMax;
        FlipX = flipX;
        FlipY = flipY;
        Script = script;
    }
}
